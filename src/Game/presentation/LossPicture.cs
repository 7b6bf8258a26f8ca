/*
 * Draws the loss panel's picture afresh on each Draw, choosing the scene from cause and its motion
 * from shown. Draw fits one scale to the smaller side of the rect, lays a tinted disc, then
 * composes the scene from static helpers that keep no state. Scene coordinates are design units
 * around the centre, with y growing downwards, and later shapes cover earlier ones. Update only
 * ever adds to shown, so the wobble replays only if shown is set back to 0 from outside.
 */
using Platform;

namespace Ragbounce;

/// <summary>The loss panel's picture: what ended the run, drawn with the game's own rider, crate and stick.</summary>
public sealed class LossPicture : UIGraphic
{
    public LoseCause cause;
    /// <summary>Real seconds since shown (the picture wobbles in).</summary>
    public float shown;

    static readonly Color Body = PlayerTemplate.Body, Limb = PlayerTemplate.Limb, Skin = Color.Hex(0xFFE3C8);
    static readonly Color Flame = Color.Hex(0xFF4A1C), FlameMid = Color.Hex(0xFF9A1F), FlameCore = Color.Hex(0xFFE45C);

    /// <summary>
    /// Unscaled time keeps the picture moving while the game's time scale is zero.
    /// </summary>
    public override void Update() => shown += Time.unscaledDeltaTime;

    public override void Draw(UIDraw d)
    {
        var b = d.backend;
        // The design space is 130 units across the smaller side: a 260 by 130 rect gives s = 1,
        // and the disc of radius 64 just fits at rest.
        float s = MathF.Min(d.w, d.h) / 130f;
        var c = d.center;
        // A damped swing around 1: 1.25 at the start, about 0.91 after 0.17 s, and practically 1
        // within a second. At its peak the disc reaches 80 units and passes the edge of the rect.
        float pop = 1f + 0.25f * MathF.Exp(-shown * 6f) * MathF.Cos(shown * 18f);
        s *= pop;
        // P reads s when it is called, so the pop has to be multiplied in before the first call
        // for positions and sizes to swell together.
        Vector2 P(float x, float y) => c + new Vector2(x, y) * s;
        // A soft disc behind every picture, in the colour of the loss.
        b.FillCircle(c, 64f * s, d.Tint(Theme.Danger.WithAlpha(0.18f)));
        switch (cause)
        {
            case LoseCause.Explosive:
                Burst(d, c, 60f * s, 12, Color.Hex(0xFFB43A));
                Burst(d, c, 40f * s, 10, Color.Hex(0xFFE45C));
                Crate(d, P(0, 6), 52f * s, -12f);
                break;
            case LoseCause.HeadKnocks:
                Head(d, P(0, 8), 36f * s, true);
                b.FillCircle(P(14, -26), 10f * s, d.Tint(Color.Hex(0xFF9C9C))); // the bump
                for (int i = 0; i < 3; i++)
                {
                    // 2.094 is a third of a turn, which spaces the three stars evenly on a flat
                    // ellipse above the head; one lap takes about 1.6 s.
                    float a = shown * 4f + i * 2.094f;
                    Star(d, P(MathF.Cos(a) * 46f, -40f + MathF.Sin(a) * 12f), 9f * s, Theme.Coin);
                }
                break;
            case LoseCause.Fire:
                for (int i = 0; i < 3; i++)
                {
                    // Height swings between 44 and 64 units, and the 1.7 per tongue keeps the
                    // three out of step.
                    float x = (i - 1) * 20f, h = 54f + 10f * MathF.Sin(shown * 9f + i * 1.7f);
                    Tongue(d, P(x, 10), h * s, 20f * s, Flame);
                    Tongue(d, P(x, 12), h * 0.65f * s, 13f * s, FlameMid);
                    Tongue(d, P(x, 14), h * 0.35f * s, 7f * s, FlameCore);
                }
                // Painted after the tongues so the flames stay behind the face.
                Head(d, P(0, 22), 30f * s, true);
                break;
            case LoseCause.BrokenOff:
                Stick(d, P(18, 0), s, true);
                Limbs(d, P(-26, 6), s, 1);
                Head(d, P(-30, -34), 18f * s, true);
                break;
            case LoseCause.BlownApart:
                Burst(d, c, 34f * s, 9, Color.Hex(0xFFE45C).WithAlpha(0.8f));
                for (int i = 0; i < 6; i++)
                {
                    // 1.047 is a sixth of a turn, so the six pieces ring the head while each lies
                    // at its own angle.
                    float a = i * 1.047f + 0.3f;
                    var at = P(MathF.Cos(a) * 44f, MathF.Sin(a) * 40f);
                    var dir = Mathf.Rotate(new Vector2(12f * s, 0f), i * 47f);
                    b.DrawLine(at - dir, at + dir, 11f * s, d.Tint(i % 2 == 0 ? Limb : Body));
                }
                Head(d, P(0, 0), 20f * s, true);
                break;
            default:
                Head(d, c, 40f * s, true);
                break;
        }
    }

