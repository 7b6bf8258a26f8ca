namespace Ragbounce;

/// <summary>Small additive synthesiser for the game's sounds: oscillators, envelopes, noise, mixing.</summary>
internal sealed class Synth
{
    public const int DefaultRate = 22050;
    public readonly int rate;
    public readonly float[] buffer;
    uint _noise = 0x9E3779B9u; // fixed seed: the same sounds on every run

    public Synth(float seconds, uint seed = 0) : this(DefaultRate, seconds, seed) { }

    public Synth(int rate, float seconds, uint seed = 0)
    {
        if (seed != 0) _noise = seed;
        this.rate = rate;
        buffer = new float[Math.Max(1, (int)(rate * seconds))];
    }

    /// <summary>Writes into a buffer made elsewhere (a streamed piece's samples).</summary>
    public Synth(int rate, float[] into, uint seed)
    {
        this.rate = rate;
        buffer = into;
        if (seed != 0) _noise = seed;
    }

    public float Seconds => buffer.Length / (float)rate;

    /// <summary>White noise in -1..1 from a xorshift generator.</summary>
    public float Noise()
    {
        _noise ^= _noise << 13; _noise ^= _noise >> 17; _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    public static float Sine(float phase) => MathF.Sin(phase * 2f * MathF.PI);
    public static float Triangle(float phase) { float p = phase - MathF.Floor(phase); return 4f * MathF.Abs(p - 0.5f) - 1f; }
    /// <summary>A square softened by its first three odd harmonics (less harsh than a hard square).</summary>
    public static float SoftSquare(float phase) => (Sine(phase) + Sine(phase * 3f) / 3f + Sine(phase * 5f) / 5f) * 0.8f;

    /// <summary>Attack then exponential decay; 0 outside the note.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A note from start for length seconds: the wave at a frequency gliding from f0 to f1, shaped by a pluck.</summary>
    public void Tone(float start, float length, float f0, float f1, float gain, Func<float, float> wave, float attack = 0.005f, float decay = 0.1f)
    {
        int a = Math.Max(0, (int)(start * rate)), n = (int)(length * rate);
        double phase = 0;
        for (int i = 0; i < n && a + i < buffer.Length; i++)
        {
            float t = i / (float)rate, k = n > 1 ? i / (float)(n - 1) : 0f;
            float f = f0 + (f1 - f0) * k;
            phase += f / rate;
            // A short fade at the very end avoids a click when the note is cut.
            float tail = Math.Min(1f, (n - i) / (rate * 0.004f));
            buffer[a + i] += wave((float)phase) * Pluck(t, attack, decay) * tail * gain;
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off falls from c0 to c1 (0..1 of the band).</summary>
    public void NoiseBurst(float start, float length, float gain, float c0, float c1, float attack, float decay)
    {
        int a = Math.Max(0, (int)(start * rate)), n = (int)(length * rate);
        float y = 0f;
        for (int i = 0; i < n && a + i < buffer.Length; i++)
        {
            float t = i / (float)rate, k = i / (float)Math.Max(1, n - 1);
            float c = c0 + (c1 - c0) * k;
            y += c * (Noise() - y);
            float tail = Math.Min(1f, (n - i) / (rate * 0.004f));
            buffer[a + i] += y * Pluck(t, attack, decay) * tail * gain;
        }
    }

    /// <summary>Scales the whole buffer so its loudest sample sits at the given peak.</summary>
    public float[] Normalised(float peak)
    {
        float max = 1e-6f;
        foreach (var s in buffer) max = Math.Max(max, MathF.Abs(s));
        float k = peak / max;
        var o = new float[buffer.Length];
        for (int i = 0; i < o.Length; i++) o[i] = Math.Clamp(buffer[i] * k, -1f, 1f);
        return o;
    }

    /// <summary>Soft clipping of the whole buffer (warmth and loudness for a blast), scaled back to its peak.</summary>
    public void Saturate(float drive)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * drive);
    }

    /// <summary>
    /// Makes the buffer loop without a seam: its last <paramref name="overlap"/> seconds are faded into its
    /// start and cut off, so the end runs straight into the beginning.
    /// </summary>
    public float[] Looped(float peak, float overlap)
    {
        var src = Normalised(peak);
        int o = Math.Min(src.Length / 2, (int)(overlap * rate));
        var loop = new float[src.Length - o];
        Array.Copy(src, loop, loop.Length);
        for (int i = 0; i < o; i++)
        {
            float k = i / (float)o; // equal-power blend of the tail into the head
            loop[i] = src[i] * MathF.Sqrt(k) + src[loop.Length + i] * MathF.Sqrt(1f - k);
        }
        return loop;
    }

    /// <summary>A saw-like wave softened by its first harmonics.</summary>
    public static float SoftSaw(float phase) => (Sine(phase) - Sine(phase * 2f) / 2f + Sine(phase * 3f) / 3f - Sine(phase * 4f) / 4f) * 0.7f;

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);
}
