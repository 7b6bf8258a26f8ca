/*
 * Read is the way in: it finds four tables by tag, turns the cmap into a codepoint-to-glyph
 * lookup, and stores each requested codepoint's advance divided by the font's line height. Advance
 * and Width then work from that dictionary alone, so the font bytes are not needed after Read
 * returns. Codepoints that were not requested, or have no glyph, share one fallback advance.
 * Numbers in the file are big-endian, and the small readers at the end slice before they read, so
 * a short file ends in an exception that Read translates.
 */
using System.Buffers.Binary;

namespace Platform;

/// <summary>
/// Advance widths read straight from a TrueType file (cmap, hmtx), so text is measured the same at every
/// pixel size and without rasterising anything. Heights follow raylib's scale: size / (ascent - descent).
/// </summary>
public sealed class FontMetrics
{
    readonly Dictionary<int, float> _advance = new();
    /// <summary>
    /// Advance of glyph 0, the font's missing-glyph box, in line heights.
    /// </summary>
    readonly float _fallback;

    /// <summary>Advance of each codepoint in line heights (multiply by the size).</summary>
    public float Advance(int codepoint) => _advance.TryGetValue(codepoint, out var a) ? a : _fallback;

    /// <summary>Width of a single line at the given size; only the widest line counts for several.</summary>
    public float Width(string text, float size)
    {
        float line = 0f, widest = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            // Arguments are evaluated left to right, so the high half is read before ++i steps
            // onto the low half, and the loop then moves past the pair. An unpaired half is looked
            // up as a codepoint of its own.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n') { widest = MathF.Max(widest, line); line = 0f; continue; }
            line += Advance(cp);
        }
        return MathF.Max(widest, line) * size;
    }

    FontMetrics(float fallback) { _fallback = fallback; }

    /// <summary>Reads the metrics of the given codepoints; throws FormatException for a file that is not a usable TrueType font.</summary>
    public static FontMetrics Read(ReadOnlySpan<byte> file, IEnumerable<int> codepoints)
    {
        try
        {
            // Of head, only the units-per-em field is looked at, as a validity check; it cancels
            // out of the result because advances are divided by the line height in the same units.
            var head = Table(file, "head"); var hhea = Table(file, "hhea"); var hmtx = Table(file, "hmtx"); var cmap = Table(file, "cmap");
            int ascent = I16(hhea, 4), descent = I16(hhea, 6);
            int longMetrics = U16(hhea, 34);
            if (ascent - descent <= 0 || longMetrics == 0 || U16(head, 18) == 0) throw new FormatException("the font has no usable line height");
            // Descent is normally negative, so subtracting adds it: ascent 800 and descent -200
            // give 1000 units, and an advance of 500 becomes 0.5 line heights.
            float perUnit = 1f / (ascent - descent);
            var glyphOf = CharMap(cmap);
            var m = new FontMetrics(AdvanceOf(hmtx, longMetrics, 0) * perUnit);
            foreach (int cp in codepoints)
                if (glyphOf(cp) is int g and > 0) m._advance[cp] = AdvanceOf(hmtx, longMetrics, g) * perUnit;
            return m;
        }
        catch (ArgumentOutOfRangeException) { throw new FormatException("the font file is cut short"); }
        catch (IndexOutOfRangeException) { throw new FormatException("the font file is cut short"); }
    }

    /// <summary>
    /// The table may hold fewer advances than there are glyphs; later glyphs share the last one.
    /// With 3 entries, glyph 7 reads entry 2 at byte 8.
    /// </summary>
    static int AdvanceOf(ReadOnlySpan<byte> hmtx, int longMetrics, int glyph) => U16(hmtx, 4 * Math.Min(glyph, longMetrics - 1));

    static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> f, string tag)
    {
        int n = U16(f, 4);
        for (int i = 0; i < n; i++)
        {
            // A 12-byte header comes before 16-byte records of tag, checksum, offset and length.
            int rec = 12 + 16 * i;
            if (f[rec] == tag[0] && f[rec + 1] == tag[1] && f[rec + 2] == tag[2] && f[rec + 3] == tag[3])
                return f.Slice((int)U32(f, rec + 8), (int)U32(f, rec + 12));
        }
        throw new FormatException("the font has no " + tag + " table");
    }

    /// <summary>A Unicode subtable of format 4 (the basic plane) or 12 (all planes), as a lookup.</summary>
    static Func<int, int?> CharMap(ReadOnlySpan<byte> cmap)
    {
        int n = U16(cmap, 2), best = -1, bestFormat = 0;
        for (int i = 0; i < n; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i), offset = (int)U32(cmap, 8 + 8 * i);
            bool unicode = platform == 0 || platform == 3 && (encoding == 1 || encoding == 10);
            if (!unicode) continue;
            int format = U16(cmap, offset);
            // Format 12 beats format 4 wherever it stands in the list; between two of the same
            // format the later one wins.
            if (format == 12 || format == 4 && bestFormat != 12) { best = offset; bestFormat = format; }
        }
        if (best < 0) throw new FormatException("the font has no Unicode character map");
        // Copied because a lambda cannot capture a span.
        var sub = cmap.Slice(best).ToArray();
        if (bestFormat == 12)
        {
            int groups = (int)U32(sub, 12);
            return cp =>
            {
                for (int g = 0; g < groups; g++)
                {
                    int at = 16 + 12 * g;
                    uint start = U32(sub, at), end = U32(sub, at + 4);
                    // Codepoints in a group map to consecutive glyphs: with start 65 and first
                    // glyph 36, codepoint 67 gives 38.
                    if (cp >= start && cp <= end) return (int)(U32(sub, at + 8) + (uint)cp - start);
                }
                return null;
            };
        }
        int segs = U16(sub, 6) / 2;
        return cp =>
        {
            if (cp > 0xFFFF) return null;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(sub, 14 + 2 * s);
                // Segments are sorted by end code, so the first one ending at or after cp is the
                // only one that can hold it; if it starts later, cp lies in a gap.
                if (cp > end) continue;
                int startAt = 16 + 2 * segs + 2 * s, deltaAt = startAt + 2 * segs, rangeAt = deltaAt + 2 * segs;
                int start = U16(sub, startAt);
                if (cp < start) return null;
                int delta = I16(sub, deltaAt), range = U16(sub, rangeAt);
                // The delta wraps at 16 bits: codepoint 65 with delta -29 gives glyph 36.
                if (range == 0) return (cp + delta) & 0xFFFF;
                // The range offset counts from its own position in the file, hence rangeAt in the
                // sum. A 0 found there means no glyph and must not be shifted by the delta.
                int g = U16(sub, rangeAt + range + 2 * (cp - start));
                return g == 0 ? 0 : (g + delta) & 0xFFFF;
            }
            return null;
        };
    }

    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    static int I16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
