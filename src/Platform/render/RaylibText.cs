using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Platform;

/// <summary>The window's font: a system TTF rendered large and filtered, or raylib's built-in one.</summary>
internal sealed unsafe class RaylibText : IDisposable
{
    const int BaseSize = 72;
    Font _font;
    bool _owned;
    byte[] _utf8 = new byte[256];

    public bool IsTrueType => _owned;

    public RaylibText(Log log)
    {
        var path = FontLocator.Find();
        if (path != null)
        {
            var cps = Codepoints();
            fixed (int* c = cps)
            {
                var utf8Path = Terminated(path);
                fixed (byte* p = utf8Path) _font = LoadFontEx((sbyte*)p, BaseSize, c, cps.Length);
            }
            if (_font.Texture.Id != 0 && _font.Texture.Id != GetFontDefault().Texture.Id && _font.GlyphCount > 0)
            {
                _owned = true;
                GenTextureMipmaps(ref _font.Texture);
                SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
                return;
            }
        }
        log.Notify(LogLevel.Warning, "No TrueType font was found; text uses the built-in font.");
        _font = GetFontDefault();
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols a game's captions use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    static byte[] Terminated(string s)
    {
        var b = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, b, 0);
        return b;
    }

    /// <summary>Encodes into a reused buffer, zero-terminated; drawing text allocates nothing.</summary>
    void Encode(string text)
    {
        int n = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (n > _utf8.Length) _utf8 = new byte[Math.Max(n, _utf8.Length * 2)];
        int len = Encoding.UTF8.GetBytes(text, 0, text.Length, _utf8, 0);
        _utf8[len] = 0;
    }

    // The built-in font is drawn with raylib's usual letter gap; a TTF has its own.
    float Spacing(float size) => _owned ? 0f : size / 10f;

    public void Draw(string text, Vector2 posPx, float sizePx, RlColor c)
    {
        if (string.IsNullOrEmpty(text) || sizePx <= 0f) return;
        Encode(text);
        fixed (byte* p = _utf8) DrawTextEx(_font, (sbyte*)p, posPx, sizePx, Spacing(sizePx), c);
    }

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return new Vector2(0f, Math.Max(0f, size));
        Encode(text);
        fixed (byte* p = _utf8) return MeasureTextEx(_font, (sbyte*)p, size, Spacing(size));
    }

    public void Dispose()
    {
        if (_owned) UnloadFont(_font);
        _owned = false;
    }
}