    static void Head(UIDraw d, Vector2 at, float r, bool knocked)
    {
        var b = d.backend;
        b.FillCircle(at, r, d.Tint(Body));
        b.FillCircle(at + new Vector2(0, r * 0.08f), r * 0.64f, d.Tint(Skin));
        float e = r * 0.24f, k = r * 0.12f;
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = at + new Vector2(side * e, 0f);
            if (knocked)
            {
                // The 1.5 floor keeps the crossed eyes readable on small heads: at r = 18 the
                // width would otherwise be 1.26.
                b.DrawLine(eye - new Vector2(k, k), eye + new Vector2(k, k), MathF.Max(1.5f, r * 0.07f), d.Tint(Body));
                b.DrawLine(eye - new Vector2(k, -k), eye + new Vector2(k, -k), MathF.Max(1.5f, r * 0.07f), d.Tint(Body));
            }
            else b.FillCircle(eye, k, d.Tint(Body));
        }
    }

    static void Crate(UIDraw d, Vector2 at, float size, float angle)
    {
        var b = d.backend;
        // The rim adds a fixed 5 to the side, 2.5 on each edge, and does not grow with the crate.
        Box(d, at, size + 5f, size + 5f, angle, Color.Hex(0x7A2316));
        Box(d, at, size, size, angle, Props.Crate);
        // The offset turns with the crate, so the bands stay parallel to its edges; each covers
        // 0.19 to 0.41 of the size from the centre.
        Box(d, at + Mathf.Rotate(new Vector2(0, size * 0.3f), angle), size, size * 0.22f, angle, Props.CrateBand);
        Box(d, at - Mathf.Rotate(new Vector2(0, size * 0.3f), angle), size, size * 0.22f, angle, Props.CrateBand);
        var m = b.MeasureText("TNT", size * 0.34f);
        b.DrawText("TNT", at - m * 0.5f, size * 0.34f, d.Tint(Color.white));
    }

    static void Box(UIDraw d, Vector2 centre, float w, float h, float angle, Color col)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        var ax = Mathf.Rotate(new Vector2(w * 0.5f, 0), angle);
        var ay = Mathf.Rotate(new Vector2(0, h * 0.5f), angle);
        // Corners run in order around the outline; swapping two neighbours would make the edges
        // cross.
        q[0] = centre - ax - ay; q[1] = centre + ax - ay; q[2] = centre + ax + ay; q[3] = centre - ax + ay;
        d.backend.FillPolygon(q, d.Tint(col));
    }

    static void Burst(UIDraw d, Vector2 at, float r, int points, Color col)
    {
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            tri[0] = at + new Vector2(MathF.Cos(a - 0.3f), MathF.Sin(a - 0.3f)) * r * 0.45f;
            tri[1] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            tri[2] = at + new Vector2(MathF.Cos(a + 0.3f), MathF.Sin(a + 0.3f)) * r * 0.45f;
            d.backend.FillPolygon(tri, d.Tint(col));
        }
        // Covers the inner ends of the rays, whose base corners lie at 0.45 r, inside this disc.
        d.backend.FillCircle(at, r * 0.5f, d.Tint(col));
    }

    static void Star(UIDraw d, Vector2 at, float r, Color col) => Burst(d, at, r, 5, col);

    static void Tongue(UIDraw d, Vector2 bottom, float h, float w, Color col)
    {
        var b = d.backend;
        // The round base rests on bottom and the triangle rises from its widest line, so h must
        // exceed w for a tip to show.
        b.FillCircle(bottom - new Vector2(0, w * 0.5f), w * 0.5f, d.Tint(col));
        Span<Vector2> tri = stackalloc Vector2[3];
        tri[0] = bottom - new Vector2(w * 0.5f, w * 0.5f); tri[1] = bottom - new Vector2(-w * 0.5f, w * 0.5f); tri[2] = bottom - new Vector2(0, h);
        b.FillPolygon(tri, d.Tint(col));
    }

    static void Stick(UIDraw d, Vector2 at, float s, bool broken)
    {
        var b = d.backend;
        b.DrawLine(at + new Vector2(0, -52 * s), at + new Vector2(0, 8 * s), 8f * s, d.Tint(Color.Hex(0x5B6B80)));
        b.DrawLine(at + new Vector2(-18 * s, -52 * s), at + new Vector2(18 * s, -52 * s), 7f * s, d.Tint(Color.Hex(0x3B4656)));
        // The spring, sprung loose at one end.
        var prev = at + new Vector2(0, 8 * s);
        for (int i = 1; i <= 6; i++)
        {
            // Coils alternate sides; when broken, each also drifts 3 units further right, so the
            // sixth ends at x = 9 instead of -9, beside the foot.
            var p = at + new Vector2((i % 2 == 0 ? -1 : 1) * 9f * s + (broken ? i * 3f * s : 0f), (8 + i * 7) * s);
            b.DrawLine(prev, p, 4f * s, d.Tint(Color.Hex(0xFFD23F)));
            prev = p;
        }
        b.FillCircle(at + new Vector2(0, 58 * s), 7f * s, d.Tint(Color.Hex(0x262A30)));
    }

    /// <summary>
    /// side is 1 or -1 and mirrors the pose: the single arm and the wider leg point that way.
    /// </summary>
    static void Limbs(UIDraw d, Vector2 at, float s, int side)
    {
        var b = d.backend;
        b.DrawLine(at + new Vector2(0, -26 * s), at + new Vector2(0, 10 * s), 15f * s, d.Tint(Body));
        b.DrawLine(at + new Vector2(0, -20 * s), at + new Vector2(side * 22 * s, -4 * s), 7f * s, d.Tint(Limb));
        b.DrawLine(at + new Vector2(0, 10 * s), at + new Vector2(-side * 12 * s, 36 * s), 8f * s, d.Tint(Limb));
        b.DrawLine(at + new Vector2(0, 10 * s), at + new Vector2(side * 14 * s, 38 * s), 8f * s, d.Tint(Limb));
    }
}
