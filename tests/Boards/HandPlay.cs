using Platform;
using Ragbounce;
using Tests.Replays;
using Xunit;

namespace Tests.Boards;

/// <summary>Wins a level (level 0: the endless run) as a player would, with the shipped track's tilts held on the axis, so the game keeps the run itself.</summary>
internal static class HandPlay
{
    /// <summary>Plays the level in a game on the data folder at about the given frame rate; returns the kept run.</summary>
    public static InputTrack Win(string dataDir, string mode, int level, int hz)
    {
        using (var e = HeadlessGame.Create(seed: 4, dataDir: dataDir, storeOnDisk: true)) Play(e, mode, level, hz);
        return Kept(dataDir, mode, level);
    }

    public static InputTrack Kept(string dataDir, string mode, int level) =>
        RunFile.Read(Path.Combine(dataDir, BestRuns.FolderName, BestRuns.FileName(level == 0 ? Board.EndlessName : BestRuns.LevelKey(mode, level))), level == 0 ? Board.EndlessLevel : level);

    /// <summary>
    /// Plays the level to its win in the given game, and one frame more (the frame that keeps the run). Frames
    /// come unevenly around <paramref name="hz"/>, or with <paramref name="steady"/> as a replay plays them (60 a second, none running two steps on one held value).
    /// </summary>
    public static void Play(Engine e, string mode, int level, int hz, bool steady = false)
    {
        var best = RunRefereeTests.Stamped(level);
        var rng = new Random(hz * 31 + level);
        float Frame() => steady ? ReplayRun.FrameSeconds : 1f / hz * (float)(0.85 + 0.3 * rng.NextDouble());
        e.Prefs.SetInt(TutorialManager.Key, 1);
        Logic.NameMode = mode; Logic.IdLevel = level == 0 ? Board.EndlessLevel : level;
        e.Scenes.LoadImmediate(best.scene);
        var keeper = e.FindObjectOfType<BestRunKeeper>();
        for (int i = 0; i < hz * 200 && !Logic.IsEnd; i++)
        {
            e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, best[keeper.track.Steps]);
            e.Frame(Frame());
        }
        Assert.True(HUDManager.Instance && HUDManager.Instance.won, "the hand-played run won");
        e.Frame(Frame());
        e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, null);
    }
}
