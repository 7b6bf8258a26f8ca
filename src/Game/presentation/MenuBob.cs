using Platform;

namespace Ragbounce;

/// <summary>Bounces its object on the spot in real time, so the menu stays alive while the game is paused.</summary>
public class MenuBob : Component
{
    public float height = 1f;
    public float period = 1f;
    public float tilt;
    Vector2 _base;

    public override void Start() => _base = transform.localPosition;

    public override void Update()
    {
        float t = Time.unscaledTime / Math.Max(0.05f, period);
        float phase = t - MathF.Floor(t);
        // A parabola per hop: quick off the ground, hangs at the top.
        float y = 4f * phase * (1f - phase);
        transform.localPosition = _base + new Vector2(0, y * height);
        transform.localRotation = MathF.Sin(t * MathF.PI * 0.5f) * tilt;
    }
}
