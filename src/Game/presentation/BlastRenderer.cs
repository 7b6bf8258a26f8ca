using Platform;

namespace Ragbounce;

/// <summary>The visible blast of an explosion: a hot disc as big as its growing collider, fading as it ends.</summary>
public sealed class BlastRenderer : Renderer
{
    public EffectTNT effect;
    float _fade;
    internal float fade => _fade;

    public override void LateUpdate()
    {
        if (effect == null) return;
        if (effect.playing) _fade = 1f;
        else _fade = Math.Max(0f, _fade - Time.deltaTime * 3f);
    }

    public override void Draw(WorldDraw d)
    {
        if (effect == null) return;
        Draw(d, transform.position, effect.circleCollider2D.radius, _fade);
    }

    internal static void Draw(WorldDraw d, Vector2 c, float r, float fade)
    {
        if (fade <= 0f) return;
        d.Circle(c, r, Color.Hex(0xFF7A1C, 0.35f * fade));
        d.Circle(c, r * 0.75f, Color.Hex(0xFFB43A, 0.45f * fade));
        d.Circle(c, r * 0.45f, Color.Hex(0xFFF0B0, 0.6f * fade));
    }
}
