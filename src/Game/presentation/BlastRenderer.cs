using Platform;

namespace Ragbounce;

/// <summary>The visible blast of an explosion: a hot disc as big as its growing collider, fading as it ends.</summary>
public sealed class BlastRenderer : Renderer
{
    public EffectTNT effect;
    float _fade;

    public override void LateUpdate()
    {
        if (effect == null) return;
        if (effect.playing) _fade = 1f;
        else _fade = Math.Max(0f, _fade - Time.deltaTime * 3f);
    }

    public override void Draw(WorldDraw d)
    {
        if (effect == null || _fade <= 0f) return;
        float r = effect.circleCollider2D.radius;
        var c = transform.position;
        d.Circle(c, r, Color.Hex(0xFF7A1C, 0.35f * _fade));
        d.Circle(c, r * 0.75f, Color.Hex(0xFFB43A, 0.45f * _fade));
        d.Circle(c, r * 0.45f, Color.Hex(0xFFF0B0, 0.6f * _fade));
    }
}
