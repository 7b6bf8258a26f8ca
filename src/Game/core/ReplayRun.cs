using Platform;

namespace Ragbounce;

/// <summary>Plays a level headless from a recorded track, as the game would (tests, benchmarks, the track search).</summary>
public static class ReplayRun
{
    public const float FrameSeconds = 1f / 60f;

    public readonly record struct Outcome(bool won, bool lost, long steps, float seconds, int jumps);

    /// <summary>An engine in the track's scene (its level, or the endless run) with the track playing; the tutorial counts as seen.</summary>
    public static Engine Start(InputTrack track, string mapFolder = null, string mode = "Classic", IBackend backend = null)
    {
        bool endless = track.scene == InputTrack.EndlessScene;
        // The endless run is always entered as the tenth level of the Adventure mode.
        return HeadlessGame.Level(endless ? 10 : track.level, endless ? "Adventure" : mode, seed: 1, mapFolder: mapFolder,
            session: new LevelSession { replay = track }, scene: track.scene, backend: backend);
    }

    /// <summary>Runs frames until the run ends or the time is up; an optional hook is timed around each frame.</summary>
    public static Outcome Play(Engine e, float maxRealSeconds, Action<int> beforeFrame = null, Action<int> afterFrame = null)
    {
        long startSteps = e.Time.fixedStepCount;
        int frames = (int)(maxRealSeconds / FrameSeconds);
        for (int i = 0; i < frames && !Logic.IsEnd; i++)
        {
            beforeFrame?.Invoke(i);
            e.Frame(FrameSeconds);
            afterFrame?.Invoke(i);
        }
        var hud = HUDManager.Instance;
        bool won = hud != null && hud.won;
        return new Outcome(won, Logic.IsEnd && !won, e.Time.fixedStepCount - startSteps,
            hud ? hud._ScoreManager.timer : 0f, PogoContact.countJump);
    }
}
