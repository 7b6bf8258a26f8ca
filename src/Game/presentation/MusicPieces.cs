using Platform;

namespace Ragbounce;

/// <summary>
/// The three music pieces, composed as data (tempo, key, chords, sections) and played by the synthesiser
/// bar by bar on a worker: a piece starts as soon as its first bar is made. Every note ends inside the piece,
/// so its end meets its start without a seam.
/// </summary>
internal static class MusicPieces
{
    const int Rate = Synth.DefaultRate;

    /// <summary>A section: its chords (scale degrees, one a bar) and which parts play.</summary>
    sealed record Section(int[] chords, bool drums, bool arp, bool lead, bool snare = true);

    sealed record Style(string name, float bpm, int key, Section[] sections, int seed, float swing = 0f, bool fourOnFloor = false);

    static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };

    public static AudioClip Menu() => Piece(new Style("music_menu", 96f, -4, new[]
    {
        new Section(new[] { 0, 5, 3, 4 }, false, false, false),
        new Section(new[] { 0, 5, 3, 4, 0, 5, 1, 4 }, true, false, true, snare: false),
        new Section(new[] { 3, 4, 2, 5, 3, 4, 0, 0 }, true, true, false),
        new Section(new[] { 0, 5, 3, 4, 0, 5, 1, 4 }, true, true, true),
    }, 11));

    public static AudioClip Level() => Piece(new Style("music_level", 118f, -2, new[]
    {
        new Section(new[] { 0, 4, 5, 3, 0, 4, 3, 4 }, true, true, false),
        new Section(new[] { 0, 4, 5, 3, 0, 4, 3, 4 }, true, true, true),
        new Section(new[] { 5, 3, 0, 4, 5, 3, 1, 4 }, true, false, true),
        new Section(new[] { 3, 4, 0, 5, 3, 4, 0, 0 }, true, true, true),
        new Section(new[] { 0, 4, 5, 3 }, true, true, false),
    }, 23));

    public static AudioClip Endless() => Piece(new Style("music_endless", 136f, -7, new[]
    {
        new Section(new[] { 5, 3, 0, 4, 5, 3, 0, 4 }, true, true, false),
        new Section(new[] { 5, 3, 0, 4, 5, 3, 0, 4 }, true, true, true),
        new Section(new[] { 3, 4, 5, 5, 3, 4, 2, 2 }, true, false, true),
        new Section(new[] { 0, 4, 5, 3, 0, 4, 5, 4 }, true, true, true),
        new Section(new[] { 5, 3, 0, 4, 5, 3, 0, 4 }, true, true, true),
    }, 37, fourOnFloor: true));

    static int Bars(Style st) { int n = 0; foreach (var s in st.sections) n += s.chords.Length; return n; }
    static float BarSeconds(Style st) => 4f * 60f / st.bpm;

    /// <summary>The piece's length in seconds, before it is made.</summary>
    public static float Seconds(AudioClip piece) => piece.length;

    static AudioClip Piece(Style st)
    {
        int length = (int)(Bars(st) * BarSeconds(st) * Rate);
        return AudioClip.Streamed(st.name, length, Rate, clip => Render(st, clip));
    }

    // Semitones from A4 of a scale degree (any integer) in the style's key, with octave offset.
    static int Degree(Style st, int d, int octave = 0)
    {
        int o = (int)Math.Floor(d / 7.0);
        int i = d - o * 7;
        return st.key + Major[i] + 12 * (o + octave);
    }

    static void Render(Style st, AudioClip clip)
    {
        var s = new Synth(Rate, clip.samples, (uint)st.seed * 2654435761u);
        var rnd = new Random(st.seed);
        float bar = BarSeconds(st), beat = bar / 4f;
        int b = 0;
        int[] motif = null;
        foreach (var sec in st.sections)
        {
            motif = MakeMotif(rnd);
            for (int k = 0; k < sec.chords.Length; k++, b++)
            {
                float t0 = b * bar;
                int root = sec.chords[k];
                PlayBar(s, st, sec, root, t0, beat, motif, k, rnd);
                int end = Math.Min(clip.samples.Length, (int)((b + 1) * bar * Rate));
                Master(clip.samples, (int)(t0 * Rate), end);
                clip.MarkReady(end);
            }
        }
        Master(clip.samples, (int)(b * bar * Rate), clip.samples.Length);
    }

    // A two-bar rhythm of the lead: note lengths in eighths, negative for a rest, and the steps between.
    static int[] MakeMotif(Random rnd)
    {
        var m = new int[8];
        for (int i = 0; i < m.Length; i++) m[i] = rnd.Next(-2, 3);
        return m;
    }

    static void PlayBar(Synth s, Style st, Section sec, int root, float t0, float beat, int[] motif, int k, Random rnd)
    {
        int[] chord = { Degree(st, root), Degree(st, root + 2), Degree(st, root + 4) };
        // Pad: the triad held softly through the bar.
        foreach (int n in chord)
        {
            float f = Synth.Note(n);
            s.Tone(t0, beat * 4f - 0.03f, f, f, 0.05f, Synth.Sine, 0.2f, 3f);
            s.Tone(t0, beat * 4f - 0.03f, f * 1.003f, f * 1.003f, 0.03f, Synth.Triangle, 0.25f, 3f);
        }
        // Bass: root on the beat, the fifth on the off-beat of beat three.
        float r = Synth.Note(Degree(st, root, -2));
        float fifth = Synth.Note(Degree(st, root + 4, -2));
        s.Tone(t0, beat * 1.5f, r, r, 0.42f, Synth.Triangle, 0.005f, 0.35f);
        s.Tone(t0 + beat * 1.5f, beat * 0.5f, r, r, 0.3f, Synth.Triangle, 0.005f, 0.15f);
        s.Tone(t0 + beat * 2f, beat * 1.5f, fifth, fifth, 0.36f, Synth.Triangle, 0.005f, 0.3f);
        s.Tone(t0 + beat * 3.5f, beat * 0.45f, r, r, 0.3f, Synth.Triangle, 0.005f, 0.12f);
        if (sec.arp)
        {
            int[] pattern = { 0, 1, 2, 1, 0, 2, 1, 2 };
            for (int i = 0; i < 8; i++)
            {
                float f = Synth.Note(chord[pattern[i]] + 12);
                s.Tone(t0 + i * beat * 0.5f, beat * 0.45f, f, f, i % 2 == 0 ? 0.11f : 0.08f, Synth.SoftSquare, 0.003f, 0.09f);
            }
        }
        if (sec.lead)
        {
            // The motif walks over the chord: every step starts from a chord tone, so it always fits.
            int deg = root + 4 + (k % 2 == 0 ? 0 : 2);
            for (int i = 0; i < 4; i++)
            {
                int step = motif[(k % 2) * 4 + i];
                deg += step;
                if (i == 0) deg = root + 2 * (rnd.Next(0, 3)) + 7;
                float len = (i == 3 ? beat * 0.9f : beat * 0.8f);
                float f = Synth.Note(Degree(st, deg));
                s.Tone(t0 + i * beat, len, f, f, 0.16f, p => Synth.Triangle(p) * 0.7f + Synth.Sine(p * 2f) * 0.3f, 0.01f, 0.3f);
            }
        }
        if (sec.drums)
        {
            for (int i = 0; i < 4; i++)
            {
                float t = t0 + i * beat;
                if (st.fourOnFloor || i % 2 == 0) Kick(s, t);
                if (sec.snare && i % 2 == 1) Snare(s, t);
                s.NoiseBurst(t + beat * 0.5f, 0.05f, 0.08f, 0.95f, 0.85f, 0.001f, 0.012f);
                s.NoiseBurst(t, 0.03f, 0.05f, 0.95f, 0.85f, 0.001f, 0.008f);
            }
        }
    }

    static void Kick(Synth s, float t)
    {
        s.Tone(t, 0.22f, 130f, 48f, 0.55f, Synth.Sine, 0.002f, 0.09f);
        s.NoiseBurst(t, 0.01f, 0.12f, 0.5f, 0.3f, 0.0005f, 0.003f);
    }

    static void Snare(Synth s, float t)
    {
        s.NoiseBurst(t, 0.16f, 0.22f, 0.7f, 0.5f, 0.001f, 0.05f);
        s.Tone(t, 0.08f, 210f, 170f, 0.18f, Synth.Triangle, 0.001f, 0.03f);
    }

    // A fixed level and a gentle soft clip, bar by bar, as the whole piece is never seen at once.
    static void Master(float[] x, int from, int to)
    {
        for (int i = Math.Max(0, from); i < to; i++) x[i] = MathF.Tanh(x[i] * 2f) * 0.85f;
    }
}
