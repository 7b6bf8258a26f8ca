using Platform;

namespace Ragbounce;

/// <summary>
/// Behind a level: far hills, nearer hills and clouds, each layer moving at its own share of the camera's
/// motion and tinted from the sky the map gives the camera, so every map keeps its own light.
/// </summary>
public sealed class ParallaxBackdrop : Renderer
{
    /// <summary>How much of the camera's motion each hill layer follows (0 = painted on the sky).</summary>
    public float farShare = 0.12f, nearShare = 0.3f, cloudShare = 0.06f;
    const float Step = 0.6f;

    public override void Draw(WorldDraw d)
    {
        var cam = d.camera;
        if (cam == null) return;
        var c = cam.drawCenter;
        float halfW = cam.halfWidth + 1f, halfH = cam.orthographicSize + cam.drawSizeOffset;
        var top = cam.backgroundTop; var bottom = cam.backgroundBottom;
        // Far hills: the sky's own colours, a little deeper and bluer; near hills: greener and darker.
        var far = Mix(Mix(bottom, top, 0.55f), Color.Hex(0x5E8FB0), 0.28f);
        var near = Mix(Mix(bottom, top, 0.3f), Color.Hex(0x4E9A5A), 0.38f);
        var cloud = Mix(Color.white, top, 0.12f).WithAlpha(0.75f);
        Clouds(d, c, halfW, halfH, cloud);
        Hills(d, c, halfW, halfH, farShare, 0.3f, 1.3f, 7.5f, 0.9f, far);
        Hills(d, c, halfW, halfH, nearShare, 0.05f, 1.0f, 4.6f, 3.1f, near);
    }

    static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    // A layer of rolling hills as one band of columns from the crest down past the bottom of the view.
    void Hills(WorldDraw d, Vector2 c, float halfW, float halfH, float share, float level, float height, float wave, float seed, Color col)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        // Vertically too the layer keeps most of its place on screen as the camera rises and falls.
        float baseY = c.Y - halfH * 0.35f + level * halfH - c.Y * share;
        float shift = c.X * share;
        float bottom = c.Y - halfH - 1f;
        for (float x = c.X - halfW; x < c.X + halfW; x += Step)
        {
            float y0 = Crest(x - c.X + shift, wave, seed) * height + baseY;
            float y1 = Crest(x + Step - c.X + shift, wave, seed) * height + baseY;
            q[0] = new Vector2(x, bottom); q[1] = new Vector2(x + Step + 0.02f, bottom);
            q[2] = new Vector2(x + Step + 0.02f, y1); q[3] = new Vector2(x, y0);
            d.Polygon(q, Vector2.Zero, 0f, Vector2.One, col);
        }
    }

    static float Crest(float u, float wave, float seed) =>
        MathF.Sin(u / wave + seed) * 0.6f + MathF.Sin(u / (wave * 0.37f) + seed * 3.1f) * 0.25f + MathF.Sin(u / (wave * 2.3f) + seed * 0.7f) * 0.5f;

    void Clouds(WorldDraw d, Vector2 c, float halfW, float halfH, Color col)
    {
        const float Gap = 9f;
        float shift = c.X * cloudShare;
        // Placed on the screen, not in the world: each moves at its layer's share of the camera's motion.
        float first = MathF.Floor((-halfW + shift) / Gap) - 1;
        for (float i = first; i * Gap < halfW + shift + Gap; i++)
        {
            float h = Hash(i);
            var at = new Vector2(c.X + i * Gap - shift + h * 3f, c.Y + halfH * (0.35f + 0.35f * Hash(i + 17.3f)));
            float s = 0.6f + 0.5f * Hash(i + 5.1f);
            d.Circle(at, 0.55f * s, col);
            d.Circle(at + new Vector2(0.6f, 0.25f) * s, 0.7f * s, col);
            d.Circle(at + new Vector2(1.3f, 0f) * s, 0.5f * s, col);
        }
    }

    static float Hash(float i) { float v = MathF.Sin(i * 127.1f) * 43758.5453f; return v - MathF.Floor(v); }
}
