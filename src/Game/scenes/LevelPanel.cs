/*
 * Builds the level selection popup and connects it to the two managers that run it. Build makes
 * the frame, the mode name and the grid, has BuildCard fill the grid, then gives the popup and the
 * LevelManager to the ModeManager and the grid's rect to the LevelManager. Cards are made once
 * with placeholder texts, and each ButtonSelectLevel holds the references needed to fill its own
 * card in later.
 */
using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>The level panel: a grid of placed level cards and a back button.</summary>
public static class LevelPanel
{
    /// <summary>
    /// Twelve cards fill the grid exactly: six columns take 6 * 140 + 5 * 18 = 930 of its 940
    /// width, and two rows take 298 of its 300 height. A thirteenth card would start a third row
    /// outside it.
    /// </summary>
    public const int Cards = 12;
    static readonly Vector2 Cell = new(140, 140);

    public static AnimatorPopUpScript Build(Transform canvas, ModeManager mm, LevelManager lm)
    {
        var popup = Popup.Create(canvas, "UILevel", "SELECT LEVEL", new Vector2(1000, 560), out var content);
        MenuWidgets.Lower(content.parent);
        var back = UIFactory.Button(content.parent, "Back", "BACK", UIFactory.TopLeft, new Vector2(20, 20), new Vector2(140, 60), Theme.Secondary, mm.HideLevel, 28f);
        back.isCancel = true;

        var mode = UIFactory.Text(content, "ModeName", "", 30f, Theme.Secondary, UIFactory.Top, new Vector2(0, -14), new Vector2(600, 40));
        var bind = mode.gameObject.AddComponent<BindText>();
        bind.target = mode;
        // The name is read through the function rather than copied here, so the label can follow a
        // change of mode.
        bind.source = () => lm.Current_NameMode.ToUpperInvariant();

        var grid = UIFactory.Rect(content, "GridLevel", UIFactory.Top, new Vector2(0, 46), new Vector2(940, 300));
        var layout = grid.AddComponent<UIGridLayout>();
        layout.cellSize = Cell; layout.spacing = new Vector2(18, 18); layout.columns = 6;
        for (int i = 0; i < Cards; i++) BuildCard(grid.transform, i);

        UIFactory.Text(content, "Hint", "Win a level to open the next one, or buy it with coins.", 24f, Theme.Muted, UIFactory.Bottom, new Vector2(0, -10), new Vector2(920, 44));

        lm.rectGridLevel = grid.GetComponent<UIRect>();
        mm.UILevel = popup;
        mm.levelManager = lm;
        return popup;
    }

    static void BuildCard(Transform grid, int i)
    {
        // The position is left at zero because the grid layout places the card.
        var root = UIFactory.Rect(grid, "Level" + (i + 1), UIFactory.TopLeft, Vector2.Zero, Cell);
        var bg = UIFactory.Image(root, Color.white, ImageShape.RoundedRect, 22f);
        bg.outlineColor = Theme.PanelEdge; bg.outlineWidth = 4f;
        var card = root.AddComponent<ButtonSelectLevel>();
        // Only the first card asks for the initial focus.
        root.AddComponent<UIButton>().AddClick(card.OnClickButton).focusFirst = i == 0;
        var t = root.transform;

        var active = UIFactory.Fill(t, "panelActive", 8f);
        var fill = UIFactory.Image(active, LevelColour(i), ImageShape.RoundedRect, 16f);
        fill.raycastTarget = false;
        card.panelActive = active;
        // The stars are children of the active panel, so they are hidden along with it.
        LevelCardStars.Build(active.transform, card, 70f);

        // Added before the cover, so a locked card's cover hides the best score, while the title
        // added after it stays visible.
        card.textBestScore = UIFactory.Text(t, "textBestScore", "Best: 0", 20f, Color.white, UIFactory.Bottom, new Vector2(0, -14), new Vector2(128, 28));
        card.textBestScore.shadow = true;

        // The cover carries the price; the number is drawn over it so a locked level still reads.: it only matters while the level is locked.
        var block = UIFactory.Fill(t, "panelBlock");
        // The cover takes no raycasts, so a press on a locked card still reaches the card's own
        // button, where buying starts.
        UIFactory.Image(block, Color.Hex(0x3B4552), ImageShape.RoundedRect, 22f).raycastTarget = false;
        MenuWidgets.Lock(block.transform, UIFactory.TopRight, new Vector2(-10, 10), 30f, Theme.Coin);
        var pill = UIFactory.Rect(block.transform, "Price", UIFactory.Bottom, new Vector2(0, -10), new Vector2(112, 38));
        UIFactory.Image(pill, new Color(0, 0, 0, 0.35f), ImageShape.RoundedRect, 21f).raycastTarget = false;
        ManagerTemplate.CoinIcon(pill.transform, new Vector2(24, 0), 13f);
        card.textPrice = UIFactory.Text(pill.transform, "textPrice", "0", 24f, Theme.Coin, UIFactory.Left, new Vector2(42, 0), new Vector2(68, 36), TextAlign.Left);
        var cover = block.AddComponent<AnimatorPopUpScript>();
        cover.anim = Popup.StandardAnimator(block);
        cover.goMain = block;
        card.panelBlock = cover;

        card.textTitle = UIFactory.Text(t, "textTitle", (i + 1).ToString(CultureInfo.InvariantCulture), 58f, Color.white, UIFactory.Top, new Vector2(0, 16), new Vector2(120, 70));
        card.textTitle.shadow = true;
        KeptRunMark.Build(t, card);
    }

    /// <summary>The grid runs from cool to hot as the levels get harder.</summary>
    static Color LevelColour(int i)
    {
        Color[] ramp = { Color.Hex(0x37B7E6), Color.Hex(0x2FA84F), Color.Hex(0xF5A623), Color.Hex(0xE0483E) };
        // Three levels share a colour: indices 0 to 2 are blue, 3 to 5 green, 6 to 8 orange and 9
        // to 11 red. The Min keeps higher indices on red instead of running off the array.
        return ramp[Math.Min(ramp.Length - 1, i / 3)];
    }
}
