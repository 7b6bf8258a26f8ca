/*
 * Builds a fixed picture of the local boards: Build lays out the card and up to three columns, and
 * Board fills one column with rows. Scores are read from the service once while building, so an
 * open screen does not follow later reports. Build returns the top object, which LocalGamesService
 * keeps to tell that a screen is open and to close it.
 */
using System.Globalization;

namespace Platform.Sdk.Games;

/// <summary>The service's leaderboard screen: every board side by side with its best entries.</summary>
public static class LeaderboardScreen
{
    internal static GameObject Build(Engine e, LocalGamesService s, Action close)
    {
        GameObject root = null;
        e.BuildAndWake(() =>
        {
            var back = Overlay.Screen(e, "Leaderboards", Overlay.BoardOrder, Overlay.Scrim);
            // Set before the early return below, so a screen without boards is returned too.
            // BuildAndWake must run this callback before it returns, or the caller gets null.
            root = back.transform.root.gameObject;
            var card = Overlay.Card(back.transform, "Card", new Vector2(1120, 620));
            SignInDialog.GamesMark(card.transform, UIFactory.TopLeft, new Vector2(34, 26));
            UIFactory.Text(card.transform, "Title", "Leaderboards", 44f, Overlay.Text, UIFactory.TopLeft, new Vector2(124, 34), new Vector2(600, 56), TextAlign.Left);
            Overlay.Button(card.transform, "LeaderboardClose", "Close", UIFactory.TopRight, new Vector2(-30, 30), new Vector2(170, 60), Overlay.Quiet, SignInDialog.Brand, close).isCancel = true;

            var boards = s.Boards();
            var area = UIFactory.Rect(card.transform, "Boards", UIFactory.Top, new Vector2(0, 120), new Vector2(1060, 470));
            if (boards.Count == 0)
            {
                UIFactory.Text(area.transform, "Empty", "No leaderboards yet.", 32f, Overlay.SubText, UIFactory.Center, Vector2.Zero, new Vector2(800, 60));
                return;
            }
            // Only the first three boards are shown; Boards lists the ones named by the game
            // first, so those take the places.
            int n = Math.Min(boards.Count, 3);
            // Shares out the 1060 width of the area: three boards get (1060 - 48) / 3, about 337
            // each, starting at 0, 361 and 723; two get 518 each.
            float gap = 24f, w = (1060f - gap * (n - 1)) / n;
            for (int i = 0; i < n; i++)
                Board(area.transform, boards[i].title, s.Top(boards[i].id, s.shownPerBoard), s.localUser.id, new Vector2(i * (w + gap), 0), w);
        });
        return root;
    }

    /// <summary>
    /// Expects top sorted best first, as LocalGamesService.Top returns it, because the rank is just
    /// the index plus one; equal scores get different ranks.
    /// </summary>
    static void Board(Transform parent, string title, IReadOnlyList<BoardBook.Entry> top, string me, Vector2 pos, float w)
    {
        var col = UIFactory.Rect(parent, "Board", UIFactory.TopLeft, pos, new Vector2(w, 470));
        UIFactory.Image(col, Color.Hex(0xF4F6F8), ImageShape.RoundedRect, 18f);
        UIFactory.Text(col.transform, "Title", title, 30f, Overlay.Text, UIFactory.Top, new Vector2(0, 18), new Vector2(w - 30, 44));
        if (top.Count == 0)
        {
            UIFactory.Text(col.transform, "Empty", "No scores yet", 26f, Overlay.SubText, UIFactory.Center, new Vector2(0, 20), new Vector2(w - 30, 40));
            return;
        }
        for (int i = 0; i < top.Count; i++)
        {
            var en = top[i];
            bool mine = en.player == me;
            // Rows are 64 high with a gap of 10. The default five end at 78 + 4 * 74 + 64 = 438,
            // inside the 470 column; a sixth would end at 512, so a larger shownPerBoard needs a
            // new layout.
            var row = UIFactory.Rect(col.transform, "Row" + (i + 1), UIFactory.Top, new Vector2(0, 78 + i * 74), new Vector2(w - 30, 64));
            UIFactory.Image(row, mine ? Color.Hex(0xE6F4EA) : Color.white, ImageShape.RoundedRect, 14f);
            var rank = UIFactory.Rect(row.transform, "Rank", UIFactory.Left, new Vector2(12, 0), new Vector2(42, 42));
            UIFactory.Image(rank, i switch { 0 => Color.Hex(0xF9AB00), 1 => Color.Hex(0x9AA0A6), 2 => Color.Hex(0xC5762F), _ => Color.Hex(0xDADCE0) }, ImageShape.Circle);
            UIFactory.Text(rank.transform, "N", (i + 1).ToString(CultureInfo.InvariantCulture), 24f, i < 3 ? Color.white : Overlay.Text, UIFactory.Center, Vector2.Zero, new Vector2(42, 42));
            UIFactory.Text(row.transform, "Name", mine ? en.name + " (you)" : en.name, 26f, Overlay.Text, UIFactory.Left, new Vector2(66, 0), new Vector2(w - 250, 50), TextAlign.Left);
            // Invariant grouping shows 12345 as 12,345 whatever the system language.
            UIFactory.Text(row.transform, "Score", en.score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 28f, Overlay.Text, UIFactory.Right, new Vector2(-16, 0), new Vector2(150, 50), TextAlign.Right);
        }
    }
}
