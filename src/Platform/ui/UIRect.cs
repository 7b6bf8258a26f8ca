namespace Platform;

/// <summary>
/// A rectangle on the canvas (1280×720, y down, anchors (0,0) = top-left of the parent).
/// Size = anchor span × parent size + sizeDelta; the pivot sits at the anchor point + anchoredPosition.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    /// <summary>Uniform scale about the pivot, applied to children too.</summary>
    public float scale = 1f;
    /// <summary>Group opacity, multiplied down the hierarchy.</summary>
    public float alpha = 1f;
    /// <summary>Turns this element's own drawing (not its children's) by degrees, counter-clockwise.</summary>
    public float rotation;

    // Written by animators on top of the authored values.
    public float animScale = 1f, animAlpha = 1f;
    public Vector2 animOffset;

    // Results of the last layout pass, in canvas units.
    internal float ox, oy, k = 1f;
    internal float w, h;
    internal float worldAlpha = 1f;

    /// <summary>The laid-out rectangle in canvas units (x, y, width, height).</summary>
    public (float x, float y, float w, float h) canvasRect => (ox, oy, w * k, h * k);
    public Vector2 canvasCenter => new(ox + w * k * 0.5f, oy + h * k * 0.5f);
    public float canvasScale => k;
    public float effectiveAlpha => worldAlpha;
    /// <summary>The unscaled size after the last layout.</summary>
    public Vector2 rectSize => new(w, h);

    public bool Contains(Vector2 canvasPoint) =>
        canvasPoint.X >= ox && canvasPoint.X <= ox + w * k && canvasPoint.Y >= oy && canvasPoint.Y <= oy + h * k;

    /// <summary>Places the pivot relative to the anchors.</summary>
    public UIRect Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        this.anchorMin = anchorMin; this.anchorMax = anchorMax; anchoredPosition = pos; sizeDelta = size;
        if (pivot is Vector2 p) this.pivot = p;
        return this;
    }

    /// <summary>Fills the parent, inset by a margin.</summary>
    public UIRect Stretch(float margin = 0f)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; anchoredPosition = Vector2.Zero; sizeDelta = new Vector2(-2 * margin, -2 * margin);
        return this;
    }

    /// <summary>Lays this rectangle out inside a parent given by its canvas transform and unscaled size.</summary>
    internal void Layout(float pox, float poy, float pk, float pw, float ph, float parentAlpha)
    {
        w = (anchorMax.X - anchorMin.X) * pw + sizeDelta.X;
        h = (anchorMax.Y - anchorMin.Y) * ph + sizeDelta.Y;
        float ax = anchorMin.X * pw + (anchorMax.X - anchorMin.X) * pw * pivot.X;
        float ay = anchorMin.Y * ph + (anchorMax.Y - anchorMin.Y) * ph * pivot.Y;
        float pvx = ax + anchoredPosition.X + animOffset.X, pvy = ay + anchoredPosition.Y + animOffset.Y;
        float s = scale * animScale;
        k = pk * s;
        ox = pox + pk * (pvx - s * pivot.X * w);
        oy = poy + pk * (pvy - s * pivot.Y * h);
        worldAlpha = parentAlpha * alpha * animAlpha;
    }
}
