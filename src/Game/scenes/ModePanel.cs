/*
 * Builds the mode selection popup and the template its cards come from. Build makes a masked
 * viewport with a horizontal row inside, works out how far the row may move from the number of
 * modes, and then hands the row, the card template and the popup to ModeManager. BuildCard makes
 * one card with both its open and locked looks and gives the parts to ButtonSelectMode. The card
 * size, spacing and padding are shared by the layout and the scroll arithmetic, so both stay in
 * step when one changes.
 */
using Platform;

namespace Ragbounce;

/// <summary>The mode panel: a scrolling row of mode cards made from the card template.</summary>
public static class ModePanel
{
    public static readonly Vector2 CardSize = new(250, 360);
    public const float Spacing = 24f, Padding = 12f;
    /// <summary>
    /// The width fits exactly three cards: 3 * 250 + 2 * 24 + 2 * 12 = 822.
    /// </summary>
    static readonly Vector2 ViewportSize = new(822, 370);

    /// <summary>
    /// Holds the builder itself, so BuildCard's signature must stay one that Template accepts.
    /// </summary>
    public static readonly Template CardTemplate = new("ModeCard", BuildCard);

    /// <summary>Builds the panel (switched off) under a canvas and wires the mode manager to it.</summary>
    public static AnimatorPopUpScript Build(Transform canvas, ModeManager mm, Action openMyLevels = null)
    {
        var popup = Popup.Create(canvas, "UIMode", "SELECT MODE", new Vector2(980, 560), out var content);
        MenuWidgets.Lower(content.parent);
        MenuWidgets.InnerClose(Popup.CloseButton(content.parent, mm.HideUIMode));

        var viewport = UIFactory.Rect(content, "Viewport", UIFactory.Top, new Vector2(0, 0), ViewportSize);
        // Cuts off the cards that stick out past the viewport, which a row of four or more does.
        viewport.AddComponent<UIMask>();
        var list = UIFactory.Rect(viewport.transform, "Content", UIFactory.Left, Vector2.Zero, new Vector2(100, ViewportSize.Y));
        var row = list.AddComponent<UILayoutGroup>();
        row.vertical = false; row.spacing = Spacing; row.padding = Padding; row.fitContent = true;
        var rect = list.GetComponent<UIRect>();

        // The limits follow the number of cards: a short row is centred, a long one scrolls to its ends.
        if (openMyLevels != null) MyLevelsPanel.Card(list.transform, CardSize, openMyLevels);
        int n = mm.listMode.Count + (openMyLevels != null ? 1 : 0);
        // The width is calculated rather than measured, since the mode cards are not added in this
        // method. Four modes and the own-levels card give 5 * 250 + 4 * 24 + 2 * 12 = 1370;
        // Math.Max keeps the gap count from going negative when there are no cards.
        float width = n * CardSize.X + Math.Max(0, n - 1) * Spacing + 2 * Padding;
        var drag = viewport.AddComponent<DragScroll>();
        drag.viewport = viewport.GetComponent<UIRect>();
        drag.content = rect;
        var scroll = viewport.AddComponent<ScrollViewScript>();
        scroll.isVerticle = false;
        scroll.rectContent = rect;
        // A row that fits gets one position: two cards are 548 wide, so max and min are both (822
        // - 548) / 2 = 137. The 1370 row may move from 0, its left end, to 822 - 1370 = -548, its
        // right end. Three cards fill the view exactly and stay at 0.
        scroll.max = width <= ViewportSize.X ? (ViewportSize.X - width) * 0.5f : 0f;
        scroll.min = width <= ViewportSize.X ? scroll.max : ViewportSize.X - width;
        // Starts at the upper limit, which shows the first card of a long row or centres a short
        // one.
        rect.anchoredPosition = new Vector2(scroll.max, 0);

        // One press moves the row by a card and its gap, 274. The left arrow adds it, because the
        // row must slide right to uncover cards on the left.
        float step = CardSize.X + Spacing;
        var left = UIFactory.Button(content, "ScrollLeft", "<", UIFactory.Left, new Vector2(0, -20), new Vector2(54, 90), Theme.Secondary, () => drag.Nudge(step), 40f);
        var right = UIFactory.Button(content, "ScrollRight", ">", UIFactory.Right, new Vector2(0, -20), new Vector2(54, 90), Theme.Secondary, () => drag.Nudge(-step), 40f);
        // With both limits equal there is nowhere to scroll, so the arrows go.
        if (width <= ViewportSize.X) { left.gameObject.SetActive(false); right.gameObject.SetActive(false); }
        // Keys move along the cards themselves and the row follows.
        left.focusable = false; right.focusable = false;

        UIFactory.Text(content, "Hint", "Tap a mode to see its levels. A locked mode opens on your first tap.", 24f, Theme.Muted, UIFactory.Bottom, new Vector2(0, -8), new Vector2(920, 44));

        mm.rectContent = rect;
        // ModeManager receives the template, not a finished card, so it can make one for each
        // mode.
        mm.btnModePref = CardTemplate;
        mm.UIMode = popup;
        return popup;
    }

