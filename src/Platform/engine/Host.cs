namespace Platform;

/// <summary>Drives an engine: a window loop at the display's pace, or a manual clock for tests.</summary>
public static class Host
{
    /// <summary>Runs frames until the window closes, the game quits or maxFrames pass; then quits cleanly.</summary>
    public static void Run(Engine engine, long maxFrames = -1, float? fixedFrameSeconds = null, Action<long> beforeFrame = null)
    {
        long n = 0;
        while (!engine.QuitRequested && !engine.Backend.WindowShouldClose && (maxFrames < 0 || n < maxFrames))
        {
            beforeFrame?.Invoke(n);
            engine.Frame(fixedFrameSeconds ?? engine.Backend.FrameTime);
            n++;
        }
        engine.RaiseQuitting();
    }

    /// <summary>Runs frames of a fixed length (headless tests: "run fast, run consistent").</summary>
    public static void Step(Engine engine, int frames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames && !engine.QuitRequested; i++) engine.Frame(frameSeconds);
    }

    /// <summary>Runs frames until the given span of real time has passed.</summary>
    public static void RunFor(Engine engine, float realSeconds, float frameSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(realSeconds / frameSeconds - 1e-4f);
        Step(engine, frames, frameSeconds);
    }
}
