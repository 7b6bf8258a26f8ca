using Platform;

namespace Ragbounce;

/// <summary>The short sounds of play, each synthesised from tones and filtered noise.</summary>
internal static class SoundEffects
{
    const int Rate = Synth.DefaultRate;

    internal static AudioClip Clip(string name, Synth s, float peak) => new(name, s.Normalised(peak), Rate);

    public static AudioClip Click()
    {
        var s = new Synth(0.06f);
        s.Tone(0f, 0.06f, 1800f, 1200f, 1f, Synth.Sine, 0.001f, 0.012f);
        s.NoiseBurst(0f, 0.015f, 0.25f, 0.6f, 0.3f, 0.0005f, 0.004f);
        return Clip("click", s, 0.5f);
    }

    public static AudioClip Jump()
    {
        // A springy "boing": a rising glide with a wobble, and a soft thump under it.
        var s = new Synth(0.3f);
        s.Tone(0f, 0.28f, 180f, 620f, 1f, p => Synth.Sine(p) + 0.3f * Synth.Sine(p * 2f), 0.004f, 0.09f);
        s.Tone(0f, 0.08f, 110f, 60f, 0.7f, Synth.Sine, 0.002f, 0.03f);
        s.NoiseBurst(0f, 0.03f, 0.25f, 0.5f, 0.2f, 0.001f, 0.01f); // the foot's scuff
        return Clip("jump", s, 0.6f);
    }

    public static AudioClip Explosion()
    {
        // A body laptop speakers can play: a punch around 100-250 Hz and a crunchy mid band, with the deep
        // rumble under them, all driven into soft clipping so it is loud for its peak.
        var s = new Synth(1.4f, seed: 0x51ED27u);
        s.NoiseBurst(0f, 1.4f, 1.1f, 0.55f, 0.05f, 0.002f, 0.32f);
        s.Tone(0f, 0.45f, 240f, 90f, 1.1f, Synth.Triangle, 0.002f, 0.12f);
        s.Tone(0f, 0.9f, 120f, 45f, 0.9f, Synth.Sine, 0.004f, 0.3f);
        s.NoiseBurst(0.02f, 0.7f, 0.5f, 0.95f, 0.35f, 0.001f, 0.08f); // crackle
        s.NoiseBurst(0.25f, 0.9f, 0.25f, 0.4f, 0.1f, 0.05f, 0.25f);   // debris settling
        s.Saturate(1.8f);
        return new AudioClip("explosion", s.Normalised(0.95f), Rate) { ducksMusic = true };
    }

    public static AudioClip Win()
    {
        // A bright rising arpeggio that lands on a held major chord.
        var s = new Synth(1.4f);
        int[] steps = { 3, 7, 10, 15 }; // C5 E5 G5 C6 from A4
        for (int i = 0; i < steps.Length; i++)
        {
            float f = Synth.Note(steps[i]);
            s.Tone(i * 0.11f, 0.5f, f, f, 0.6f, Synth.SoftSquare, 0.005f, 0.16f);
        }
        foreach (int n in steps)
        {
            float f = Synth.Note(n);
            s.Tone(0.46f, 0.9f, f, f, 0.35f, Synth.Triangle, 0.01f, 0.4f);
        }
        return Clip("win", s, 0.7f);
    }

    public static AudioClip HitThud()
    {
        var s = new Synth(0.18f);
        s.Tone(0f, 0.18f, 150f, 60f, 1f, Synth.Sine, 0.002f, 0.05f);
        s.NoiseBurst(0f, 0.04f, 0.4f, 0.5f, 0.1f, 0.001f, 0.01f);
        return Clip("hit_thud", s, 0.7f);
    }

    public static AudioClip HitBonk()
    {
        var s = new Synth(0.2f);
        s.Tone(0f, 0.2f, 420f, 210f, 1f, Synth.Triangle, 0.001f, 0.05f);
        s.Tone(0f, 0.2f, 870f, 600f, 0.3f, Synth.Sine, 0.001f, 0.03f);
        return Clip("hit_bonk", s, 0.6f);
    }

    public static AudioClip HitSlap()
    {
        var s = new Synth(0.12f);
        s.NoiseBurst(0f, 0.12f, 1f, 0.8f, 0.2f, 0.0008f, 0.025f);
        s.Tone(0f, 0.06f, 240f, 120f, 0.5f, Synth.Sine, 0.001f, 0.02f);
        return Clip("hit_slap", s, 0.6f);
    }

