/*
 * Measures the sound of whole levels, and checks the Loudness meter against signals whose reading
 * is known. The first test renders the replay tracks through SoundCheck and judges the loudness,
 * the peak and the list of cues heard.
 */
using Platform;
using Ragbounce;
using Xunit;
using Xunit.Abstractions;

namespace Tests.Audio;

/// <summary>The game's mix rendered from played levels: loud enough, never clipping, every event heard.</summary>
public class MixLoudnessTests
{
    readonly ITestOutputHelper _out;
    public MixLoudnessTests(ITestOutputHelper o) { _out = o; }

    [Fact]
    public void A_played_level_sits_near_minus_16_LUFS_under_minus_1_dBFS_and_every_event_is_heard()
    {
        // The tracks are read from beside the test binaries, so the build has to copy them there.
        var r = SoundCheck.Render(SoundCheck.DefaultTracks(Path.Combine(AppContext.BaseDirectory, "content", "replays")));
        // Written before the checks, so the figures show when one of them fails.
        _out.WriteLine($"{r.lufs:0.0} LUFS, peak {r.peakDb:0.0} dBFS, {r.seconds:0.0} s; heard: " + string.Join(" ", r.heard.GroupBy(h => h).Select(g => g.Key + "×" + g.Count())));
        Assert.InRange(r.lufs, -17.5, -14.5);
        Assert.True(r.peakDb <= -1.0, "peak " + r.peakDb);
        // Names match by their beginning, and one occurrence is enough.
        foreach (var cue in new[] { "music_level", "jump", "knock", "explosion", "beep", "go", "saw", "win", "coin_tick", "sting_explosive", "sting_head" })
            Assert.Contains(r.heard, h => h.StartsWith(cue, StringComparison.Ordinal));
    }

    [Fact]
    public void The_loudness_meter_reads_a_full_scale_1_kHz_sine_at_minus_3_LUFS_and_silence_as_nothing()
    {
        const int rate = 48000;
        var sine = new float[rate * 3];
        // 997 does not divide the rate, so the samples fall on many phases of the wave and come
        // close to its true peak.
        for (int i = 0; i < sine.Length; i++) sine[i] = MathF.Sin(2f * MathF.PI * 997f * i / rate);
        Assert.InRange(Loudness.Integrated(sine, rate), -3.3, -2.7);
        Assert.InRange(Loudness.PeakDb(sine), -0.01, 0.0);
        // 20 dB down reads 20 LU lower; a 30 Hz rumble is mostly weighted away.
        Assert.InRange(Loudness.Integrated(sine.Select(v => v * 0.1f).ToArray(), rate), -23.3, -22.7);
        var rumble = Enumerable.Range(0, rate * 3).Select(i => MathF.Sin(2f * MathF.PI * 30f * i / rate)).ToArray();
        // Unweighted, this rumble would read about -3 like the sine, so the weighting must take
        // off at least 3 dB.
        Assert.True(Loudness.Integrated(rumble, rate) < -6.0);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[rate], rate));
    }
}
