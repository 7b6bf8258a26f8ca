using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;

namespace Platform.Sdk.Games;

/// <summary>
/// The games service's side of a board server. Won runs wait in the save until the server has answered for them
/// (so each is sent until it is decided, across kills and restarts, and the server knows a run sent twice);
/// they are sent one at a time on a worker thread, with a growing wait while the server cannot be reached.
/// Every call's answer comes back on the main thread in a later frame: no frame ever waits on the network.
/// </summary>
public sealed class BoardServerClient : Component, IDisposable
{
    public const string PlayerKey = "boardPlayer", SecretKey = "boardSecret", NameKey = "boardName", QueueKey = "boardQueue", RunKeyPrefix = "boardRun.";
    /// <summary>Waits between tries while the server cannot be reached: from this, doubling, up to the longest.</summary>
    public const double FirstWaitSeconds = 2, LongestWaitSeconds = 300;

    BoardHttp _http;
    public Uri server { get; private set; }
    readonly ConcurrentQueue<Action> _answers = new();
    readonly Random _jitter = new();
    int _failures;
    double _nextTry;
    /// <summary>The run on its way to the server, or null.</summary>
    public string sending { get; private set; }
    /// <summary>Why the last try failed, while the run waits to be tried again.</summary>
    public string offline { get; private set; }
    /// <summary>The server's answers so far, newest last (board, accepted or null, refusal or null).</summary>
    public readonly List<(string board, BoardWire.RunAccepted accepted, BoardWire.Refusal refusal)> answers = new();

    /// <summary>The boards the screen goes through, named by the game (id, title, whether a row can be raced).</summary>
    public List<(string id, string title, bool raceable)> boards = new();
    /// <summary>The board the screen opens on.</summary>
    public Func<string> firstBoard;
    /// <summary>A line on the player's own best for a board, or null.</summary>
    public Func<string, string> ownBest;
    /// <summary>Races a downloaded run (the game's part).</summary>
    public Action<string, BoardWire.StoredRun> race;

    public static BoardServerClient Of(Engine e) => e.GetSystem<BoardServerClient>();

