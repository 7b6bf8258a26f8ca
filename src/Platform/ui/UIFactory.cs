/*
 * Builds each UI element as a GameObject with its components attached, so a scene gets its tree by
 * chaining calls, each taking the transform of an earlier result as parent. Text, TextField and
 * Button all start from Rect, and Button adds Image and Text on top. No state is kept here;
 * positions are only worked out later, when UISystem lays out the canvases.
 */
namespace Platform;

/// <summary>Short-hands for scene builders that make UI trees.</summary>
public static class UIFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f), TopLeft = Vector2.Zero, TopRight = new(1, 0),
        BottomLeft = new(0, 1), BottomRight = new(1, 1), Top = new(0.5f, 0), Bottom = new(0.5f, 1), Left = new(0, 0.5f), Right = new(1, 0.5f);

    /// <summary>
    /// The root gets no UIRect, so its children are laid out against the whole canvas. Canvases
    /// given the same order have no guaranteed drawing order, as the list sort is not stable.
    /// </summary>
    public static GameObject Canvas(string name, int order)
    {
        var g = new GameObject(name);
        g.AddComponent<Canvas>().sortingOrder = order;
        return g;
    }

    /// <summary>A rectangle anchored (and pivoted) at one point of its parent.</summary>
    public static GameObject Rect(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent, false);
        // One point serves as both anchors and pivot, so size is absolute and pos runs from that
        // point. BottomRight with pos (-20, -20) and size 200×60 on a 1280×720 parent starts at
        // (1060, 640).
        g.AddComponent<UIRect>().Set(anchor, anchor, pos, size, anchor);
        return g;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static GameObject Fill(Transform parent, string name, float margin = 0f)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent, false);
        // The default centre pivot keeps the inset even: margin 10 in 1280×720 gives 1260×700 at
        // (10, 10).
        g.AddComponent<UIRect>().Stretch(margin);
        return g;
    }

    public static UIImage Image(GameObject g, Color c, ImageShape shape = ImageShape.Rect, float radius = 16f)
    {
        var i = g.AddComponent<UIImage>();
        i.color = c; i.shape = shape; i.cornerRadius = radius;
        return i;
    }

    public static UIText Text(Transform parent, string name, string text, float size, Color c, Vector2 anchor, Vector2 pos, Vector2 box, TextAlign align = TextAlign.Center)
    {
        var g = Rect(parent, name, anchor, pos, box);
        var t = g.AddComponent<UIText>();
        t.text = text; t.fontSize = size; t.color = c; t.alignment = align;
        return t;
    }

    /// <summary>A one-line text field with its look; typing starts when it is pressed (or Enter on its focus ring).</summary>
    public static UITextField TextField(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize = 24f, int maxLength = 40)
    {
        var g = Rect(parent, name, anchor, pos, size);
        var look = g.AddComponent<UITextFieldGraphic>();
        var f = g.AddComponent<UITextField>();
        f.fontSize = fontSize; f.maxLength = maxLength;
        look.field = f;
        return f;
    }

    /// <summary>A rounded button with a caption; the caption's text object is named "Text".</summary>
    public static UIButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Color bg, Action onClick = null, float fontSize = 30f)
    {
        var g = Rect(parent, name, anchor, pos, size);
        // UIFocus rounds its ring by the same 0.3 of the shorter side; change both together. A
        // 300×80 button gets radius 24.
        var img = Image(g, bg, ImageShape.RoundedRect, Math.Min(size.X, size.Y) * 0.3f);
        img.outlineColor = new Color(0, 0, 0, 0.25f); img.outlineWidth = 3f;
        var b = g.AddComponent<UIButton>();
        if (onClick != null) b.onClick.Add(onClick);
        // Without a caption there is no "Text" child to look up.
        if (!string.IsNullOrEmpty(caption))
        {
            var t = Text(g.transform, "Text", caption, fontSize, Color.white, Center, Vector2.Zero, size);
            t.shadow = true;
            // Replaces the fixed size, so the caption follows later resizing of the button.
            t.gameObject.GetComponent<UIRect>().Stretch();
        }
        return b;
    }
}
