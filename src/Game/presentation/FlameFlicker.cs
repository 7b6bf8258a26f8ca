/*
 * Recomputes each layer's size and offset every frame from unscaled time, so the flame moves even
 * while the game is paused. Sizes come from baseSizes rather than the previous frame, so the
 * swings do not build up.
 */
using Platform;

namespace Ragbounce;

/// <summary>Makes a flame of stacked shapes flicker: each layer breathes at its own pace.</summary>
public sealed class FlameFlicker : Component
{
    public ShapeRenderer[] layers = Array.Empty<ShapeRenderer>();
    public Vector2[] baseSizes = Array.Empty<Vector2>();
    public float speed = 11f, amount = 0.18f;
    public float phase;

    public override void Start()
    {
        if (baseSizes.Length != layers.Length)
        {
            baseSizes = new Vector2[layers.Length];
            for (int i = 0; i < layers.Length; i++) baseSizes[i] = layers[i].size;
        }
    }

    public override void Update()
    {
        float t = Time.unscaledTime * speed + phase;
        for (int i = 0; i < layers.Length; i++)
        {
            // The weights 0.6 and 0.4 sum to 1, so amount 0.18 keeps the height between 0.82 and
            // 1.18 of its base.
            float k = 1f + amount * (MathF.Sin(t * (1f + 0.37f * i) + i * 1.7f) * 0.6f + MathF.Sin(t * 2.3f + i) * 0.4f);
            float w = 1f + amount * 0.5f * MathF.Sin(t * 1.6f + i * 2.1f);
            layers[i].size = new Vector2(baseSizes[i].X * w, baseSizes[i].Y * k);
            layers[i].offset = new Vector2(0f, baseSizes[i].Y * (k - 1f) * 0.5f);
        }
    }
}
