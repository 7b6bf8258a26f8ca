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

    /// <summary>
    /// Managed bytes allocated on this thread over a track in play, and the frames: from the second frame (the first
    /// starts the scene's components, part of its load) to the one before the run ends (the end builds the result).
    /// Drawing runs into nothing, so what a frame draws counts too. The first frame that allocated is told too (-1 when none did).
    /// </summary>
    public static (long bytes, int frames, int firstFrame) AllocatedInPlay(InputTrack track, float maxRealSeconds = 180f)
    {
        using var e = Start(track, backend: new NullBackend { Draws = true });
        e.Frame(FrameSeconds);
        long bytes = 0;
        int frames = 0, first = -1;
        for (int i = 0; i < (int)(maxRealSeconds / FrameSeconds) && !Logic.IsEnd; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            e.Frame(FrameSeconds);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Logic.IsEnd) break;
            if (made != 0 && first < 0) first = frames;
            bytes += made;
            frames++;
        }
        return (bytes, frames, first);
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
