/*
 * Turns the fixed table in Lines into a popup: one row for each entry, with the work at the left
 * and its licence at the right, then the Where sentence after the last row. SettingsPanel.Build
 * calls Build and keeps the returned popup in SettingsMenu.credits, which ShowCredits and
 * HideCredits then open and close.
 */
using Platform;

namespace Ragbounce;

/// <summary>Who made what the game is built with, and where the licences are: a short view opened from the settings.</summary>
public static class CreditsPanel
{
    /// <summary>What the game ships with, and under which licence; the full texts are in THIRD-PARTY-NOTICES.</summary>
    public static IReadOnlyList<(string what, string licence)> Lines { get; } = new[]
    {
        ("Ragbounce, by the Ragbounce authors", "MIT"),
        ("Raylib-cs and raylib: window, drawing, sound, input", "zlib"),
        ("Aether.Physics2D: physics", "MS-PL"),
        ("Microsoft.Data.Sqlite: the save store", "MIT"),
        ("SQLitePCLRaw: SQLite for .NET", "Apache 2.0"),
        ("SQLite: the database", "public domain"),
        (".NET: the runtime", "MIT"),
        ("DejaVu Sans Bold: the font", "Bitstream Vera"),
    };

    public const string Where = "The licences' full texts are in LICENSE and THIRD-PARTY-NOTICES beside the game.";

    public static AnimatorPopUpScript Build(Transform canvas, SettingsMenu menu)
    {
        var p = Popup.Create(canvas, "UICredits", "CREDITS", new Vector2(920, 500), out var content);
        p.gameObject.AddComponent<ScreenCover>();
        for (int i = 0; i < Lines.Count; i++)
        {
            var (what, licence) = Lines[i];
            var row = UIFactory.Rect(content, "Credit", UIFactory.Top, new Vector2(0, i * 42f), new Vector2(840, 40));
            UIFactory.Text(row.transform, "What", what, 25f, Theme.Ink, UIFactory.Left, new Vector2(10, 0), new Vector2(620, 40), TextAlign.Left);
            UIFactory.Text(row.transform, "Licence", licence, 25f, Theme.Muted, UIFactory.Right, new Vector2(-10, 0), new Vector2(200, 40), TextAlign.Right);
        }
        // The offset follows the row count: eight entries give 8 * 42 + 12 = 348. The card's
        // height is fixed, so a longer list may need a taller card.
        UIFactory.Text(content, "Where", Where, 20f, Theme.Muted, UIFactory.Top, new Vector2(0, Lines.Count * 42f + 12f), new Vector2(840, 36));
        // HideCredits reads menu.credits, which is assigned only after Build returns, so it must
        // run from a later press.
        var close = Popup.CloseButton(content.parent, menu.HideCredits);
        close.focusFirst = true;
        return p;
    }
}
