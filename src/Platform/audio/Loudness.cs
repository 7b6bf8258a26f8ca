namespace Platform;

/// <summary>
/// Loudness of a mono signal as the broadcast standard measures it (ITU-R BS.1770): K-weighting (a high
/// shelf and a high-pass), 400 ms blocks overlapping by 75 %, an absolute gate at −70 LUFS and a relative
/// gate 10 LU under the ungated level. Also the sample peak.
/// </summary>
public static class Loudness
{
    /// <summary>Integrated loudness in LUFS; −∞ for silence.</summary>
    public static double Integrated(ReadOnlySpan<float> x, int rate)
    {
        var y = KWeighted(x, rate);
        int block = (int)(0.4 * rate), hop = block / 4;
        if (y.Length < block) return double.NegativeInfinity;
        var powers = new List<double>();
        for (int s = 0; s + block <= y.Length; s += hop)
        {
            double sum = 0;
            for (int i = s; i < s + block; i++) sum += y[i] * y[i];
            powers.Add(sum / block);
        }
        static double Lufs(double p) => -0.691 + 10 * Math.Log10(p);
        double Mean(Func<double, bool> keep)
        {
            double sum = 0; int n = 0;
            foreach (var p in powers) if (keep(p)) { sum += p; n++; }
            return n == 0 ? 0 : sum / n;
        }
        double absolute = Mean(p => p > 0 && Lufs(p) > -70);
        if (absolute <= 0) return double.NegativeInfinity;
        double gate = Lufs(absolute) - 10;
        double gated = Mean(p => p > 0 && Lufs(p) > -70 && Lufs(p) > gate);
        return gated <= 0 ? double.NegativeInfinity : Lufs(gated);
    }

    /// <summary>The largest sample's level in dBFS.</summary>
    public static double PeakDb(ReadOnlySpan<float> x)
    {
        float m = 0f;
        foreach (var v in x) m = MathF.Max(m, MathF.Abs(v));
        return m <= 0f ? double.NegativeInfinity : 20 * Math.Log10(m);
    }

    /// <summary>The signal through the two K-weighting filters, designed for the given rate.</summary>
    public static double[] KWeighted(ReadOnlySpan<float> x, int rate)
    {
        // Stage 1: high shelf, +4 dB above about 1.5 kHz (the head's effect).
        double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / rate), vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var s1 = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        // Stage 2: high-pass at about 38 Hz.
        f0 = 38.13547087602444; q = 0.5003270373238773;
        k = Math.Tan(Math.PI * f0 / rate);
        a0 = 1 + k / q + k * k;
        var s2 = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++) y[i] = s2.Next(s1.Next(x[i]));
        return y;
    }

    sealed class Biquad
    {
        readonly double b0, b1, b2, a1, a2;
        double x1, x2, y1, y2;
        public Biquad(double b0, double b1, double b2, double a1, double a2) { this.b0 = b0; this.b1 = b1; this.b2 = b2; this.a1 = a1; this.a2 = a2; }
        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y;
        }
    }
}
