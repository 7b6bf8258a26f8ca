namespace Platform.Sdk.Games;

/// <summary>
/// The games service of this desktop build: sign-in through a small dialog (remembered for the run),
/// boards kept in the data folder with each player's best score, and a leaderboard screen.
/// </summary>
public sealed class LocalGamesService
{
    readonly Engine _engine;
    readonly RecordFile<BoardBook> _book;
    readonly List<(string id, string title)> _defined = new();
    readonly List<Action<bool>> _waiting = new();
    /// <summary>Real seconds the service takes to answer.</summary>
    public float replySeconds = 0.3f;
    /// <summary>Entries shown per board.</summary>
    public int shownPerBoard = 5;
    /// <summary>Best entries kept per board.</summary>
    public int keptPerBoard = 50;
    /// <summary>Every score report that reached the service, in order (board, score).</summary>
    public readonly List<(string board, long score)> reports = new();
    public int boardScreensShown;
    internal readonly LocalUser user;
    internal readonly ISocialPlatform platformService;
    public GameObject signInDialog { get; private set; }
    public GameObject boardScreen { get; private set; }

    public const string BookPath = "games/leaderboards.json";

    LocalGamesService(Engine e)
    {
        _engine = e;
        _book = new RecordFile<BoardBook>(e.DataDir, BookPath, e.Log);
        user = new LocalUser(this);
        platformService = new PlatformService(this);
    }

    public static LocalGamesService Of(Engine e)
    {
        return e.GetOrAddSystem(static e => new LocalGamesService(e));
    }

    internal Engine engine => _engine;
    ServiceHost host => ServiceHost.Of(_engine);
    public ILocalUser localUser => user;

    /// <summary>Names a board for the leaderboard screen, which lists boards in the order named.</summary>
    public void DefineBoard(string id, string title)
    {
        if (string.IsNullOrEmpty(id)) return;
        _defined.RemoveAll(b => b.id == id);
        _defined.Add((id, string.IsNullOrEmpty(title) ? id : title));
    }

    // ------------------------------------------------------------ sign-in

    internal void Authenticate(Action<bool> callback)
    {
        if (user.authenticated) { host.Post(replySeconds, () => callback?.Invoke(true)); return; }
        _waiting.Add(callback);
        if (!signInDialog) signInDialog = SignInDialog.Build(_engine, user.userName, () => Answer(true), () => Answer(false));
    }

    void Answer(bool ok)
    {
        if (signInDialog) Overlay.Close(signInDialog);
        signInDialog = null;
        user.authenticated = ok;
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var cb in waiting) host.Post(replySeconds, () => cb?.Invoke(ok));
    }

    internal void SignOut() => user.authenticated = false;

    // ------------------------------------------------------------ scores

    internal void ReportScore(long score, string board, Action<bool> callback)
    {
        bool ok = user.authenticated && !string.IsNullOrEmpty(board) && Record(board, score);
        if (ok) reports.Add((board, score));
        host.Post(replySeconds, () => callback?.Invoke(ok));
    }

    bool Record(string board, long score)
    {
        var book = _book.Read();
        book.boards ??= new();
        if (!book.boards.TryGetValue(board, out var list) || list == null) book.boards[board] = list = new List<BoardBook.Entry>();
        list.RemoveAll(x => x == null);
        var mine = list.Find(x => x.player == user.id);
        if (mine == null) list.Add(new BoardBook.Entry { player = user.id, name = user.userName, score = score, at = DateTime.UtcNow.ToString("o") });
        else if (score > mine.score) { mine.score = score; mine.name = user.userName; mine.at = DateTime.UtcNow.ToString("o"); }
        else return true; // not a new best: recorded, nothing changes
        Sort(list);
        if (list.Count > keptPerBoard) list.RemoveRange(keptPerBoard, list.Count - keptPerBoard);
        return _book.Write(book);
    }

    static void Sort(List<BoardBook.Entry> list) =>
        list.Sort(static (a, b) => a.score != b.score ? b.score.CompareTo(a.score) : string.CompareOrdinal(a.at, b.at));

    /// <summary>The best entries of a board, best first.</summary>
    public IReadOnlyList<BoardBook.Entry> Top(string board, int count)
    {
        var book = _book.Read();
        if (book.boards == null || !book.boards.TryGetValue(board, out var list) || list == null) return Array.Empty<BoardBook.Entry>();
        var l = list.FindAll(x => x != null);
        Sort(l);
        return l.GetRange(0, Math.Min(count, l.Count));
    }

    /// <summary>Boards to list: the named ones in order, then any other board that holds scores.</summary>
    public IReadOnlyList<(string id, string title)> Boards()
    {
        var all = new List<(string id, string title)>(_defined);
        var book = _book.Read();
        if (book.boards != null)
            foreach (var k in book.boards.Keys)
                if (!all.Exists(b => b.id == k)) all.Add((k, k));
        return all;
    }

    internal void ShowBoards()
    {
        if (boardScreen) return;
        boardScreensShown++;
        Action close = () => { if (boardScreen) Overlay.Close(boardScreen); boardScreen = null; };
        // With a board server the world board comes first, this computer's boards beside it.
        var server = BoardServerClient.Of(_engine);
        boardScreen = server != null && server.boards.Count > 0 ? WorldBoardScreen.Build(_engine, this, server, close) : LeaderboardScreen.Build(_engine, this, close);
    }

    internal sealed class LocalUser : ILocalUser
    {
        readonly LocalGamesService _s;
        public LocalUser(LocalGamesService s) { _s = s; }
        public bool authenticated { get; internal set; }
        public string userName => "Player";
        public string id => "local-player";
        public void Authenticate(Action<bool> callback) => _s.Authenticate(callback);
    }

    /// <summary>The platform's own games service, active until the game activates another client.</summary>
    sealed class PlatformService : ISocialPlatform
    {
        readonly LocalGamesService _s;
        public PlatformService(LocalGamesService s) { _s = s; }
        public ILocalUser localUser => _s.user;
        public void ReportScore(long score, string board, Action<bool> callback) => _s.ReportScore(score, board, callback);
        public void ShowLeaderboardUI() => _s.ShowBoards();
    }
}

/// <summary>The boards as stored: per board identifier, its best entries.</summary>
public sealed class BoardBook
{
    public sealed class Entry
    {
        public string player = "";
        public string name = "";
        public long score;
        public string at = "";
    }

    public Dictionary<string, List<Entry>> boards = new(StringComparer.Ordinal);
}
