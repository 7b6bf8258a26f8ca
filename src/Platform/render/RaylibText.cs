using System.Diagnostics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Platform;

/// <summary>
/// The window's font: the shipped TrueType file rasterised at each pixel size in use, so a glyph is drawn texel
/// for pixel at every window size, with no mipmaps. Widths come from the file's own metrics, the same at every
/// size, so layout does not shift with the window. Without a usable file, raylib's built-in font.
/// Glyphs are rasterised and packed on worker threads; only the upload of the packed atlas is the main
/// thread's. A new size is drawn scaled from the nearest atlas until its own is ready, except the sizes asked
/// for ahead (<see cref="Prepare"/>) and the very first, which are waited for. A size asked for ahead gets an
/// atlas of just the characters it was said to draw (and the digits); a character it lacks is drawn from
/// another atlas that has it while the whole font is made for that size.
/// </summary>
internal sealed unsafe class RaylibText : IDisposable
{
    /// <summary>The largest atlas (8 MB at most for the whole font); bigger text is drawn scaled up from it.</summary>
    const int LargestAtlas = 128;
    /// <summary>The queue's key for a size's whole-font atlas, beside the one asked for ahead.</summary>
    const int Whole = 1 << 20;
    /// <summary>Sizes rasterised at once at most; further new sizes are drawn scaled until one is done.</summary>
    const int MaxPending = 4;
    /// <summary>An atlas not drawn from for this many frames is let go.</summary>
    const int IdleFrames = 600;

    sealed class Atlas
    {
        public int size;
        public Font font;
        public long lastUsed;
        /// <summary>Each of the font's characters' place in this atlas, -1 for one it lacks; null when it has them all.</summary>
        public int[] local;

        public int Slot(int glyph) => local == null ? glyph : local[glyph];
    }

    /// <summary>A size rasterised on a worker: the glyphs, their places and the packed atlas, all raylib's memory.</summary>
    internal sealed class Raster
    {
        public int count;
        /// <summary>The characters rasterised, in the order of the glyphs.</summary>
        public int[] codepoints;
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public Image atlas;

        public void Free()
        {
            if (glyphs != null) UnloadFontData(glyphs, count);
            if (recs != null) MemFree(recs);
            if (atlas.Data != null) UnloadImage(atlas);
            glyphs = null; recs = null; atlas = default;
        }
    }

    readonly byte[] _file;
    readonly FontMetrics _metrics;
    readonly int[] _codepoints = Codepoints();
    readonly Dictionary<int, int> _fullIndex = new();
    readonly Dictionary<int, Atlas> _atlases = new();
    readonly List<Font> _retired = new();
    /// <summary>The characters a size asked for ahead is to be made with.</summary>
    readonly Dictionary<int, int[]> _planned = new();
    readonly RasterQueue<Raster> _queue;
    readonly List<int> _scratch = new();
    long _frame;
    Font _builtIn;
    byte[] _utf8 = new byte[256];

    public bool IsTrueType => _file != null;
    public int AtlasCount => _atlases.Count;

    /// <summary>A font file read and measured, or why it could not be; touches no GL, so a worker can read it while the window opens.</summary>
    internal sealed record FontFile(byte[] Bytes, FontMetrics Metrics, string Problem);

