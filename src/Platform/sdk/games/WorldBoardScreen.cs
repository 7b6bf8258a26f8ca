/*
 * Builds the leaderboard overlay in code and keeps it filled from a board client and the local
 * games service. Build lays out the widgets, sets the fields of the component and picks the
 * starting board; Start then shows the player's name and calls Ask. Start and Move both go through
 * Ask, which clears the world column and requests a page in the background; Show takes the answer
 * and draws it with Row. The own column takes another path: Update rebuilds it from the client's
 * current state. Everything on screen follows index, so a change to it needs an Ask to bring the
 * page into line.
 */
using System.Globalization;

namespace Platform.Sdk.Games;

/// <summary>
/// The leaderboard screen with a board server: a world board (its top ten and your place, each run ready to race)
/// beside your own (the name you play under, your best there, your runs on their way, the boards kept on this
/// computer). ‹ and › go through the boards. The board is read in the background; the screen says so until it comes.
/// </summary>
public sealed class WorldBoardScreen : Component
{
    /// <summary>
    /// Caps the rows drawn and sizes their area: 10 rows of 38 take 380, so from y 48 they end at
    /// 428 in the 500-high panel, leaving room for the place line.
    /// </summary>
    public const int Shown = 10;
    const float Width = 640f, RowHeight = 38f;
    /// <summary>
    /// The own column has this many fixed text lines; entries of OwnLines past the tenth are not
    /// shown. The last one starts at 150 + 9 * 34 = 456 and ends at 488, inside the 500-high panel.
    /// </summary>
    const int OwnLineCount = 10;
    const float OwnWidth = 360f, NoteSize = 20f;

    public BoardServerClient client;
    public LocalGamesService local;
    public UIText title, status, place;
    /// <summary>The lines of the player's own column.</summary>
    public UIText[] own;
    /// <summary>The name the player's runs go on the boards under, and what became of the last one typed there.</summary>
    public UITextField nameField;
    public UIText nameNote;
    public Transform rows;
    public int index;
    /// <summary>The page on screen, once read.</summary>
    public BoardWire.BoardPage page { get; private set; }
    /// <summary>
    /// Number of the latest page request, raised by Ask.
    /// </summary>
    int _asked;

    internal static GameObject Build(Engine e, LocalGamesService s, BoardServerClient c, Action close)
    {
        // Assigned inside the callback and returned after it, so this relies on BuildAndWake
        // having run the callback by the time it returns.
        GameObject root = null;
        e.BuildAndWake(() =>
        {
            var back = Overlay.Screen(e, "Leaderboards", Overlay.BoardOrder, Overlay.Scrim);
            root = back.transform.root.gameObject;
            var card = Overlay.Card(back.transform, "Card", new Vector2(1120, 640));
            SignInDialog.GamesMark(card.transform, UIFactory.TopLeft, new Vector2(34, 26));
            var v = root.AddComponent<WorldBoardScreen>();
            v.client = c; v.local = s;
            Overlay.Button(card.transform, "LeaderboardClose", "Close", UIFactory.TopRight, new Vector2(-30, 30), new Vector2(170, 60), Overlay.Quiet, SignInDialog.Brand, close).isCancel = true;
            Overlay.Button(card.transform, "BoardPrevious", "<", UIFactory.Top, new Vector2(-250, 34), new Vector2(60, 56), Overlay.Quiet, SignInDialog.Brand, () => v.Move(-1));
            Overlay.Button(card.transform, "BoardNext", ">", UIFactory.Top, new Vector2(250, 34), new Vector2(60, 56), Overlay.Quiet, SignInDialog.Brand, () => v.Move(1)).focusFirst = true;
            v.title = UIFactory.Text(card.transform, "BoardTitle", "", 36f, Overlay.Text, UIFactory.Top, new Vector2(0, 36), new Vector2(420, 52));

            var world = UIFactory.Rect(card.transform, "World", UIFactory.TopLeft, new Vector2(30, 110), new Vector2(Width, 500));
            UIFactory.Image(world, Color.Hex(0xF4F6F8), ImageShape.RoundedRect, 18f);
            UIFactory.Text(world.transform, "Heading", "WORLD", 24f, Overlay.SubText, UIFactory.TopLeft, new Vector2(20, 10), new Vector2(300, 34), TextAlign.Left);
            v.rows = UIFactory.Rect(world.transform, "Rows", UIFactory.TopLeft, new Vector2(10, 48), new Vector2(Width - 20, Shown * RowHeight)).transform;
            v.status = UIFactory.Text(world.transform, "Status", "", 26f, Overlay.SubText, UIFactory.Center, new Vector2(0, -10), new Vector2(Width - 40, 40));
            v.place = UIFactory.Text(world.transform, "Place", "", 24f, Overlay.Text, UIFactory.BottomLeft, new Vector2(20, -12), new Vector2(Width - 40, 36), TextAlign.Left);

            var mine = UIFactory.Rect(card.transform, "Own", UIFactory.TopRight, new Vector2(-30, 110), new Vector2(400, 500));
            UIFactory.Image(mine, Color.Hex(0xF4F6F8), ImageShape.RoundedRect, 18f);
            UIFactory.Text(mine.transform, "Heading", "YOUR OWN", 24f, Overlay.SubText, UIFactory.TopLeft, new Vector2(20, 10), new Vector2(300, 34), TextAlign.Left);
            UIFactory.Text(mine.transform, "NameLabel", "Name", 22f, Overlay.Text, UIFactory.TopLeft, new Vector2(20, 50), new Vector2(74, 40), TextAlign.Left);
            v.nameField = UIFactory.TextField(mine.transform, "BoardName", UIFactory.TopLeft, new Vector2(96, 50), new Vector2(OwnWidth + 20 - 96, 40), 22f, BoardWire.NameMax);
            v.nameField.placeholder = "your name on the boards";
            v.nameField.onSubmit = v.Rename;
            v.nameNote = UIFactory.Text(mine.transform, "NameNote", "", NoteSize, Overlay.SubText, UIFactory.TopLeft, new Vector2(20, 94), new Vector2(OwnWidth, 50), TextAlign.Left);
            v.own = new UIText[OwnLineCount];
            for (int i = 0; i < v.own.Length; i++)
                v.own[i] = UIFactory.Text(mine.transform, "Line" + (i + 1).ToString(CultureInfo.InvariantCulture), "", 22f, Overlay.Text, UIFactory.TopLeft, new Vector2(20, 150 + i * 34), new Vector2(OwnWidth, 32), TextAlign.Left);
            // FindIndex gives -1 when there is no firstBoard callback or its id matches no board;
            // Max turns that into the first board.
            v.index = Math.Max(0, c.boards.FindIndex(b => b.id == c.firstBoard?.Invoke()));
        });
        return root;
    }

