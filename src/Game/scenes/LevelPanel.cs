using Platform;

namespace Ragbounce;

/// <summary>The level panel: a grid of placed level cards and a back button.</summary>
public static class LevelPanel
{
    public const int Cards = 12;
    static readonly Vector2 Cell = new(150, 150);

    public static AnimatorPopUpScript Build(Transform canvas, ModeManager mm, LevelManager lm)
    {
        var popup = Popup.Create(canvas, "UILevel", "SELECT LEVEL", new Vector2(1120, 620), out var content);
        var back = UIFactory.Button(content.parent, "Back", "BACK", UIFactory.TopLeft, new Vector2(24, 24), new Vector2(150, 62), Theme.Secondary, mm.HideLevel, 28f);

        var mode = UIFactory.Text(content, "ModeName", "", 30f, Theme.Secondary, UIFactory.Top, new Vector2(0, -14), new Vector2(600, 40));
        var bind = mode.gameObject.AddComponent<BindText>();
        bind.target = mode;
        bind.source = () => lm.Current_NameMode.ToUpperInvariant();

        var grid = UIFactory.Rect(content, "GridLevel", UIFactory.Top, new Vector2(0, 36), new Vector2(1040, 340));
        var layout = grid.AddComponent<UIGridLayout>();
        layout.cellSize = Cell; layout.spacing = new Vector2(24, 24); layout.columns = 6;
        for (int i = 0; i < Cards; i++) BuildCard(grid.transform, i);

        UIFactory.Text(content, "Hint", "Win a level to open the next one, or buy it with coins.", 26f, Theme.Muted, UIFactory.Bottom, new Vector2(0, -10), new Vector2(1000, 44));

        lm.rectGridLevel = grid.GetComponent<UIRect>();
        mm.UILevel = popup;
        mm.levelManager = lm;
        return popup;
    }

    static void BuildCard(Transform grid, int i)
    {
        var root = UIFactory.Rect(grid, "Level" + (i + 1), UIFactory.TopLeft, Vector2.Zero, Cell);
        var bg = UIFactory.Image(root, Color.white, ImageShape.RoundedRect, 22f);
        bg.outlineColor = Theme.PanelEdge; bg.outlineWidth = 4f;
        var card = root.AddComponent<ButtonSelectLevel>();
        root.AddComponent<UIButton>().AddClick(card.OnClickButton);
        var t = root.transform;

        var active = UIFactory.Fill(t, "panelActive", 8f);
        var fill = UIFactory.Image(active, LevelColour(i), ImageShape.RoundedRect, 16f);
        fill.raycastTarget = false;
        card.panelActive = active;

        card.textTitle = UIFactory.Text(t, "textTitle", (i + 1).ToString(), 60f, Color.white, UIFactory.Top, new Vector2(0, 18), new Vector2(130, 76));
        card.textTitle.shadow = true;
        card.textBestScore = UIFactory.Text(t, "textBestScore", "Best: 0", 22f, Color.white, UIFactory.Bottom, new Vector2(0, -16), new Vector2(136, 30));
        card.textBestScore.shadow = true;

        // The cover carries the price: it only matters while the level is locked.
        var block = UIFactory.Fill(t, "panelBlock");
        UIFactory.Image(block, new Color(0.2f, 0.24f, 0.3f, 0.9f), ImageShape.RoundedRect, 22f).raycastTarget = false;
        MenuWidgets.Lock(block.transform, UIFactory.Top, new Vector2(0, 20), 54f, Color.Hex(0xD9E0E8));
        var pill = UIFactory.Rect(block.transform, "Price", UIFactory.Bottom, new Vector2(0, -14), new Vector2(118, 42));
        UIFactory.Image(pill, new Color(0, 0, 0, 0.35f), ImageShape.RoundedRect, 21f).raycastTarget = false;
        ManagerTemplate.CoinIcon(pill.transform, new Vector2(24, 0), 14f);
        card.textPrice = UIFactory.Text(pill.transform, "textPrice", "0", 26f, Theme.Coin, UIFactory.Left, new Vector2(44, 0), new Vector2(70, 40), TextAlign.Left);
        var cover = block.AddComponent<AnimatorPopUpScript>();
        cover.anim = Popup.StandardAnimator(block);
        cover.goMain = block;
        card.panelBlock = cover;
    }

    /// <summary>The grid runs from cool to hot as the levels get harder.</summary>
    static Color LevelColour(int i)
    {
        Color[] ramp = { Color.Hex(0x37B7E6), Color.Hex(0x2FA84F), Color.Hex(0xF5A623), Color.Hex(0xE0483E) };
        return ramp[Math.Min(ramp.Length - 1, i / 3)];
    }
}