    public static FontFile Read(string path)
    {
        try
        {
            if (string.IsNullOrEmpty(path)) throw new FileNotFoundException("no font file was given");
            var bytes = File.ReadAllBytes(path);
            return new FontFile(bytes, FontMetrics.Read(bytes, Codepoints()), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return new FontFile(null, null, e.Message);
        }
    }

    public RaylibText(FontFile font, Log log)
    {
        _queue = new RasterQueue<Raster>(StartRaster, MaxPending);
        for (int i = 0; i < _codepoints.Length; i++) _fullIndex[_codepoints[i]] = i;
        if (font.Bytes != null)
        {
            _file = font.Bytes;
            _metrics = font.Metrics;
            return;
        }
        log.Notify(LogLevel.Warning, "The font could not be read (" + font.Problem + "); text uses the built-in font.");
        _builtIn = GetFontDefault();
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols a game's captions use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    /// <summary>Once a frame: atlases left unused for a while are freed.</summary>
    public void NewFrame()
    {
        _frame++;
        foreach (var f in _retired) UnloadFont(f);
        _retired.Clear();
        if (_frame % 60 != 0) return;
        foreach (var r in _queue.TakeStale(_frame, 60)) r.Free();
        if (_atlases.Count <= 1) return;
        _scratch.Clear();
        foreach (var (size, a) in _atlases) if (_frame - a.lastUsed > IdleFrames) _scratch.Add(size);
        foreach (int size in _scratch) { UnloadFont(_atlases[size].font); _atlases.Remove(size); }
    }

    /// <summary>Pixel sizes an atlas is made for: every size up to 24, then steps of at most 4 %.</summary>
    internal static int AtlasSize(float px)
    {
        int step = px <= 24.5f ? 1 : px <= 48f ? 2 : px <= 96f ? 4 : px <= 192f ? 8 : 16;
        int s = Math.Max(1, (int)MathF.Round(px / step) * step);
        return Math.Min(s, LargestAtlas);
    }

    public void Draw(string text, Vector2 posPx, float sizePx, RlColor c)
    {
        if (string.IsNullOrEmpty(text) || sizePx <= 0f) return;
        if (_file == null)
        {
            Encode(text);
            fixed (byte* p = _utf8) DrawTextEx(_builtIn, (sbyte*)p, posPx, sizePx, sizePx / 10f, c);
            return;
        }
        var a = AtlasFor(sizePx);
        if (a == null) return;
        a.lastUsed = _frame;
        float pen = posPx.X;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp != ' ' && cp != '\t' && (_fullIndex.TryGetValue(cp, out int g) || _fullIndex.TryGetValue('?', out g)))
            {
                var from = a;
                int slot = a.Slot(g);
                if (slot < 0)
                {
                    (from, slot) = Lacking(AtlasSize(sizePx), g);
                    if (from != null && from.size == a.size) a = from; // the whole font came: the rest of the text too
                }
                if (from != null) DrawGlyph(from, slot, pen, posPx.Y, sizePx, c);
            }
            pen += _metrics.Advance(cp) * sizePx;
        }
    }

    void DrawGlyph(Atlas a, int slot, float pen, float top, float sizePx, RlColor c)
    {
        float scale = sizePx / a.size;
        float pad = a.font.GlyphPadding;
        var glyph = a.font.Glyphs[slot];
        var rec = a.font.Recs[slot];
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        float x = pen + (glyph.OffsetX - pad) * scale, y = top + (glyph.OffsetY - pad) * scale;
        // At its own size a glyph lands on whole pixels, texel for pixel: no filtering blur.
        if (MathF.Abs(scale - 1f) < 1e-4f) { x = MathF.Round(x); y = MathF.Round(y); }
        DrawTexturePro(a.font.Texture, src, new Rectangle(x, y, src.Width * scale, src.Height * scale), Vector2.Zero, 0f, c);
    }

