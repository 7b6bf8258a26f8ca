using Platform;

namespace Ragbounce;

/// <summary>
/// Whether a track's framing is one the game itself makes: frames no longer than the engine takes, and only the
/// time scales and step lengths the game sets (paused, normal, slowed). A made-up step length would change what a
/// step does (a long one carries the rider through walls), so a board refuses it.
/// </summary>
public static class RunFraming
{
    /// <summary>More frames than ten minutes of play at 400 frames a second is no run of a level.</summary>
    public const int MaxFrames = 240_000;
    /// <summary>
    /// A clock later than this (some four months of a game left running) is none a player's: so late, a wait of a
    /// few hundredths of a second would add nothing to the clock, and every bounce's crouch would last one frame.
    /// </summary>
    public const double MaxClockSeconds = 1e7;

    static readonly float[] Scales = { 0f, SlowMotionManager.SlowScale, 1f };
    static readonly float[] StepLengths = { SlowMotionManager.StepSeconds, SlowMotionManager.SlowScale * SlowMotionManager.StepSeconds };

    /// <summary>The reason the framing is not one the game makes, or null.</summary>
    public static string Problem(InputTrack t)
    {
        if (t.frames == null)
            return t.start != null || t.stepScales != null ? "the run has a clock or presses but no frames" : null;
        if (t.frames.Count > MaxFrames) return "the run has " + t.frames.Count + " frames, more than the " + MaxFrames + " a level allows";
        foreach (float f in t.frames)
            if (!(f >= 0f && f <= TimeState.MaxUnscaledDelta)) return "a frame of " + f + " s is not one the game makes";
        foreach (float s in t.scales ?? new List<float>())
            if (Array.IndexOf(Scales, s) < 0) return "the time scale " + s + " is not one the game sets";
        foreach (float l in t.stepLengths ?? new List<float>())
            if (Array.IndexOf(StepLengths, l) < 0) return "the step length " + l + " s is not one the game sets";
        int last = -1;
        foreach (var (frame, scale, length) in t.stepScales ?? new())
        {
            if (frame <= last || frame >= t.frames.Count) return "a press at frame " + frame + " is out of order or past the last frame";
            if (Array.IndexOf(Scales, scale) < 0 || Array.IndexOf(StepLengths, length) < 0) return "a press sets a time scale or step length the game does not";
            last = frame;
        }
        if (t.start is TimeState.Clock c)
        {
            if (Array.IndexOf(Scales, c.timeScale) < 0 || Array.IndexOf(StepLengths, c.fixedDeltaTime) < 0)
                return "the run's clock has a time scale or step length the game does not set";
            if (!(c.time <= MaxClockSeconds && c.unscaledTime <= MaxClockSeconds && c.fixedTime <= MaxClockSeconds))
                return "the run's clock starts later than a game's clock gets";
            // Left over from the last frame, never a whole normal step: more would run steps no frame paid for.
            if (!(c.accumulator >= 0 && c.accumulator < SlowMotionManager.StepSeconds)) return "the run's clock holds " + c.accumulator + " s of steps not yet run";
        }
        return null;
    }
}
