using Platform;

namespace Ragbounce;

/// <summary>
/// Makes a flame of stacked shapes flicker: each layer breathes at its own pace, growing and shrinking
/// from its base, so the flame stays standing where it stands. A layer with a reach grows by at most
/// that many metres past its resting size and never shrinks below it: the fire that burns is the
/// flame at rest, and what is drawn is never smaller.
/// </summary>
public sealed class FlameFlicker : Component
{
    public ShapeRenderer[] layers = Array.Empty<ShapeRenderer>();
    /// <summary>Per layer: metres its tip and sides may reach past rest; 0 or less breathes by <see cref="amount"/> instead.</summary>
    public float[] reach = Array.Empty<float>();
    public float speed = 11f, amount = 0.18f;
    public float phase;
    Vector2[] _restSize = Array.Empty<Vector2>(), _restOffset = Array.Empty<Vector2>();

    public override void Start()
    {
        _restSize = new Vector2[layers.Length];
        _restOffset = new Vector2[layers.Length];
        for (int i = 0; i < layers.Length; i++) { _restSize[i] = layers[i].size; _restOffset[i] = layers[i].offset; }
    }

    public override void Update() => Breathe(Time.unscaledTime);

    /// <summary>Shapes the layers as they are at a given moment of real time.</summary>
    public void Breathe(float seconds)
    {
        float t = seconds * speed + phase;
        for (int i = 0; i < layers.Length && i < _restSize.Length; i++)
        {
            // Two beats in -1..1: one for the length, one for the width.
            float up = MathF.Sin(t * (1f + 0.37f * i) + i * 1.7f) * 0.6f + MathF.Sin(t * 2.3f + i) * 0.4f;
            float side = MathF.Sin(t * 1.6f + i * 2.1f);
            var s = layers[i];
            // A capsule's length is its x; turned upright it stands along its turn.
            bool capsule = s.shape == ShapeKind.Capsule;
            float length = capsule ? _restSize[i].X : _restSize[i].Y, width = capsule ? _restSize[i].Y : _restSize[i].X;
            float r = i < reach.Length ? reach[i] : 0f;
            float grow = r > 0f ? r * (up + 1f) * 0.5f : length * amount * up;
            float widen = r > 0f ? r * (side + 1f) * 0.5f : width * amount * 0.5f * side;
            s.size = capsule ? new Vector2(length + grow, width + widen) : new Vector2(width + widen, length + grow);
            // The base stays put: the centre moves half the growth along the flame.
            float axis = (s.localRotation + (capsule ? 0f : 90f)) * Mathf.Deg2Rad;
            s.offset = _restOffset[i] + new Vector2(MathF.Cos(axis), MathF.Sin(axis)) * (grow * 0.5f);
        }
    }
}
