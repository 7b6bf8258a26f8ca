namespace Platform;

/// <summary>Something drawn in a UIRect; blocks pointer presses when raycastTarget is set.</summary>
public abstract class UIGraphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;
    UIRect _rect;
    public UIRect rect => _rect ??= gameObject.GetComponent<UIRect>();

    /// <summary>Draws into the laid-out rectangle; reads state, changes none.</summary>
    public abstract void Draw(UIDraw d);
}

/// <summary>Drawing context of one UI element: its rectangle in canvas units and its opacity.</summary>
public readonly struct UIDraw
{
    public readonly IBackend backend;
    public readonly float x, y, w, h, scale, alpha, rotation;
    public UIDraw(IBackend b, UIRect r)
    {
        backend = b; x = r.ox; y = r.oy; w = r.w * r.k; h = r.h * r.k; scale = r.k; alpha = r.worldAlpha; rotation = r.rotation;
    }
    public Vector2 center => new(x + w * 0.5f, y + h * 0.5f);
    public Color Tint(Color c) => c.MulAlpha(alpha);
}