    /// <summary>Talks to the board server at this address from now on (http or https only).</summary>
    public static BoardServerClient Connect(Engine e, Uri address)
    {
        if (address == null || !address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("a board server is an http:// or https:// address");
        Disconnect(e);
        var go = new GameObject(e, "[BoardServer]");
        DontDestroyOnLoad(go);
        var c = go.AddComponent<BoardServerClient>();
        c.server = address.AbsoluteUri.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/");
        c._http = new BoardHttp(c.server);
        e.SetSystem(c);
        return c;
    }

    public static void Disconnect(Engine e)
    {
        var c = Of(e);
        if (c == null) return;
        e.SetSystem<BoardServerClient>(null);
        Destroy(c.gameObject);
    }

    public override void OnDestroy() => Dispose();

    public void Dispose()
    {
        _http?.Dispose();
        _http = null;
    }

    IPrefs prefs => gameObject.engine.Prefs;
    double now => gameObject.engine.Time.unscaledTimeAsDouble;

    // ------------------------------------------------------------ who plays

    /// <summary>This player's id, made at random on first use and kept in the save.</summary>
    public string playerId => Identity().id;
    public string playerName => Identity().name;

    (string id, string secret, string name) Identity()
    {
        var p = prefs;
        string id = p.GetString(PlayerKey, ""), secret = p.GetString(SecretKey, "");
        if (!BoardWire.IsPlayerId(id) || secret.Length < 32)
        {
            id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
            secret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
            p.SetString(PlayerKey, id);
            p.SetString(SecretKey, secret);
            p.Save();
        }
        string name = p.GetString(NameKey, "");
        if (BoardWire.NameProblem(name) != null) name = "Rider " + id[..4].ToUpperInvariant();
        return (id, secret, name);
    }

    /// <summary>The name this player's runs go on the boards under (spaces at either end dropped); null when kept, else why a board would refuse it (and nothing changes).</summary>
    public string SetName(string name)
    {
        name = name?.Trim(' ');
        if (BoardWire.NameProblem(name) is string problem) return problem;
        prefs.SetString(NameKey, name);
        prefs.Save();
        return null;
    }

    // ------------------------------------------------------------ the queue in the save

    /// <summary>Runs waiting to be sent, oldest first.</summary>
    public IReadOnlyList<string> queued => Queue(prefs);

    static List<string> Queue(IPrefs p) => p.GetString(QueueKey, "").Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();

    /// <summary>Puts a won run in the save to be sent, committed at once; returns its id.</summary>
    public string Enqueue(string board, string track)
    {
        var p = prefs;
        string id = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
        p.SetString(RunKeyPrefix + id, board + "\n" + track);
        var q = Queue(p);
        q.Add(id);
        p.SetString(QueueKey, string.Join(' ', q));
        p.Save();
        return id;
    }

    void Forget(string id)
    {
        var p = prefs;
        var q = Queue(p);
        q.Remove(id);
        p.SetString(QueueKey, string.Join(' ', q));
        p.DeleteKey(RunKeyPrefix + id);
        p.Save();
    }

    // ------------------------------------------------------------ sending

    public override void Update()
    {
        while (_answers.TryDequeue(out var a)) a();
        if (sending != null || now < _nextTry) return;
        var q = queued;
        if (q.Count == 0) return;
        string id = q[0];
        string entry = prefs.GetString(RunKeyPrefix + id, null);
        int nl = entry?.IndexOf('\n') ?? -1;
        if (nl <= 0) { Forget(id); return; } // nothing readable to send
        var (player, secret, name) = Identity();
        var run = new BoardWire.RunSubmission { board = entry[..nl], player = player, secret = secret, name = name, track = entry[(nl + 1)..] };
        sending = id;
        var http = _http;
        Task.Run(() => http.Send(run)).ContinueWith(t => _answers.Enqueue(() =>
            Answered(id, run.board, t.IsCompletedSuccessfully ? t.Result : new BoardHttp.Reply(null, null, null, null, t.Exception?.GetBaseException().Message))));
    }

    void Answered(string id, string board, BoardHttp.Reply r)
    {
        sending = null;
        var log = gameObject.engine.Log;
        if (r.final)
        {
            _failures = 0;
            offline = null;
            Forget(id);
            answers.Add((board, r.accepted, r.refusal));
            if (r.accepted is { } a)
                log.Info("World board " + board + ": run checked, score " + a.score.ToString(CultureInfo.InvariantCulture) + ", rank " + a.rank.ToString(CultureInfo.InvariantCulture) + " of " + a.entries.ToString(CultureInfo.InvariantCulture) + ".");
            else log.Warning("World board " + board + " refused the run: " + (r.refusal?.reason ?? r.error));
            return;
        }
        // Not decided (offline, busy, too fast): the run stays queued and is tried again later.
        double wait = Math.Min(LongestWaitSeconds, FirstWaitSeconds * Math.Pow(2, _failures++)) * (0.75 + 0.5 * _jitter.NextDouble());
        if (r.retryAfter is TimeSpan after) wait = Math.Max(wait, Math.Min(LongestWaitSeconds, after.TotalSeconds));
        _nextTry = now + wait;
        if (offline == null) log.Info("World board: cannot send now (" + (r.refusal?.reason ?? r.error) + "); trying again later.");
        offline = r.refusal?.reason ?? r.error;
    }

    /// <summary>Seconds until the next try while offline, else 0.</summary>
    public double retryIn => offline == null ? 0 : Math.Max(0, _nextTry - now);

    // ------------------------------------------------------------ reading

    /// <summary>A board's top and this player's place; the answer (or the reason there is none) comes on the main thread.</summary>
    public void RequestPage(string board, Action<BoardWire.BoardPage, string> done)
    {
        var http = _http;
        string player = playerId;
        Task.Run(() => http.Page(board, player)).ContinueWith(t => _answers.Enqueue(() =>
            done(t.IsCompletedSuccessfully ? t.Result.page : null, t.IsCompletedSuccessfully ? t.Result.error : "the board could not be read")));
    }

    /// <summary>A stored run, to race it.</summary>
    public void FetchRun(string id, Action<BoardWire.StoredRun, string> done)
    {
        var http = _http;
        Task.Run(() => http.Run(id)).ContinueWith(t => _answers.Enqueue(() =>
            done(t.IsCompletedSuccessfully ? t.Result.run : null, t.IsCompletedSuccessfully ? t.Result.error : "the run could not be read")));
    }
}
