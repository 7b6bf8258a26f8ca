using Platform;

namespace Ragbounce;

/// <summary>
/// Runs an engine's frames the way a track was played: a run played by hand frame for frame as it was (its
/// clock, frame lengths, time scales and step lengths, pauses included), a made track on fixed frames.
/// </summary>
public sealed class TrackFrames
{
    public const float FrameSeconds = ReplayRun.FrameSeconds;

    readonly Engine _sim;
    readonly InputTrack _track;
    int _nextScale;
    (int frame, float scale, float stepLength)? _pressed;

    /// <summary>Frames run so far.</summary>
    public long Count { get; private set; }

    /// <summary>
    /// Set to check the track's framing against the game's own as it goes; then <see cref="Problem"/> names the
    /// first frame whose time scale or step length the game could not have had there.
    /// </summary>
    public bool strict;
    public string Problem { get; private set; }
    float _lastScale = -1f;

    public TrackFrames(Engine sim, InputTrack track)
    {
        _sim = sim;
        _track = track;
        sim.InputRead += OnInputRead;
    }

    // What a press on screen set in the live run, set where it acted: after input, before the steps.
    void OnInputRead()
    {
        if (_pressed is not var (_, scale, length)) return;
        _sim.Time.timeScale = scale;
        _sim.Time.fixedDeltaTime = length;
        _pressed = null;
    }

    // A frame's scale is a pause (0), normal speed, or what the game itself runs at then (slow motion only while it
    // is slowed); a slowed step at normal speed only while the game is slowed or on the frame a pause ends.
    string Check(int f)
    {
        var t = _track;
        float own = _sim.Time.timeScale, ownStep = _sim.Time.fixedDeltaTime;
        float scale = t.scales?[f] ?? own, step = t.stepLengths?[f] ?? ownStep;
        float last = _lastScale;
        _lastScale = scale;
        if (scale != 0f && scale != 1f && scale != own) return "frame " + f + " runs at a time scale of " + scale + " where the game runs at " + own;
        if (scale != 0f && step != ownStep && step != scale * SlowMotionManager.StepSeconds && last != 0f)
            return "frame " + f + " steps " + step + " s where the game steps " + ownStep + " s";
        return null;
    }

    /// <summary>Runs the next frame.</summary>
    public void Next()
    {
        var t = _track;
        int f = (int)Count;
        if (t.frames != null && f < t.frames.Count)
        {
            if (f == 0 && t.start is TimeState.Clock c0) _sim.Time.clock = c0;
            if (strict && Problem == null) Problem = Check(f);
            if (t.scales != null) _sim.Time.timeScale = t.scales[f];
            if (t.stepLengths != null) _sim.Time.fixedDeltaTime = t.stepLengths[f];
            _pressed = null;
            while (t.stepScales != null && _nextScale < t.stepScales.Count && t.stepScales[_nextScale].frame <= f)
                if (t.stepScales[_nextScale++].frame == f) _pressed = t.stepScales[_nextScale - 1];
            _sim.Frame(t.frames[f]);
        }
        else _sim.Frame(FrameSeconds);
        Count++;
    }
}
