using Platform;
using Xunit;

namespace Tests.Audio;

/// <summary>The mix: loops wrap to the sample, the music ducks under a loud effect, nothing passes the ceiling.</summary>
public class AudioMixerTests
{
    static AudioClip Ramp(int n, int rate) => new("ramp", Enumerable.Range(0, n).Select(i => i / (float)n * 0.5f).ToArray(), rate);

    [Theory]
    [InlineData(44100, 1000, 5300)]  // same rate: the loop repeats every 1000 samples
    [InlineData(22050, 1000, 4100)]  // half rate: every 2000 output samples
    public void A_looping_clip_repeats_exactly_with_no_gap_or_overlap(int clipRate, int n, int mixed)
    {
        var m = new AudioMixer(44100);
        int id = m.Play(Ramp(n, clipRate), 1f, loop: true, AudioBus.Music);
        var out_ = new float[mixed];
        m.Mix(out_);
        int period = 44100 / clipRate * n;
        for (int i = period; i < mixed; i++) Assert.Equal(out_[i - period], out_[i], 5);
        Assert.Equal(mixed * (double)clipRate / 44100 % n, m.Position(id), 6);
    }

    [Fact]
    public void Music_ducks_6_to_8_dB_under_a_ducking_effect_and_comes_back_after_it()
    {
        var m = new AudioMixer(44100);
        var tone = new AudioClip("tone", Enumerable.Range(0, 44100).Select(i => 0.2f * MathF.Sin(i * 0.05f)).ToArray(), 44100);
        var boom = new AudioClip("boom", new float[22050], 44100) { ducksMusic = true }; // silent: only its ducking shows
        m.Play(tone, 1f, loop: true, AudioBus.Music);
        float Rms(int n) { var b = new float[n]; m.Mix(b); return MathF.Sqrt(b.Average(v => v * v)); }
        float before = Rms(8820);
        m.Play(boom, 1f, loop: false);
        Rms(4410); // the 20 ms fall
        float under = Rms(4410);
        double db = 20 * Math.Log10(under / before);
        Assert.InRange(db, -8.0, -6.0);
        Rms(88200); // the effect ends and the music climbs back
        Assert.InRange(Rms(8820) / before, 0.97f, 1.03f);
    }

    [Fact]
    public void The_sum_of_loud_voices_never_passes_minus_1_dBFS_and_a_streamed_clip_waits_for_its_samples()
    {
        var m = new AudioMixer(44100);
        var loud = new AudioClip("loud", Enumerable.Repeat(0.9f, 4410).ToArray(), 44100);
        for (int i = 0; i < 6; i++) m.Play(loud, 1f, loop: false);
        var b = new float[4410];
        m.Mix(b);
        Assert.All(b, v => Assert.True(MathF.Abs(v) <= AudioMixer.Ceiling));
        Assert.True(b.Max() > 0.85f, "the limiter still lets it be loud");

        var streamed = AudioClip.Streamed("piece", 100, 44100, c => { });
        var m2 = new AudioMixer(44100);
        int id = m2.Play(streamed, 1f, loop: true, AudioBus.Music);
        m2.Mix(new float[50]);
        Assert.Equal(0, m2.Position(id)); // nothing made yet: it holds its place
        for (int i = 0; i < 100; i++) streamed.samples[i] = 0.1f;
        streamed.MarkReady(100);
        m2.Mix(new float[50]);
        Assert.Equal(50, m2.Position(id));
    }
}
