using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform;

/// <summary>
/// Packs rasterised glyphs into one atlas image, in rows, tallest first. Ours rather than raylib's packer, which
/// sizes the image from the glyphs' total width and writes past its end for a few large glyphs, so it could only
/// make whole-font atlases; this one makes atlases of just the characters a size draws.
/// </summary>
internal static unsafe class GlyphPacker
{
    /// <summary>
    /// The atlas (grey-alpha, as raylib's own: white everywhere, the glyph in alpha, so filtering at a glyph's edge
    /// blends with white, not black) and each glyph's place in it, padding left around. Both are raylib's memory.
    /// </summary>
    public static Image Pack(GlyphInfo* glyphs, int count, int padding, out Rectangle* recs)
    {
        recs = (Rectangle*)MemAlloc((uint)(Math.Max(1, count) * sizeof(Rectangle)));
        long area = 0;
        int widest = 1;
        var order = new int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            int w = glyphs[i].Image.Width + 2 * padding, h = glyphs[i].Image.Height + 2 * padding;
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        // Rows lose a little to uneven heights: a square a fifth larger than the glyphs' area holds them.
        int width = 16;
        while ((long)width * width < area + area / 5 || width < widest) width *= 2;
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            int w = glyphs[i].Image.Width + 2 * padding, h = glyphs[i].Image.Height + 2 * padding;
            if (x + w > width) { x = 0; y += rowHeight; rowHeight = 0; }
            recs[i] = new Rectangle(x + padding, y + padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        int height = Math.Max(1, y + rowHeight);
        var data = (byte*)MemAlloc((uint)(width * height * 2));
        for (int p = 0; p < width * height; p++) data[2 * p] = 255;
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            if (img.Data == null || img.Format != PixelFormat.UncompressedGrayscale) continue;
            // Glyph images are one byte a pixel (grey), as raylib rasterises them.
            var src = (byte*)img.Data;
            int gx = (int)recs[i].X, gy = (int)recs[i].Y;
            for (int row = 0; row < img.Height; row++)
            {
                byte* to = data + ((gy + row) * width + gx) * 2 + 1;
                byte* from = src + row * img.Width;
                for (int col = 0; col < img.Width; col++) to[col * 2] = from[col];
            }
        }
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