    /// <summary>
    /// A character the size's atlas lacks: the whole font is made for the size, and meanwhile the character comes
    /// from the atlas nearest in size that has it (waited for only when none has).
    /// </summary>
    (Atlas, int) Lacking(int size, int glyph)
    {
        if (_queue.TryTake(size | Whole, _frame, mustHave: false, out var r) && Upload(size, r) is { } whole) return (whole, glyph);
        Atlas best = null;
        float bestRatio = float.MaxValue;
        foreach (var a in _atlases.Values)
        {
            if (a.Slot(glyph) < 0) continue;
            float ratio = a.size > size ? a.size / (float)size : size / (float)a.size;
            if (ratio < bestRatio) { best = a; bestRatio = ratio; }
        }
        if (best != null) return (best, best.Slot(glyph));
        if (_queue.TryTake(size | Whole, _frame, mustHave: true, out r) && Upload(size, r) is { } waited) return (waited, glyph);
        return (null, -1);
    }

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return new Vector2(0f, Math.Max(0f, size));
        if (_file != null) return new Vector2(_metrics.Width(text, size), size);
        Encode(text);
        fixed (byte* p = _utf8) return MeasureTextEx(_builtIn, (sbyte*)p, size, size / 10f);
    }

    /// <summary>
    /// Starts rasterising these pixel sizes on workers, each with the characters it will draw; the first frame
    /// to draw one waits for it.
    /// </summary>
    /// <remarks>Plain loops over arrays: this runs on the main thread between the window opening and the first frame.</remarks>
    public void Prepare(TextUse use, float pixelsPerUnit)
    {
        if (_file == null) return;
        var wanted = new Dictionary<int, bool[]>();
        foreach (float units in use.Sizes)
        {
            float px = units * pixelsPerUnit;
            if (px <= 0f) continue;
            int size = AtlasSize(px);
            if (_atlases.ContainsKey(size)) continue;
            if (!wanted.TryGetValue(size, out var mark))
            {
                wanted[size] = mark = new bool[_codepoints.Length];
                foreach (char c in Always) mark[_fullIndex[c]] = true;
            }
            foreach (int cp in use.At(units)) if (_fullIndex.TryGetValue(cp, out int i)) mark[i] = true;
        }
        foreach (var (size, mark) in wanted)
        {
            if (!_queue.Has(size)) _planned[size] = Chosen(mark);
            _queue.Prepare(size, _frame);
        }
    }

    /// <summary>The characters marked, in the font's order; nearly all of them makes the whole font (no lookup then).</summary>
    int[] Chosen(bool[] mark)
    {
        int n = 0;
        foreach (bool m in mark) if (m) n++;
        if (n * 2 > mark.Length) return _codepoints;
        var chosen = new int[n];
        for (int i = 0, k = 0; i < mark.Length; i++) if (mark[i]) chosen[k++] = _codepoints[i];
        return chosen;
    }

    /// <summary>In every atlas made ahead: the digits (counts change from the run recorded) and the stand-in for a missing character.</summary>
    const string Always = "0123456789?";

    Atlas AtlasFor(float sizePx)
    {
        int size = AtlasSize(sizePx);
        if (_atlases.TryGetValue(size, out var a)) return a;
        if (!_queue.TryTake(size, _frame, mustHave: _atlases.Count == 0, out var r)) return Nearest(size);
        return Upload(size, r) ?? Nearest(size);
    }

    Task<Raster> StartRaster(int key)
    {
        var file = _file;
        int size = key & (Whole - 1);
        var codepoints = key == size && _planned.Remove(size, out var planned) ? planned : _codepoints;
        return Task.Run(() => Rasterise(file, codepoints, size));
    }

    /// <summary>
    /// Rasterises and packs one size (worker thread: touches no GL). The glyph images are let go at once, the
    /// atlas holds them; a failure gives null glyphs.
    /// </summary>
    internal static Raster Rasterise(byte[] file, int[] codepoints, int size)
    {
        var r = new Raster { count = codepoints.Length, codepoints = codepoints };
        fixed (byte* data = file)
        fixed (int* cp = codepoints)
            r.glyphs = LoadFontData(data, file.Length, size, cp, codepoints.Length, FontType.Default);
        if (r.glyphs == null) return r;
        r.atlas = GlyphPacker.Pack(r.glyphs, codepoints.Length, GlyphPadding, out r.recs);
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(r.glyphs[i].Image);
            r.glyphs[i].Image = default;
        }
        return r;
    }

    /// <summary>raylib's own padding around each glyph in an atlas.</summary>
    const int GlyphPadding = 4;

    /// <summary>Puts a rasterised size on the GPU (main thread); null when it could not be made.</summary>
    Atlas Upload(int size, Raster r)
    {
        if (r.glyphs == null || r.recs == null || r.atlas.Data == null)
        {
            r.Free();
            return null;
        }
        var texture = LoadTextureFromImage(r.atlas);
        UnloadImage(r.atlas);
        r.atlas = default;
        if (texture.Id == 0) { r.Free(); return null; }
        SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = r.count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = r.recs,
            Glyphs = r.glyphs,
        };
        var a = new Atlas { size = size, font = font, lastUsed = _frame };
        if (r.count != _codepoints.Length)
        {
            a.local = new int[_codepoints.Length];
            Array.Fill(a.local, -1);
            for (int i = 0; i < r.count; i++) a.local[_fullIndex[r.codepoints[i]]] = i;
        }
        // A whole-font atlas takes over from one made ahead with fewer characters; this frame may have drawn from that
        // one already, so it goes with the next.
        if (_atlases.TryGetValue(size, out var before)) _retired.Add(before.font);
        _atlases[size] = a;
        return a;
    }

    /// <summary>The atlas closest in size (by ratio) to draw from, scaled, while the right one waits.</summary>
    Atlas Nearest(int size)
    {
        Atlas best = null;
        float bestRatio = float.MaxValue;
        foreach (var a in _atlases.Values)
        {
            float r = a.size > size ? a.size / (float)size : size / (float)a.size;
            if (r < bestRatio) { best = a; bestRatio = r; }
        }
        return best;
    }

    /// <summary>Encodes into a reused buffer, zero-terminated; drawing text allocates nothing.</summary>
    void Encode(string text)
    {
        int n = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (n > _utf8.Length) _utf8 = new byte[Math.Max(n, _utf8.Length * 2)];
        int len = Encoding.UTF8.GetBytes(text, 0, text.Length, _utf8, 0);
        _utf8[len] = 0;
    }

    public void Dispose()
    {
        foreach (var f in _retired) UnloadFont(f);
        _retired.Clear();
        foreach (var a in _atlases.Values) UnloadFont(a.font);
        _atlases.Clear();
        foreach (var r in _queue.Drain()) r.Free();
    }
}