    /// <summary>
    /// Looked up anew at each read, so it changes with index. client.boards must hold at least one
    /// board.
    /// </summary>
    public (string id, string title, bool raceable) board => client.boards[index];

    public override void Start()
    {
        nameField.text = client.playerName;
        Ask();
    }

    /// <summary>A name typed in the field: kept when a board takes it, else the field shows the name as it was, and why.</summary>
    public void Rename(string typed)
    {
        // SetName answers null when the name was taken, otherwise the reason as text. The field is
        // then refilled from the client, so it shows the name in force rather than the typed one.
        string problem = client.SetName(typed);
        nameField.text = client.playerName;
        string note = problem == null ? "Saved: the boards show it from your next run sent." : "Not changed: " + problem + ".";
        nameNote.text = UIText.Wrap(gameObject.engine.Backend, note, NoteSize, OwnWidth);
    }

    /// <summary>Shows the next or the previous board.</summary>
    public void Move(int by)
    {
        // The remainder keeps the sign of its left side in C#, hence the second step. With 4
        // boards, going back from 0 gives -1 % 4 = -1, then (-1 + 4) % 4 = 3; going on from 3
        // gives 0.
        index = ((index + by) % client.boards.Count + client.boards.Count) % client.boards.Count;
        Ask();
    }

    void Ask()
    {
        page = null;
        title.text = board.title;
        status.text = "Loading...";
        place.text = "";
        Clear();
        // The callback keeps its own copy of this number. If Start asks as 1 and two quick presses
        // ask as 2 and 3, only the answer holding 3 still equals _asked and is shown.
        int asked = ++_asked;
        string id = board.id;
        // A late answer for a board no longer shown is dropped.
        client.RequestPage(id, (p, error) => { if (this && asked == _asked) Show(p, error); });
    }

    void Clear()
    {
        // Counting down keeps the remaining indices valid even if a destroyed child leaves the
        // list at once.
        for (int i = rows.childCount - 1; i >= 0; i--) Destroy(rows.GetChild(i).gameObject);
    }

    /// <summary>
    /// A null page means the request failed. Ask has already removed the old rows, so only the
    /// message is left in the column.
    /// </summary>
    void Show(BoardWire.BoardPage p, string error)
    {
        page = p;
        if (p == null) { status.text = "The board server cannot be reached."; return; }
        status.text = p.top.Count == 0 ? "No runs on this board yet." : "";
        // Searched in around, not top, so a player below the drawn rows still gets a place line,
        // such as "You: #37 of 1204   15,300".
        var me = p.around.Find(r => r.you);
        place.text = me != null
            ? "You: #" + me.rank.ToString(CultureInfo.InvariantCulture) + " of " + p.entries.ToString(CultureInfo.InvariantCulture) + "   " + me.score.ToString("N0", CultureInfo.InvariantCulture)
            : p.entries > 0 ? "You have no run on this board yet." : "";
        gameObject.engine.BuildAndWake(() =>
        {
            for (int i = 0; i < p.top.Count && i < Shown; i++) Row(p.top[i], i);
        });
    }

