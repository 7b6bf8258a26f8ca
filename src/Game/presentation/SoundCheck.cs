using Platform;

namespace Ragbounce;

/// <summary>
/// Renders levels played from tracks to samples, through the game's own mix, and measures them: the
/// loudness of the play, its peak and the sounds that were heard. The bench reports it; a test holds it.
/// </summary>
public static class SoundCheck
{
    public sealed record Result(double lufs, double peakDb, float seconds, IReadOnlyList<string> heard, float[] samples, int rate);

    /// <summary>Plays each track in its level until the run ends and a little after (the result's sting).</summary>
    public static Result Render(IEnumerable<InputTrack> tracks, float tail = 2.5f)
    {
        // The pieces are made on a worker as they play; offline the render runs faster than they would be.
        var bank = SoundBank.Get();
        bank.LevelMusic.Complete();
        bank.EndlessMusic.Complete();
        var all = new List<float>();
        var heard = new List<string>();
        int rate = AudioSystem.MixRate;
        foreach (var t in tracks)
        {
            var capture = new CaptureAudio();
            using var e = ReplayRun.Start(t, backend: new NullBackend(capture));
            ReplayRun.Play(e, HUDManager.ReadySeconds + t.Steps * 0.02f + 8f);
            Host.RunFor(e, tail);
            all.AddRange(capture.Samples);
            foreach (var (_, clip) in capture.Heard) heard.Add(clip);
        }
        var x = all.ToArray();
        return new Result(Loudness.Integrated(x, rate), Loudness.PeakDb(x), x.Length / (float)rate, heard, x, rate);
    }

    /// <summary>The tracks the check plays: a win (level 5, saws), a crash into a crate (level 6), the knocks of level 3.</summary>
    public static IEnumerable<InputTrack> DefaultTracks(string replays)
    {
        yield return InputTrack.Load(Path.Combine(replays, "level05.txt"));
        yield return InputTrack.Parse("level 6\nsteps 700\n1*700\n");
        yield return InputTrack.Parse("level 3\nsteps 1000\n0*1000\n");
    }
}
