/*
 * Decodes a PNG file into one flat byte array and measures it, so that tests can judge a
 * screenshot without an image library. Load checks the signature, walks the chunks, inflates the
 * joined image data and restores it row by row through Unfilter, each row relying on the finished
 * one above. Spread and DifferenceFrom then sample the result through the indexer, skipping every
 * second row and column.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tests.Smoke;

/// <summary>Just enough of a PNG decoder to look at a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    public int Channels { get; private init; }
    /// <summary>Rows top to bottom, Channels bytes per pixel.</summary>
    public byte[] Pixels { get; private init; }

    /// <summary>
    /// At width 1280 with 3 channels, pixel (2, 1) starts at byte (1280 + 2) * 3 = 3846. Alpha is
    /// left out. Keep x below Width: a larger one lands in the next row.
    /// </summary>
    public (byte r, byte g, byte b) this[int x, int y]
    {
        get { int i = (y * Width + x) * Channels; return (Pixels[i], Pixels[i + 1], Pixels[i + 2]); }
    }

    /// <summary>Distinct colours and the brightness range over every other pixel: a blank or flat picture has few of both.</summary>
    public (int colours, int minLum, int maxLum) Spread()
    {
        var colours = new HashSet<int>();
        int minLum = 255, maxLum = 0;
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                var (cr, cg, cb) = this[x, y];
                colours.Add(cr << 16 | cg << 8 | cb);
                // Integer weights of 3, 6 and 1 tenths keep the result within 0..255: white gives
                // 255, pure green 153.
                int lum = (cr * 3 + cg * 6 + cb) / 10;
                minLum = Math.Min(minLum, lum); maxLum = Math.Max(maxLum, lum);
            }
        return (colours.Count, minLum, maxLum);
    }

    /// <summary>The share of pixels (every other one) that differ clearly from the same pixel of a picture of the same size.</summary>
    public double DifferenceFrom(PngImage other)
    {
        // Another size counts as wholly different, which also keeps the loop from indexing outside
        // the other picture.
        if (other.Width != Width || other.Height != Height) return 1.0;
        int differ = 0, total = 0;
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
            {
                var (r1, g1, b1) = this[x, y];
                var (r2, g2, b2) = other[x, y];
                // The three channel differences are summed: 10 + 10 + 10 is still the same pixel,
                // 31 is not.
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30) differ++;
                total++;
            }
        return (double)differ / total;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> sig = stackalloc byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException("not a PNG file");
        int w = 0, h = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, so the step
        // is 12 + len. The 13-byte IHDR at 8 puts the next chunk at 33.
        for (int pos = 8; pos + 8 <= data.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                byte depth = body[8], colour = body[9], interlace = body[12];
                // Zero marks a colour type this decoder does not handle and is refused on the next
                // line.
                channels = colour switch { 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0) throw new InvalidDataException($"unsupported PNG (depth {depth}, colour type {colour}, interlace {interlace})");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            pos += 12 + len;
        }
        // Both sizes are still 0 when no IHDR chunk was met.
        if (w <= 0 || h <= 0) throw new InvalidDataException("PNG without a header");

        // The IDAT bodies are pieces of a single zlib stream, so they are joined before inflating.
        // Writing left the position at the end, hence the rewind.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * channels;
        var pixels = new byte[stride * h];
        var line = new byte[stride + 1];
        for (int y = 0; y < h; y++)
        {
            // Each row is preceded by its filter byte, which is why line is one longer than
            // stride. Image data that ends early throws here.
            z.ReadExactly(line);
            // The first row has no row above; the empty span makes Unfilter count those neighbours
            // as 0.
            Unfilter(line[0], line.AsSpan(1), y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : default, channels);
            line.AsSpan(1).CopyTo(pixels.AsSpan(y * stride));
        }
        return new PngImage { Width = w, Height = h, Channels = channels, Pixels = pixels };
    }

    /// <summary>
    /// Restores a row in place, left to right, because the byte one pixel back (bpp bytes) must
    /// already be restored when it is added. The row above must be finished too.
    /// </summary>
    static void Unfilter(byte filter, Span<byte> cur, ReadOnlySpan<byte> prev, int bpp)
    {
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev.IsEmpty ? 0 : prev[i], c = i >= bpp && !prev.IsEmpty ? prev[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException("bad PNG filter " + filter),
            };
            // The sum wraps at 256, as the format requires: 200 + 100 becomes 44.
            cur[i] = (byte)(cur[i] + add);
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
