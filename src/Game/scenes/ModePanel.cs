using Platform;

namespace Ragbounce;

/// <summary>The mode panel: a scrolling row of mode cards made from the card template.</summary>
public static class ModePanel
{
    public static readonly Vector2 CardSize = new(290, 380);
    public const float Spacing = 30f, Padding = 16f;
    static readonly Vector2 ViewportSize = new(940, 400);

    public static readonly Template CardTemplate = new("ModeCard", BuildCard);

    /// <summary>Builds the panel (switched off) under a canvas and wires the mode manager to it.</summary>
    public static AnimatorPopUpScript Build(Transform canvas, ModeManager mm)
    {
        var popup = Popup.Create(canvas, "UIMode", "SELECT MODE", new Vector2(1120, 600), out var content);
        Popup.CloseButton(content.parent, mm.HideUIMode);

        var viewport = UIFactory.Rect(content, "Viewport", UIFactory.Top, new Vector2(0, 0), ViewportSize);
        viewport.AddComponent<UIMask>();
        var list = UIFactory.Rect(viewport.transform, "Content", UIFactory.Left, Vector2.Zero, new Vector2(100, ViewportSize.Y));
        var row = list.AddComponent<UILayoutGroup>();
        row.vertical = false; row.spacing = Spacing; row.padding = Padding; row.fitContent = true;
        var rect = list.GetComponent<UIRect>();

        // The limits follow the number of cards: a short row is centred, a long one scrolls to its ends.
        int n = mm.listMode.Count;
        float width = n * CardSize.X + Math.Max(0, n - 1) * Spacing + 2 * Padding;
        var drag = viewport.AddComponent<DragScroll>();
        drag.viewport = viewport.GetComponent<UIRect>();
        drag.content = rect;
        var scroll = viewport.AddComponent<ScrollViewScript>();
        scroll.isVerticle = false;
        scroll.rectContent = rect;
        scroll.max = width <= ViewportSize.X ? (ViewportSize.X - width) * 0.5f : 0f;
        scroll.min = width <= ViewportSize.X ? scroll.max : ViewportSize.X - width;
        rect.anchoredPosition = new Vector2(scroll.max, 0);

        float step = CardSize.X + Spacing;
        var left = UIFactory.Button(content, "ScrollLeft", "<", UIFactory.Left, new Vector2(-14, -40), new Vector2(60, 90), Theme.Secondary, () => drag.Nudge(step), 40f);
        var right = UIFactory.Button(content, "ScrollRight", ">", UIFactory.Right, new Vector2(14, -40), new Vector2(60, 90), Theme.Secondary, () => drag.Nudge(-step), 40f);
        if (width <= ViewportSize.X) { left.gameObject.SetActive(false); right.gameObject.SetActive(false); }

        UIFactory.Text(content, "Hint", "Tap a mode to see its levels. Locked modes open on your first tap.", 26f, Theme.Muted, UIFactory.Bottom, new Vector2(0, -8), new Vector2(1000, 50));

        mm.rectContent = rect;
        mm.btnModePref = CardTemplate;
        mm.UIMode = popup;
        return popup;
    }

