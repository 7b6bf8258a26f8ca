using Platform;

namespace Ragbounce;

/// <summary>The window's icon, drawn in code: the level's rider on its pogo stick, leaning into a bounce, over a round patch of sky and grass.</summary>
public static class WindowIcon
{
    public const int Size = 64;

    /// <summary>RGBA pixels, rows from the top, edges anti-aliased.</summary>
    public static byte[] Draw()
    {
        var px = new float[Size * Size * 4];
        var sky = Color.Hex(0x8FD3FF); var skyLow = Theme.Secondary;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float disc = Cover(Vector2.Distance(p, new Vector2(32, 32)) - 30f);
                var bg = p.Y > 50f ? Theme.Primary : Lerp(sky, skyLow, p.Y / 50f);
                Blend(px, x, y, bg, disc);
                foreach (var st in RiderFigure.Strokes)
                {
                    var a = Pixel(st.a);
                    float d = st.a == st.b ? Vector2.Distance(p, a) : Segment(p, a, Pixel(st.b));
                    Blend(px, x, y, st.color, Cover(d - st.radius * Scale));
                }
            }
        var rgba = new byte[px.Length];
        for (int i = 0; i < px.Length; i += 4)
        {
            float a = px[i + 3];
            // Stored straight (not premultiplied), as window systems expect.
            for (int c = 0; c < 3; c++) rgba[i + c] = (byte)MathF.Round(Math.Clamp(a > 0 ? px[i + c] / a : 0f, 0f, 1f) * 255f);
            rgba[i + 3] = (byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f);
        }
        return rgba;
    }

    // The figure's 2.4 m stand 46 px tall, its foot on the grass, leaning a little into a bounce.
    const float Scale = 46f / 2.4f, Lean = -12f;
    static readonly Vector2 Foot = new(27.5f, 58f);

    static Vector2 Pixel(Vector2 metres) => Foot + Mathf.Rotate(new Vector2(metres.X, -metres.Y), -Lean) * Scale;

    /// <summary>Coverage of a pixel by a shape at this signed distance from its edge.</summary>
    static float Cover(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static Color Lerp(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);

    /// <summary>Premultiplied "over", so partly covered edge pixels mix right.</summary>
    static void Blend(float[] px, int x, int y, Color c, float cover)
    {
        if (cover <= 0f) return;
        int i = (y * Size + x) * 4;
        float k = 1f - cover;
        px[i] = c.r * cover + px[i] * k;
        px[i + 1] = c.g * cover + px[i + 1] * k;
        px[i + 2] = c.b * cover + px[i + 2] * k;
        px[i + 3] = cover + px[i + 3] * k;
    }
}
