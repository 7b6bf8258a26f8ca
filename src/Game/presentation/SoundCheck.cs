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

    /// <summary>The tracks the check plays: a win (level 4, saws), a crash into a crate (level 8), knocks under level 2's ceiling.</summary>
    public static IEnumerable<InputTrack> DefaultTracks(string replays)
    {
        yield return InputTrack.Load(Path.Combine(replays, "level04.txt"));
        yield return InputTrack.Parse("level 8\nsteps 700\n1*7 0*693\n");
        yield return InputTrack.Parse("level 2\nsteps 985\n0*73 1*31 0*27 1*34 0*66 1*7 0*31 -1*32 0*15 1*22 0*19 1*31 0*49 1*29 0*40 -1*49 0*21 1*11 0*24 -1*25 0*70 1*28 0*67 -1*35 0*13 1*41 0*66 1*16 0*13\n");
    }
}
