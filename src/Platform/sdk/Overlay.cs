namespace Platform.Sdk;

/// <summary>Pieces of the services' own screens: canvases above the game's UI, and their common look.</summary>
public static class Overlay
{
    /// <summary>Draw orders of the service screens; the game's canvases stay well below.</summary>
    public const int BannerOrder = 900, AdOrder = 1000, BoardOrder = 1050, DialogOrder = 1100;

    public static readonly Color Scrim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Sheet = Color.Hex(0xFFFFFF);
    public static readonly Color SheetEdge = Color.Hex(0xD7DCE2);
    public static readonly Color Text = Color.Hex(0x1F2328);
    public static readonly Color SubText = Color.Hex(0x5B6570);
    public static readonly Color Action = Color.Hex(0x1A73E8);
    public static readonly Color Quiet = Color.Hex(0xE8EAED);

    /// <summary>A persistent canvas covering the screen; its backdrop swallows presses meant for the game below, and the game beneath holds.</summary>
    public static GameObject Screen(Engine e, string name, int order, Color backdrop)
    {
        var root = new GameObject(e, name);
        EngineObject.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().sortingOrder = order;
        root.AddComponent<ScreenCover>();
        var fill = UIFactory.Fill(root.transform, "Backdrop");
        UIFactory.Image(fill, backdrop);
        return fill;
    }

    /// <summary>A white rounded sheet in the middle of the screen.</summary>
    public static GameObject Card(Transform parent, string name, Vector2 size)
    {
        var card = UIFactory.Rect(parent, name, UIFactory.Center, Vector2.Zero, size);
        var img = UIFactory.Image(card, Sheet, ImageShape.RoundedRect, 22f);
        img.outlineColor = SheetEdge; img.outlineWidth = 2f;
        return card;
    }

    /// <summary>A flat pill button; its caption object is named "Text".</summary>
    public static UIButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Color bg, Color fg, Action onClick)
    {
        var g = UIFactory.Rect(parent, name, anchor, pos, size);
        UIFactory.Image(g, bg, ImageShape.RoundedRect, size.Y * 0.5f);
        var b = g.AddComponent<UIButton>();
        if (onClick != null) b.onClick.Add(onClick);
        var t = UIFactory.Text(g.transform, "Text", caption, Math.Min(30f, size.Y * 0.42f), fg, UIFactory.Center, Vector2.Zero, size);
        t.gameObject.GetComponent<UIRect>().Stretch();
        return b;
    }

    /// <summary>Removes a screen built by <see cref="Screen"/> given any object inside it.</summary>
    public static void Close(GameObject inside)
    {
        if (!inside) return;
        EngineObject.Destroy(inside.transform.root.gameObject);
    }
}
