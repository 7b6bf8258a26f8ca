using Platform;

namespace Ragbounce;

/// <summary>The steel of spikes and saws: dark, or pale under a night sky, so they stand out at 3 : 1 or more.</summary>
public static class HazardLook
{
    public const double MinContrast = 3.0;
    static readonly Color[] Steels = { Props.HazardSteel, Color.Hex(0x1A1F26), Color.Hex(0xE4E8EE) };

    /// <summary>The first steel that stands out against both sky colours (the best one if none does).</summary>
    public static Color SteelFor(Color skyTop, Color skyBottom)
    {
        Color best = Steels[0];
        double bestMin = 0;
        foreach (var s in Steels)
        {
            double m = Math.Min(Contrast(s, skyTop), Contrast(s, skyBottom));
            if (m >= MinContrast) return s;
            if (m > bestMin) { bestMin = m; best = s; }
        }
        return best;
    }

    /// <summary>The lit edge of a steel: a little lighter (or darker on pale steel).</summary>
    public static Color Edge(Color steel) => Luminance(steel) > 0.4 ? Color.Lerp(steel, Color.Hex(0x8A96A3), 0.5f) : Color.Lerp(steel, Color.white, 0.18f);

    /// <summary>Relative luminance (sRGB), as the web's accessibility guidelines define it.</summary>
    public static double Luminance(Color c)
    {
        static double L(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * L(c.r) + 0.7152 * L(c.g) + 0.0722 * L(c.b);
    }

    public static double Contrast(Color a, Color b)
    {
        double x = Luminance(a), y = Luminance(b);
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }
}
