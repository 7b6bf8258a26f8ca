using System.Diagnostics;
using Ragbounce;

namespace Bench;

/// <summary>The mix of played levels rendered to samples (loudness, peak, sounds heard) and what making the sounds costs.</summary>
public static class SoundBench
{
    public static void Run(Figures f)
    {
        var sw = Stopwatch.StartNew();
        var bank = SoundBank.Get();
        f.Add("sound_bank_ms", sw.Elapsed.TotalMilliseconds);
        sw.Restart();
        bank.MenuMusic.Complete();
        f.Add("music_piece_make_ms", sw.Elapsed.TotalMilliseconds);
        var r = SoundCheck.Render(SoundCheck.DefaultTracks(Path.Combine(AppContext.BaseDirectory, "content", "replays")));
        f.Add("mix_lufs", r.lufs);
        f.Add("mix_peak_dbfs", r.peakDb);
        f.Add("mix_seconds", r.seconds);
        f.Add("mix_sounds_heard", r.heard.Count);
        f.Add("mix_kinds_heard", r.heard.Distinct().Count());
    }
}
