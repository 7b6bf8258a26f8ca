using Platform;

namespace Ragbounce;

/// <summary>The game's sounds, synthesised once at start: no sound file ships with the game.</summary>
public sealed class SoundBank
{
    public const int Rate = 22050;
    // Made once for the whole process: the clips are data, shared by every engine.
    static readonly Lazy<SoundBank> s_bank = new(Make);

    /// <summary>In the order of the sound index: 0 click, 1 jump, 2 explosion, 3 level won.</summary>
    public AudioClip[] Effects { get; private init; }
    public AudioClip[] Hits { get; private init; }
    /// <summary>A short seamless loop: four chords with an arpeggio over a soft bass.</summary>
    public AudioClip Music { get; private init; }

    public static SoundBank Get() => s_bank.Value;

    static SoundBank Make() => new()
    {
        Effects = new[] { Click(), Jump(), Explosion(), Win() },
        Hits = new[] { HitThud(), HitBonk(), HitSlap() },
        Music = Music_(),
    };

    static AudioClip Clip(string name, Synth s, float peak) => new(name, s.Normalised(peak), Rate);

    static AudioClip Click()
    {
        var s = new Synth(Rate, 0.06f);
        s.Tone(0f, 0.06f, 1800f, 1200f, 1f, Synth.Sine, 0.001f, 0.012f);
        s.NoiseBurst(0f, 0.015f, 0.25f, 0.6f, 0.3f, 0.0005f, 0.004f);
        return Clip("click", s, 0.5f);
    }

    static AudioClip Jump()
    {
        // A springy "boing": a rising glide with a wobble, and a soft thump under it.
        var s = new Synth(Rate, 0.3f);
        s.Tone(0f, 0.28f, 180f, 620f, 1f, p => Synth.Sine(p) + 0.3f * Synth.Sine(p * 2f), 0.004f, 0.09f);
        s.Tone(0f, 0.08f, 110f, 60f, 0.7f, Synth.Sine, 0.002f, 0.03f);
        return Clip("jump", s, 0.6f);
    }

    static AudioClip Explosion()
    {
        var s = new Synth(Rate, 1.2f);
        s.NoiseBurst(0f, 1.2f, 1f, 0.5f, 0.03f, 0.003f, 0.35f);
        s.Tone(0f, 0.6f, 90f, 28f, 1.2f, Synth.Sine, 0.004f, 0.22f);
        s.NoiseBurst(0.05f, 0.5f, 0.3f, 0.9f, 0.2f, 0.001f, 0.06f); // crackle
        return Clip("explosion", s, 0.9f);
    }

    static AudioClip Win()
    {
        // A bright rising arpeggio that lands on a held major chord.
        var s = new Synth(Rate, 1.4f);
        int[] steps = { 3, 7, 10, 15 }; // C5 E5 G5 C6 from A4
        for (int i = 0; i < steps.Length; i++)
        {
            float f = Synth.Note(steps[i]);
            s.Tone(i * 0.11f, 0.5f, f, f, 0.6f, Synth.SoftSquare, 0.005f, 0.16f);
        }
        foreach (int n in new[] { 3, 7, 10, 15 })
        {
            float f = Synth.Note(n);
            s.Tone(0.46f, 0.9f, f, f, 0.35f, Synth.Triangle, 0.01f, 0.4f);
        }
        return Clip("win", s, 0.7f);
    }

    static AudioClip HitThud()
    {
        var s = new Synth(Rate, 0.18f);
        s.Tone(0f, 0.18f, 150f, 60f, 1f, Synth.Sine, 0.002f, 0.05f);
        s.NoiseBurst(0f, 0.04f, 0.4f, 0.5f, 0.1f, 0.001f, 0.01f);
        return Clip("hit_thud", s, 0.7f);
    }

    static AudioClip HitBonk()
    {
        var s = new Synth(Rate, 0.2f);
        s.Tone(0f, 0.2f, 420f, 210f, 1f, Synth.Triangle, 0.001f, 0.05f);
        s.Tone(0f, 0.2f, 870f, 600f, 0.3f, Synth.Sine, 0.001f, 0.03f);
        return Clip("hit_bonk", s, 0.6f);
    }

    static AudioClip HitSlap()
    {
        var s = new Synth(Rate, 0.12f);
        s.NoiseBurst(0f, 0.12f, 1f, 0.8f, 0.2f, 0.0008f, 0.025f);
        s.Tone(0f, 0.06f, 240f, 120f, 0.5f, Synth.Sine, 0.001f, 0.02f);
        return Clip("hit_slap", s, 0.6f);
    }

    static AudioClip Music_()
    {
        // C - Am - F - G, one bar each at 112 beats a minute, eighth-note arpeggios over whole-bar bass notes.
        const float bpm = 112f;
        float beat = 60f / bpm, bar = beat * 4f;
        var s = new Synth(Rate, bar * 4f);
        int[][] chords =
        {
            new[] { -9, -5, -2, 3 },   // C3 E3 G3 C4 (from A4: C4 = -9)
            new[] { -12, -9, -5, 0 },  // A2 C3 E3 A3 ... voiced around the middle
            new[] { -16, -12, -9, -4 },// F2 A2 C3 F3
            new[] { -14, -10, -7, -2 },// G2 B2 D3 G3
        };
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (int c = 0; c < 4; c++)
        {
            float t0 = c * bar;
            var ch = chords[c];
            // Bass: the root two octaves down, plucked on beats 1 and 3.
            float root = Synth.Note(ch[0] - 12);
            s.Tone(t0, beat * 2f - 0.02f, root, root, 0.55f, Synth.Triangle, 0.01f, 0.5f);
            s.Tone(t0 + beat * 2f, beat * 2f - 0.02f, root, root, 0.45f, Synth.Triangle, 0.01f, 0.5f);
            // Arpeggio an octave up.
            for (int k = 0; k < 8; k++)
            {
                float f = Synth.Note(ch[pattern[k]] + 12);
                s.Tone(t0 + k * beat * 0.5f, beat * 0.5f - 0.01f, f, f, k == 0 ? 0.42f : 0.32f, Synth.SoftSquare, 0.004f, 0.12f);
            }
            // A quiet pad holds the chord for warmth.
            foreach (int n in ch)
            {
                float f = Synth.Note(n + 12);
                s.Tone(t0, bar - 0.02f, f, f, 0.07f, Synth.Sine, 0.15f, 2.5f);
            }
            // Soft hat on the off-beats keeps it moving.
            for (int k = 0; k < 4; k++) s.NoiseBurst(t0 + (k + 0.5f) * beat, 0.04f, 0.06f, 0.9f, 0.7f, 0.001f, 0.01f);
        }
        return Clip("music", s, 0.55f);
    }
}
