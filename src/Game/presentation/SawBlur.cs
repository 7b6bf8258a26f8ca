using Platform;

namespace Ragbounce;

/// <summary>A moving blade's blur: faint copies of the toothed rim trailing the spin.</summary>
public sealed class SawBlur : Renderer
{
    public float radius = 0.5f;

    public override void Draw(WorldDraw d)
    {
        var p = transform.position;
        if (!d.InView(p, radius * 1.2f)) return;
        d.Ring(p, radius * 0.84f, radius * 1.1f, color.WithAlpha(0.28f));
        d.Ring(p, radius * 0.98f, radius * 1.06f, Props.HazardTip.WithAlpha(0.3f));
    }
}