    /// <summary>One mode card: a preview, the name, the total score, a play badge or a lock cover.</summary>
    static GameObject BuildCard(Engine e)
    {
        var root = new GameObject("ModeCard");
        root.AddComponent<UIRect>().Set(UIFactory.Center, UIFactory.Center, Vector2.Zero, CardSize, UIFactory.Center);
        var bg = UIFactory.Image(root, Color.white, ImageShape.RoundedRect, 24f);
        bg.outlineColor = Theme.PanelEdge; bg.outlineWidth = 4f;
        var card = root.AddComponent<ButtonSelectMode>();
        root.AddComponent<UIButton>().AddClick(card.OnClickButton);
        var t = root.transform;

        Preview(t);
        card.txtName = UIFactory.Text(t, "txtName", "MODE", 40f, Theme.Ink, UIFactory.Top, new Vector2(0, 206), new Vector2(270, 52));
        card.txtInfo = UIFactory.Text(t, "txtInfo", "SCORE: 0", 26f, Theme.Muted, UIFactory.Top, new Vector2(0, 256), new Vector2(270, 36));

        var active = UIFactory.Rect(t, "panelActive", UIFactory.Bottom, new Vector2(0, -18), new Vector2(170, 56));
        UIFactory.Image(active, Theme.Primary, ImageShape.RoundedRect, 28f).raycastTarget = false;
        var play = UIFactory.Text(active.transform, "Text", "PLAY", 30f, Color.white, UIFactory.Center, new Vector2(10, 0), new Vector2(120, 50));
        play.shadow = true;
        MenuWidgets.Deco(active.transform, "Arrow", UIFactory.Left, new Vector2(22, 0), new Vector2(24, 26), Color.white, ImageShape.Triangle).rect.rotation = -90f;
        card.panelActive = active;

        var block = UIFactory.Fill(t, "panelBlock");
        UIFactory.Image(block, new Color(0.13f, 0.17f, 0.23f, 0.78f), ImageShape.RoundedRect, 24f).raycastTarget = false;
        MenuWidgets.Lock(block.transform, UIFactory.Center, new Vector2(0, -40), 86f, Theme.Coin);
        UIFactory.Text(block.transform, "Locked", "LOCKED", 34f, Color.white, UIFactory.Center, new Vector2(0, 40), new Vector2(260, 44)).shadow = true;
        UIFactory.Text(block.transform, "Tap", "tap to open", 24f, new Color(1, 1, 1, 0.8f), UIFactory.Center, new Vector2(0, 80), new Vector2(260, 34));
        card.panelBlock = block;
        return root;
    }

    /// <summary>A little picture of a course: sky, hills, a flag.</summary>
    static void Preview(Transform card)
    {
        var pic = UIFactory.Rect(card, "Preview", UIFactory.Top, new Vector2(0, 14), new Vector2(262, 180));
        pic.AddComponent<UIMask>();
        var sky = UIFactory.Image(pic, Color.Hex(0x7EC8F2));
        sky.gradientBottom = Color.Hex(0xE6F6FF); sky.raycastTarget = false;
        MenuWidgets.Deco(pic.transform, "Sun", UIFactory.TopRight, new Vector2(-22, 18), new Vector2(44, 44), Color.Hex(0xFFE27A), ImageShape.Circle);
        MenuWidgets.Deco(pic.transform, "HillBack", UIFactory.BottomLeft, new Vector2(-60, 90), new Vector2(260, 200), Color.Hex(0x8BCB6A), ImageShape.Circle);
        MenuWidgets.Deco(pic.transform, "HillFront", UIFactory.BottomRight, new Vector2(70, 110), new Vector2(280, 220), Color.Hex(0x5FAE4E), ImageShape.Circle);
        MenuWidgets.Deco(pic.transform, "Pole", UIFactory.BottomRight, new Vector2(-58, -104), new Vector2(5, 50), Theme.Ink, ImageShape.Rect);
        MenuWidgets.Deco(pic.transform, "Flag", UIFactory.BottomRight, new Vector2(-30, -130), new Vector2(28, 24), Theme.Danger, ImageShape.Triangle).rect.rotation = -90f;
        // A rider mid-bounce.
        MenuWidgets.Deco(pic.transform, "Stick", UIFactory.Center, new Vector2(-40, 14), new Vector2(6, 64), Color.Hex(0x555F6B), ImageShape.Rect);
        MenuWidgets.Deco(pic.transform, "Body", UIFactory.Center, new Vector2(-40, -18), new Vector2(10, 38), Theme.Ink, ImageShape.RoundedRect, 5f);
        MenuWidgets.Deco(pic.transform, "Head", UIFactory.Center, new Vector2(-40, -48), new Vector2(24, 24), Theme.Ink, ImageShape.Circle);
    }
}
