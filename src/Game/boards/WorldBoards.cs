using System.Globalization;
using Platform;
using Platform.Sdk.Games;

namespace Ragbounce;

/// <summary>
/// The game's side of the world boards: which board server (if any), which won runs go to it, and racing a
/// run downloaded from it. Off unless the player points the game at a server (--server URL, then the
/// Settings row); the local games service stays as it is either way.
/// </summary>
public static class WorldBoards
{
    public const string ServerKey = "boardServer", OnKey = "boardServerOn";

    /// <summary>At start: a server given on the command line is kept and switched on; else the saved choice holds.</summary>
    public static void Start(Engine e, string serverOption)
    {
        if (serverOption != null)
        {
            e.Prefs.SetString(ServerKey, serverOption);
            e.Prefs.SetInt(OnKey, 1);
            e.Prefs.Save();
        }
        if (on(e) && Address(e) is Uri u) Connect(e, u);
    }

    static bool on(Engine e) => e.Prefs.GetInt(OnKey, 0) == 1;

    /// <summary>The server to use: the one the player gave, else the settings file's (none is shipped).</summary>
    public static Uri Address(Engine e)
    {
        string s = e.Prefs.GetString(ServerKey, "");
        if (string.IsNullOrWhiteSpace(s)) s = GameSettings.Current.Boards.server;
        return Parse(s);
    }

    public static Uri Parse(string s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) ? u : null;

    public static bool Connected(Engine e) => BoardServerClient.Of(e) != null;

    /// <summary>Switches the world boards on (when a server is known) or off; the choice is saved.</summary>
    public static void Switch(Engine e, bool wanted)
    {
        var u = Address(e);
        e.Prefs.SetInt(OnKey, wanted && u != null ? 1 : 0);
        e.Prefs.Save();
        if (wanted && u != null) { if (!Connected(e)) Connect(e, u); }
        else BoardServerClient.Disconnect(e);
    }

    public static BoardServerClient Connect(Engine e, Uri server)
    {
        var c = BoardServerClient.Connect(e, server);
        // Ghosts are of levels: the endless run's board is read, not raced.
        c.boards = Board.All().Select(b => (b.name, b.title, !b.endless)).ToList();
        c.firstBoard = () => Board.TryParse(BestRuns.LevelKey(Logic.NameMode ?? "", Logic.IdLevel), out var b, out _) ? b.name : null;
        c.ownBest = OwnBest;
        c.race = (board, run) => Race(Engine.Current, board, run);
        e.Log.Info("World boards: " + server.GetLeftPart(UriPartial.Authority));
        return c;
    }

    static string OwnBest(string board)
    {
        if (!Board.TryParse(board, out var b, out _)) return null;
        // The endless run's own best: of the runs it kept, none continued after a loss.
        int best = PlayerPrefs.GetInt(b.name + "bestscore", 0);
        return best > 0 ? "Your best here: " + best.ToString("N0", CultureInfo.InvariantCulture) : "No win here yet";
    }

    /// <summary>A best run just kept: queued for the board server when one is set and the level is one of its boards.</summary>
    public static void Offer(Engine e, string mode, InputTrack track)
    {
        var c = BoardServerClient.Of(e);
        if (c == null || track.map == null || CustomPlay.For(e) != null) return;
        string name = track.scene == InputTrack.EndlessScene ? Board.EndlessName : BestRuns.LevelKey(mode, track.level);
        if (!Board.TryParse(name, out var b, out _)) return;
        c.Enqueue(b.name, track.ToText());
    }

    /// <summary>Why a downloaded run cannot be raced here, or null: it must be of the board's level and of this game's map of it.</summary>
    public static string RaceProblem(Engine e, Board b, InputTrack t)
    {
        if (b.endless || t.scene != InputTrack.LevelScene || t.level != b.level) return "this run is not of " + b.title;
        string path = MapLibrary.For(e).PathFor(t);
        if (!File.Exists(path) || t.map != MapHash.OfFile(path)) return "this run was made on another version of the map";
        return null;
    }

    /// <summary>Plays the run's level with the run as the ghost (a level the player has not opened stays shut).</summary>
    public static void Race(Engine e, string board, BoardWire.StoredRun run)
    {
        string problem;
        InputTrack t = null;
        if (Board.TryParse(board, out var b, out problem))
        {
            try
            {
                string name = run.name + "'s run";
                t = InputTrack.Parse(run.track, name);
                RunFile.Check(t, name, b.level);
                problem = RaceProblem(e, b, t);
            }
            catch (FormatException x) { problem = x.Message; }
        }
        if (problem == null && !Opened(b)) problem = "open " + b.title + " first";
        if (problem != null)
        {
            e.Log.Info("Cannot race the run of " + board + ": " + problem);
            Notice.Show("Cannot race " + run.name + ": " + problem + ".");
            return;
        }
        e.SetSystem(new RaceRun { board = b, track = t, name = run.name });
        Logic.NameMode = b.mode;
        Logic.NumberLevel = MenuData.Modes().Find(m => m.Name == b.mode).NumberLevel;
        Logic.IdLevel = b.level;
        var m = Manager.Instance;
        if (m) { m.ShowLoading(); m.StartCoroutine(m.LoadRoutine(InputTrack.LevelScene, true)); }
        else SceneManager.LoadSceneAsync(InputTrack.LevelScene);
    }

    /// <summary>Level 1 is free; another level is open once won into or bought.</summary>
    static bool Opened(Board b) => b.level == 1 || PlayerPrefs.GetInt(b.name + "unlocked", 0) != 0 || MenuData.LevelPrices[b.level - 1] == 0;
}

/// <summary>A run downloaded from a world board to race: its level's ghost while that level is played.</summary>
public sealed class RaceRun
{
    public Board board;
    public InputTrack track;
    public string name;

    public static RaceRun For(Engine e) => e.GetSystem<RaceRun>();
}
