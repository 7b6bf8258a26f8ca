/*
 * Fills the editor's toolbar with one button per entry of EditorPanels.Kinds, in that order. Build
 * makes the button, then its icon, key badge, name and tip, and a click hands the button's kind to
 * the panels' Place. Picture composes the icon from plain shapes through D, using the colours of
 * Props and Theme. The order of Kinds also decides the number keys in EditorController.HandleKeys,
 * so moving an entry changes its button, badge and key together.
 */
using System.Globalization;
using Platform;

namespace Ragbounce;

/// <summary>The editor's palette: a button for each piece, with a small picture of it, its key and its name.</summary>
public static class EditorPalette
{
    public static void Build(Transform bar, EditorPanels p)
    {
        for (int i = 0; i < EditorPanels.Kinds.Length; i++)
        {
            // Declared inside the loop, so each button's click keeps its own kind; the loop
            // variable i would be shared by all the clicks.
            var (kind, label) = EditorPanels.Kinds[i];
            // Must agree with HandleKeys, which reads 1 to 9 and then 0 for the tenth: index 0
            // shows "1", index 9 shows "0".
            string key = i < 9 ? (i + 1).ToString(CultureInfo.InvariantCulture) : "0";
            // A 48 pitch with 42 high buttons leaves a gap of 6; the tenth starts at 8 + 9 * 48 =
            // 440.
            var b = UIFactory.Button(bar, "Place" + label, "", UIFactory.Top, new Vector2(0, 8 + i * 48), new Vector2(136, 42), Theme.Secondary, () => p.Place(kind));
            var t = b.transform;
            var icon = UIFactory.Rect(t, "Icon", UIFactory.Left, new Vector2(4, 0), new Vector2(38, 34));
            // Decoration takes no pointer hits, so a press on the icon still counts as one on the
            // button beneath.
            UIFactory.Image(icon, new Color(1, 1, 1, 0.9f), ImageShape.RoundedRect, 8f).raycastTarget = false;
            Picture(icon.transform, kind);
            var badge = UIFactory.Rect(t, "Key", UIFactory.TopLeft, new Vector2(1, 1), new Vector2(16, 16));
            UIFactory.Image(badge, Theme.Ink, ImageShape.RoundedRect, 4f).raycastTarget = false;
            UIFactory.Text(badge.transform, "Text", key, 13f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(16, 16));
            // The icon ends at 4 + 38 = 42, so the name starts at 46 and its 88 width ends just
            // inside the 136 wide button.
            UIFactory.Text(t, "Name", label, 15f, Color.white, UIFactory.Left, new Vector2(46, 0), new Vector2(88, 34), TextAlign.Left).shadow = true;
            b.gameObject.AddComponent<EditorTip>().text = key + "  " + EditorTips.Of(kind);
        }
    }

    /// <summary>
    /// Positions are from the icon's centre with y growing downward. The last value given to Image
    /// follows the shorter side, so a 32 by 9 slab gets 2.7.
    /// </summary>
    static UIImage D(Transform at, string name, Vector2 pos, Vector2 size, Color c, ImageShape shape = ImageShape.Rect, float rotation = 0f)
    {
        var g = UIFactory.Rect(at, name, UIFactory.Center, pos, size);
        g.GetComponent<UIRect>().rotation = rotation;
        var img = UIFactory.Image(g, c, shape, Math.Min(size.X, size.Y) * 0.3f);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A few shapes that look like the piece as the level draws it.</summary>
    static void Picture(Transform at, PieceKind kind)
    {
        // Shapes that overlap are added back to front, and must fit the 38 by 34 icon.
        switch (kind)
        {
            case PieceKind.Ground:
                D(at, "Earth", new Vector2(0, 4), new Vector2(32, 16), Props.Dirt);
                D(at, "Grass", new Vector2(0, -5), new Vector2(32, 5), Props.Grass);
                break;
            case PieceKind.Platform:
                D(at, "Slab", Vector2.Zero, new Vector2(32, 9), Props.PlatformBlue, ImageShape.RoundedRect);
                break;
            case PieceKind.Trap:
                D(at, "Base", new Vector2(0, 10), new Vector2(32, 4), Props.MetalDark);
                // Centres at -10, 0 and 10 set the 10 wide spikes side by side; their feet at 1 +
                // 7 = 8 meet the base's top at 10 - 2 = 8.
                for (int i = 0; i < 3; i++) D(at, "Spike" + i, new Vector2(-10 + i * 10, 1), new Vector2(10, 14), Props.Metal, ImageShape.Triangle);
                break;
            case PieceKind.Saw:
                // Largest first, so the teeth show round the blade and the hub stays visible on
                // it.
                D(at, "Teeth", Vector2.Zero, new Vector2(30, 30), Props.MetalDark, ImageShape.Star);
                D(at, "Blade", Vector2.Zero, new Vector2(20, 20), Props.Metal, ImageShape.Circle);
                D(at, "Hub", Vector2.Zero, new Vector2(7, 7), Props.MetalDark, ImageShape.Circle);
                break;
            case PieceKind.Explosive:
                D(at, "Box", Vector2.Zero, new Vector2(24, 24), Props.Crate);
                D(at, "Band", Vector2.Zero, new Vector2(24, 6), Props.CrateBand);
                break;
            case PieceKind.Fire:
                D(at, "Outer", new Vector2(0, 2), new Vector2(22, 26), Theme.Title, ImageShape.Triangle);
                D(at, "Inner", new Vector2(0, 7), new Vector2(12, 14), Theme.Coin, ImageShape.Triangle);
                break;
            case PieceKind.Rope:
                D(at, "Line", new Vector2(0, -4), new Vector2(3, 22), Props.Dirt);
                D(at, "Plank", new Vector2(0, 9), new Vector2(26, 5), Props.Dirt.WithAlpha(1f), ImageShape.RoundedRect);
                break;
            case PieceKind.Spinner:
                D(at, "Arm", Vector2.Zero, new Vector2(34, 6), Props.SpinnerArm, ImageShape.RoundedRect, 30f);
                D(at, "Hub", Vector2.Zero, new Vector2(9, 9), Theme.Ink, ImageShape.Circle);
                break;
            case PieceKind.Goal:
                D(at, "Pole", new Vector2(-6, 0), new Vector2(3, 28), Theme.Ink);
                // The quarter turn swaps the sides: 16 across and 12 high, reaching from x -5 to
                // 11, so the flag touches the pole, whose right edge is at -4.5.
                D(at, "Flag", new Vector2(3, -7), new Vector2(12, 16), Theme.Primary, ImageShape.Triangle, -90f);
                break;
            default:
                // Any kind without a case of its own gets this upright slab, so no button is left
                // with an empty icon.
                D(at, "Stone", Vector2.Zero, new Vector2(14, 30), Props.WallStone);
                break;
        }
    }
}

/// <summary>The one line of plain words a UI element shows when hovered (or focused by keys).</summary>
public sealed class EditorTip : Component
{
    /// <summary>
    /// Build sets this to the key and the EditorTips wording, the same words CyclePieces shows
    /// beside a piece reached by Tab.
    /// </summary>
    public string text;
}
