using Platform;

namespace Ragbounce;

/// <summary>
/// Judges a run for a board by playing it: the track is checked, then replayed headless on the maps given (a
/// board's own), framed as it was played; only a win counts, and its score, time and jumps are the replay's.
/// One engine per run: a referee may judge several runs at once on several threads.
/// </summary>
public sealed class RunReferee : IDisposable
{
    /// <summary>Why a run is refused; the names are the board's answers.</summary>
    public static class Refusal
    {
        public const string BadTrack = "bad-track", WrongLevel = "wrong-level", WrongMap = "wrong-map", DoesNotWin = "does-not-win", TooLong = "too-long";
    }

    public readonly record struct Verdict(string refusal, string reason, int score, float seconds, int jumps, long steps)
    {
        public bool won => refusal == null;
    }

    /// <summary>Steps played past the end of the input before a run counts as not winning.</summary>
    public const int StepsAfterTrack = FilmRecorder.StepsAfterTrack;

    readonly MapLibrary _maps;
    readonly string _dataDir;
    readonly Dictionary<string, string> _hashes = new(StringComparer.Ordinal);

    public RunReferee(string mapFolder = null)
    {
        _maps = new MapLibrary(mapFolder ?? MapLibrary.DefaultFolder);
        // The maps a board judges on are read once: what it checks a run's hash against does not move under it.
        foreach (var b in Board.All())
        {
            string path = _maps.PathFor(new InputTrack { level = b.level, scene = b.scene });
            if (File.Exists(path)) _hashes[b.name] = MapHash.OfFile(path);
        }
        // Replays keep nothing, but the game looks for kept runs in its data folder: an empty one of their own.
        _dataDir = Directory.CreateTempSubdirectory("ragbounce-referee-").FullName;
    }

    public string mapFolder => _maps.folder;

    /// <summary>The hash of the map a board plays on here, or null when it is missing.</summary>
    public string MapHashOf(Board b) => _hashes.GetValueOrDefault(b.name);

    static Verdict No(string refusal, string reason) => new(refusal, reason, 0, 0f, 0, 0);

    /// <summary>Judges the track text for the board; outOfTime is asked between frames and ends the replay when true.</summary>
    public Verdict Judge(Board board, string trackText, Func<bool> outOfTime = null)
    {
        InputTrack t;
        try { t = InputTrack.Parse(trackText ?? "", "run"); }
        catch (FormatException e) { return No(Refusal.BadTrack, e.Message); }
        if (t.Steps > RunFile.MaxSteps) return No(Refusal.TooLong, "the run is " + t.Steps + " steps long, more than the " + RunFile.MaxSteps + " a level allows");
        if (t.Steps == 0) return No(Refusal.BadTrack, "the run holds no steps");
        if (t.scene != board.scene) return No(Refusal.WrongLevel, board.endless ? "the run is of a level, not of the endless run" : "the run is of the endless run, not of a level");
        if (!board.endless && t.level != board.level) return No(Refusal.WrongLevel, "the run is for level " + t.level + ", not level " + board.level);
        if (RunFraming.Problem(t) is string framing) return No(framing.Contains("more than", StringComparison.Ordinal) ? Refusal.TooLong : Refusal.BadTrack, framing);
        string want = MapHashOf(board);
        if (want == null) return No(Refusal.WrongMap, "this board has no map here");
        if (t.map == null) return No(Refusal.WrongMap, "the run does not name the map it was played on");
        if (t.map != want) return No(Refusal.WrongMap, "the run was played on another version of the map");
        return Replay(board, t, outOfTime);
    }

    Verdict Replay(Board board, InputTrack t, Func<bool> outOfTime)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        prefs.SetInt(GhostOption.Key, 0);
        using var e = HeadlessGame.Create(prefs, seed: 1, dataDir: _dataDir, mapFolder: _maps.folder);
        e.SetSystem(new LevelSession { replay = t });
        Logic.NameMode = board.mode;
        Logic.IdLevel = board.level;
        e.Scenes.LoadImmediate(board.scene);
        var frames = new TrackFrames(e, t) { strict = true };
        long maxSteps = t.Steps + StepsAfterTrack;
        // Frames past the track's own run on the fixed frame; a level's ready count is a few hundred of them.
        long maxFrames = (t.frames?.Count ?? 0) + maxSteps * 2 + 1200;
        while (!Logic.IsEnd)
        {
            if (e.Time.fixedStepCount > maxSteps) return No(Refusal.DoesNotWin, "the run ends without reaching the goal");
            if (frames.Count > maxFrames) return No(Refusal.DoesNotWin, "the level of this run never got going");
            if (outOfTime?.Invoke() == true) return No(Refusal.TooLong, "the replay took longer than a run may");
            frames.Next();
            if (frames.Problem != null) return No(Refusal.BadTrack, "the run's framing is not the game's: " + frames.Problem);
        }
        var hud = HUDManager.Instance;
        if (hud == null || !hud.won) return No(Refusal.DoesNotWin, "the rider was lost before the goal");
        var score = hud._ScoreManager;
        return new Verdict(null, null, score.totalScore, score.timer, score.countJump, e.Time.fixedStepCount);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
