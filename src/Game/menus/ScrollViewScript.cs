/*
 * Each frame clamps the content's position on one axis, then turns it into a scroll fraction; min
 * must not exceed max, or the clamp throws.
 */
using Platform;

namespace Ragbounce;

/// <summary>Keeps a scrolled list's content inside its limits on one axis.</summary>
public class ScrollViewScript : Component
{
    public bool isVerticle;
    public UIRect rectContent;
    public float min;
    public float max;
    public float scrollBarValue;
    public float scrollBarSize;

    public override void Update()
    {
        var p = rectContent.anchoredPosition;
        if (isVerticle) p.Y = Math.Clamp(p.Y, min, max); else p.X = Math.Clamp(p.X, min, max);
        rectContent.anchoredPosition = p;
        // Horizontally, min -400 and x -100 give 0.25.
        scrollBarValue = isVerticle ? p.Y / max : p.X / min;
    }
}