    /// <summary>
    /// i only positions the row, while the printed rank comes from the server. The third row (i =
    /// 2) starts at y 76 and is 34 high, leaving a gap of 4 before the next.
    /// </summary>
    void Row(BoardWire.Row r, int i)
    {
        var row = UIFactory.Rect(rows, "Row" + (i + 1).ToString(CultureInfo.InvariantCulture), UIFactory.TopLeft, new Vector2(0, i * RowHeight), new Vector2(Width - 20, RowHeight - 4));
        UIFactory.Image(row, r.you ? Color.Hex(0xE6F4EA) : Color.white, ImageShape.RoundedRect, 10f);
        UIFactory.Text(row.transform, "Rank", r.rank.ToString(CultureInfo.InvariantCulture), 22f, Overlay.Text, UIFactory.Left, new Vector2(10, 0), new Vector2(44, 32));
        UIFactory.Text(row.transform, "Name", r.you ? r.name + " (you)" : r.name, 22f, Overlay.Text, UIFactory.Left, new Vector2(62, 0), new Vector2(250, 32), TextAlign.Left);
        UIFactory.Text(row.transform, "Score", r.score.ToString("N0", CultureInfo.InvariantCulture), 22f, Overlay.Text, UIFactory.Left, new Vector2(318, 0), new Vector2(100, 32), TextAlign.Right);
        UIFactory.Text(row.transform, "Time", r.seconds.ToString("0.00", CultureInfo.InvariantCulture) + " s", 22f, Overlay.SubText, UIFactory.Left, new Vector2(424, 0), new Vector2(90, 32), TextAlign.Right);
        // Race calls client.race without a null check, so the button exists only when a handler is
        // set.
        if (board.raceable && client.race != null)
        {
            // Copied now, because board would be read again at the click and follows index.
            string run = r.run, id = board.id;
            Overlay.Button(row.transform, "Race", "RACE", UIFactory.Right, new Vector2(-6, 0), new Vector2(90, 30), SignInDialog.Brand, Color.white, () => Race(id, run));
        }
    }

    /// <summary>Downloads the run and hands it to the game to race; the screen closes once it has come.</summary>
    public void Race(string boardId, string runId)
    {
        status.text = "Downloading the run...";
        client.FetchRun(runId, (run, error) =>
        {
            // The screen may have been closed during the download; the race is then not started.
            if (!this) return;
            if (run == null) { status.text = "The run could not be downloaded: " + error; return; }
            Overlay.Close(gameObject);
            client.race(boardId, run);
        });
    }

    public override void Update()
    {
        // Rebuilt on each update because the queue, the retry countdown and the answers change
        // without notice here. Only a text that differs is assigned, and leftover lines are
        // blanked.
        var lines = OwnLines();
        for (int i = 0; i < own.Length; i++)
        {
            string t = i < lines.Count ? lines[i] : "";
            if (own[i].text != t) own[i].text = t;
        }
    }

    /// <summary>
    /// With every optional line present, seven lines come before the local boards, which leaves
    /// three of the ten for those.
    /// </summary>
    List<string> OwnLines()
    {
        var lines = new List<string>();
        if (client.ownBest?.Invoke(board.id) is string best) lines.Add(best);
        lines.Add("");
        int waiting = client.queued.Count;
        if (waiting > 0) lines.Add("Runs to send: " + waiting.ToString(CultureInfo.InvariantCulture));
        // Offline wins over sending. Rounding up shows 4.2 seconds as 5 and avoids a 0 while some
        // wait is left.
        if (client.offline != null) lines.Add("Offline: next try in " + Math.Ceiling(client.retryIn).ToString(CultureInfo.InvariantCulture) + " s");
        else if (client.sending != null) lines.Add("Sending a run to be checked...");
        if (client.answers.Count > 0)
        {
            // The last answer in the list is the one reported; a null result in it means the run
            // was refused.
            var (b, a, _) = client.answers[^1];
            lines.Add(a != null ? "Last run: #" + a.rank.ToString(CultureInfo.InvariantCulture) + " on " + b : "Last run refused (" + b + ")");
        }
        lines.Add("");
        lines.Add("On this computer:");
        foreach (var (id, t) in local.Boards())
        {
            // Asks for the full kept length, so the player's entry is found however low it stands;
            // without one the line shows "-".
            var entry = local.Top(id, local.keptPerBoard).FirstOrDefault(x => x.player == local.localUser.id);
            lines.Add(t + ": " + (entry != null ? entry.score.ToString("N0", CultureInfo.InvariantCulture) : "-"));
        }
        return lines;
    }
}