    /// <summary>A hollow wooden knock: a short pitched "tok" over a thump.</summary>
    public static AudioClip Knock(string name, float tune)
    {
        var s = new Synth(0.16f, seed: (uint)(0x4B00 + tune * 1000));
        s.Tone(0f, 0.09f, 760f * tune, 520f * tune, 1f, Synth.Triangle, 0.0008f, 0.025f);
        s.Tone(0f, 0.12f, 190f * tune, 110f, 0.8f, Synth.Sine, 0.001f, 0.04f);
        s.NoiseBurst(0f, 0.02f, 0.6f, 0.9f, 0.5f, 0.0003f, 0.005f);
        return Clip(name, s, 0.75f);
    }

    public static AudioClip FireCatch()
    {
        // A whoosh that opens up, with the first crackles.
        var s = new Synth(0.7f, seed: 0xF1AE5u);
        s.NoiseBurst(0f, 0.7f, 1f, 0.04f, 0.5f, 0.25f, 0.3f);
        for (int i = 0; i < 9; i++) s.NoiseBurst(0.15f + i * 0.06f, 0.02f, 0.5f, 0.95f, 0.8f, 0.0005f, 0.004f);
        return Clip("fire_catch", s, 0.7f);
    }

    public static AudioClip Burning()
    {
        // A steady roar with crackles at uneven times, looped without a seam.
        var s = new Synth(2.3f, seed: 0xB0A2u);
        s.NoiseBurst(0f, 2.3f, 0.6f, 0.12f, 0.12f, 0.01f, 100f);
        float t = 0.05f;
        for (int i = 0; t < 2.2f; i++, t += 0.07f + (i * 37 % 11) * 0.013f)
            s.NoiseBurst(t, 0.03f, 0.35f + (i % 3) * 0.15f, 0.95f, 0.7f, 0.0005f, 0.006f);
        return new AudioClip("burning", s.Looped(0.55f, 0.3f), Rate);
    }

    public static AudioClip SawHum()
    {
        // Whole cycles of every part in one second, so the loop's end meets its start.
        var s = new Synth(1f, seed: 0x5A3u);
        s.Tone(0f, 1f, 220f, 220f, 0.6f, p => Synth.SoftSaw(p) * (0.75f + 0.25f * Synth.Sine(p * 8f / 220f)), 0.0001f, 1000f);
        s.Tone(0f, 1f, 440f, 440f, 0.2f, Synth.Sine, 0.0001f, 1000f);
        s.NoiseBurst(0f, 1f, 0.15f, 0.7f, 0.7f, 0.0001f, 1000f);
        return new AudioClip("saw", s.Looped(0.45f, 0.05f), Rate);
    }

    public static AudioClip Beep(string name, float hz, float length)
    {
        var s = new Synth(length);
        s.Tone(0f, length, hz, hz, 1f, Synth.SoftSquare, 0.003f, length * 0.6f);
        return Clip(name, s, 0.45f);
    }

    public static AudioClip Go()
    {
        var s = new Synth(0.45f);
        s.Tone(0f, 0.45f, 880f, 880f, 0.7f, Synth.SoftSquare, 0.003f, 0.25f);
        s.Tone(0f, 0.45f, 1320f, 1320f, 0.5f, Synth.SoftSquare, 0.003f, 0.25f);
        return Clip("go", s, 0.55f);
    }

    public static AudioClip Tick(string name, float hz, float length)
    {
        var s = new Synth(length);
        s.Tone(0f, length, hz, hz * 0.9f, 1f, Synth.Sine, 0.0005f, length * 0.3f);
        s.Tone(0f, length, hz * 1.5f, hz * 1.5f, 0.4f, Synth.Sine, 0.0005f, length * 0.2f);
        return Clip(name, s, 0.4f);
    }

    /// <summary>A quick run of bell notes (semitones above C5) ending on a held chord.</summary>
    public static AudioClip Fanfare(string name, int[] steps, float gap)
    {
        float len = steps.Length * gap + 0.9f;
        var s = new Synth(len);
        for (int i = 0; i < steps.Length; i++)
        {
            float f = Synth.Note(3 + steps[i]);
            s.Tone(i * gap, 0.8f, f, f, 0.5f, p => Synth.Sine(p) + 0.35f * Synth.Sine(p * 2.76f), 0.002f, 0.25f);
        }
        return Clip(name, s, 0.6f);
    }

    public static AudioClip Confetti()
    {
        var s = new Synth(0.6f, seed: 0xC0FFu);
        s.NoiseBurst(0f, 0.08f, 0.8f, 0.9f, 0.4f, 0.001f, 0.03f); // the pop
        for (int i = 0; i < 10; i++) s.Tone(0.05f + i * 0.045f, 0.12f, 2000f + (i * 613 % 1400), 2200f + (i * 613 % 1400), 0.25f, Synth.Sine, 0.001f, 0.04f);
        return Clip("confetti", s, 0.5f);
    }
}