    /// <summary>One mode card: a preview, the name, the total score, a play badge or a lock cover.</summary>
    static GameObject BuildCard(Engine e)
    {
        var root = new GameObject(e, "ModeCard");
        root.AddComponent<UIRect>().Set(UIFactory.Center, UIFactory.Center, Vector2.Zero, CardSize, UIFactory.Center);
        var bg = UIFactory.Image(root, Color.white, ImageShape.RoundedRect, 24f);
        bg.outlineColor = Theme.PanelEdge; bg.outlineWidth = 4f;
        // Added before the button, whose click action is this component's method. Its text and
        // panel fields are filled further down.
        var card = root.AddComponent<ButtonSelectMode>();
        // Every card may be first; the leftmost one within reach is.
        root.AddComponent<UIButton>().AddClick(card.OnClickButton).focusFirst = true;
        var t = root.transform;

        Preview(t);
        // The name and score are placeholders until the card is given its mode.
        card.txtName = UIFactory.Text(t, "txtName", "MODE", 36f, Theme.Ink, UIFactory.Top, new Vector2(0, 190), new Vector2(236, 48));
        card.txtInfo = UIFactory.Text(t, "txtInfo", "SCORE: 0", 24f, Theme.Muted, UIFactory.Top, new Vector2(0, 238), new Vector2(236, 32));

        // This badge and the lock cover below are both built here and left switched on;
        // ButtonSelectMode gets both, so it can tell an open mode from a locked one.
        var active = UIFactory.Rect(t, "panelActive", UIFactory.Bottom, new Vector2(0, -18), new Vector2(160, 54));
        UIFactory.Image(active, Theme.Primary, ImageShape.RoundedRect, 27f).raycastTarget = false;
        // Shifted 12 to the right of centre to leave room for the arrow at the left.
        UIFactory.Text(active.transform, "Text", "PLAY", 30f, Color.white, UIFactory.Center, new Vector2(12, 0), new Vector2(110, 50)).shadow = true;
        MenuWidgets.Deco(active.transform, "Arrow", UIFactory.Left, new Vector2(22, 0), new Vector2(24, 26), Color.white, ImageShape.Triangle).rect.rotation = -90f;
        card.panelActive = active;

        // Locked: the picture darkens under a padlock and the play badge becomes a grey one; the name stays readable.
        var block = UIFactory.Fill(t, "panelBlock");
        // Same place and size as the picture made in Preview, so change the two together.
        MenuWidgets.Deco(block.transform, "Shade", UIFactory.Top, new Vector2(0, 12), new Vector2(230, 166), new Color(0.13f, 0.17f, 0.23f, 0.72f), ImageShape.RoundedRect, 14f);
        MenuWidgets.Lock(block.transform, UIFactory.Top, new Vector2(0, 52), 78f, Theme.Coin);
        // At the same height as the play badge but 200 wide against 160, so it hides that badge
        // completely.
        var badge = MenuWidgets.Deco(block.transform, "Badge", UIFactory.Bottom, new Vector2(0, -18), new Vector2(200, 54), Theme.Muted, ImageShape.RoundedRect, 27f);
        UIFactory.Text(badge.transform, "Text", "TAP TO OPEN", 24f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(190, 50)).shadow = true;
        card.panelBlock = block;
        return root;
    }

    /// <summary>A little picture of a course: sky, hills, a flag.</summary>
    static void Preview(Transform card)
    {
        var pic = UIFactory.Rect(card, "Preview", UIFactory.Top, new Vector2(0, 12), new Vector2(230, 166));
        // The hills are larger than the picture and hang over its edges; the mask trims them to
        // its frame.
        pic.AddComponent<UIMask>();
        var sky = UIFactory.Image(pic, Color.Hex(0x7EC8F2));
        sky.gradientBottom = Color.Hex(0xE6F6FF); sky.raycastTarget = false;
        MenuWidgets.Deco(pic.transform, "Sun", UIFactory.TopLeft, new Vector2(16, 14), new Vector2(44, 44), Color.Hex(0xFFE27A), ImageShape.Circle);
        // Of the circle's 200 height, 90 lies below the picture's lower edge, leaving a cap of 110
        // as the hill.
        MenuWidgets.Deco(pic.transform, "HillBack", UIFactory.BottomLeft, new Vector2(-60, 90), new Vector2(260, 200), Color.Hex(0x8BCB6A), ImageShape.Circle);
        MenuWidgets.Deco(pic.transform, "HillFront", UIFactory.BottomRight, new Vector2(70, 110), new Vector2(280, 220), Color.Hex(0x5FAE4E), ImageShape.Circle);
        MenuWidgets.Deco(pic.transform, "Pole", UIFactory.BottomRight, new Vector2(-58, -104), new Vector2(5, 50), Color.Hex(0xEDEFF2), ImageShape.Rect);
        MenuWidgets.Deco(pic.transform, "Flag", UIFactory.BottomRight, new Vector2(-30, -130), new Vector2(28, 24), Props.FlagGreen, ImageShape.Triangle).rect.rotation = -90f;
        // The level's rider, mid-bounce.
        var rider = UIFactory.Rect(pic.transform, "Rider", UIFactory.Center, new Vector2(-40, -4), new Vector2(60, 100));
        var icon = rider.AddComponent<RiderIcon>();
        icon.tilt = -8f;
        // Presses pass through the figure to the card's button, as with the rest of the picture.
        icon.raycastTarget = false;
    }
}
