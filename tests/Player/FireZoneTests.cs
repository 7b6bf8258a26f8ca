/*
 * Compares, for the fires of each map, the area that burns with the flames drawn. FirePicture
 * takes the burning shapes as world polygons once, and keeps the flame renderers live so that
 * their capsules follow the flicker. The test loads a map, sets the flicker to 40 moments and
 * checks both directions: burning corners must lie on or almost on a flame, and drawn points must
 * lie within a tolerance of a burning shape.
 */
using System.Globalization;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Platform;
using Ragbounce;
using Xunit;
using Xunit.Abstractions;
using Transform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Tests.Player;

/// <summary>What burns is what is drawn: the fire's trigger against its flames, at every moment of their flicker.</summary>
public class FireZoneTests
{
    /// <summary>
    /// The farthest, in metres, that a drawn flame may reach beyond what burns. The opposite
    /// direction is stricter and allows only 0.02.
    /// </summary>
    const float Tolerance = 0.1f;
    readonly ITestOutputHelper _out;
    public FireZoneTests(ITestOutputHelper o) { _out = o; }

    /// <summary>
    /// One case per map, numbered from 1, and one for the endless scene. Cases are strings so that
    /// both kinds fit one parameter.
    /// </summary>
    public static IEnumerable<object[]> Maps()
    {
        int n = new MapLibrary(MapLibrary.DefaultFolder).Count;
        for (int i = 1; i <= n; i++) yield return new object[] { i.ToString(CultureInfo.InvariantCulture) };
        yield return new object[] { "endless" };
    }

    /// <summary>One fire: the convex shapes that burn (in the world) and the flame shapes it draws.</summary>
    sealed class FirePicture
    {
        /// <summary>
        /// Corners run anticlockwise, which OutsideBurning relies on to tell inside from outside.
        /// They are worked out once, in the constructor, and not again as the flames flicker.
        /// </summary>
        public readonly List<Vector2[]> burns = new();
        public readonly ShapeRenderer[] flames;

        public FirePicture(FlameFlicker fl)
        {
            flames = fl.layers;
            foreach (var c in fl.GetComponentsInChildren<Collider2D>())
                if (c.isTrigger && c.gameObject.tag == "FLAME")
                    foreach (var f in c.fixtures) burns.Add(Corners(f));
        }

        /// <summary>
        /// Gives a fixture's outline in world coordinates. A circle becomes 32 points on its rim at
        /// rising angles, so it runs anticlockwise and can be treated as a polygon. A shape that is
        /// neither polygon nor circle fails the cast.
        /// </summary>
        static Vector2[] Corners(Fixture f)
        {
            f.Body.GetTransform(out var xf);
            if (f.Shape is PolygonShape poly)
                return poly.Vertices.Select(v => { var w = Transform.Multiply(v, ref xf); return new Vector2(w.X, w.Y); }).ToArray();
            var circle = (CircleShape)f.Shape;
            var c = Transform.Multiply(circle.Position, ref xf);
            return Enumerable.Range(0, 32).Select(i => new Vector2(c.X, c.Y) + circle.Radius * new Vector2(MathF.Cos(i * MathF.Tau / 32), MathF.Sin(i * MathF.Tau / 32))).ToArray();
        }

        /// <summary>
        /// The box around the burning corners. Min and Max throw on an empty list, so the test
        /// first asserts that something burns.
        /// </summary>
        public (float left, float right, float bottom, float top) Bounds()
        {
            var all = burns.SelectMany(b => b).ToList();
            return (all.Min(p => p.X), all.Max(p => p.X), all.Min(p => p.Y), all.Max(p => p.Y));
        }

        public bool Drawn(Vector2 p)
        {
            foreach (var s in flames) if (InCapsule(s, p)) return true;
            return false;
        }

        /// <summary>The capsule a shape draws: its length along its turn, its width as the diameter.</summary>
        static (Vector2 centre, Vector2 axis, float half, float r) Capsule(ShapeRenderer s)
        {
            var t = s.transform;
            // The round ends are part of the length: a size of 1.0 by 0.4 gives a radius of 0.2
            // and a half axis of 0.3, and 2 × (0.3 + 0.2) is 1.0 again. A shape no longer than it
            // is wide gets a half axis of 0 and becomes a circle.
            float r = s.size.Y * 0.5f, a = (t.rotation + s.localRotation) * Mathf.Deg2Rad;
            return (t.TransformPoint(s.offset), new Vector2(MathF.Cos(a), MathF.Sin(a)), MathF.Max(0f, s.size.X * 0.5f - r), r);
        }

        static bool InCapsule(ShapeRenderer s, Vector2 p)
        {
            var (centre, axis, half, r) = Capsule(s);
            // The nearest point on the capsule's middle line: the projection of p, held between
            // the two ends.
            float along = Math.Clamp(Vector2.Dot(p - centre, axis), -half, half);
            return Vector2.Distance(p, centre + axis * along) <= r + 1e-4f;
        }

        /// <summary>Points around the outline of every flame shape.</summary>
        public IEnumerable<Vector2> Outlines()
        {
            foreach (var s in flames)
            {
                var (centre, axis, half, r) = Capsule(s);
                for (int i = 0; i < 64; i++)
                {
                    var dir = new Vector2(MathF.Cos(i * MathF.Tau / 64), MathF.Sin(i * MathF.Tau / 64));
                    // Directions pointing forward along the axis start from the front end, the
                    // others from the back end, so the points trace the two round caps. The
                    // straight sides between them are left to the grid in the test.
                    yield return centre + axis * (Vector2.Dot(dir, axis) >= 0f ? half : -half) + dir * r;
                }
            }
        }

        /// <summary>How far a point lies outside everything that burns (0 inside).</summary>
        public float OutsideBurning(Vector2 p)
        {
            // The result is the smallest distance to a shape, and one shape containing the point
            // is enough to make it 0.
            float best = float.MaxValue;
            foreach (var poly in burns)
            {
                bool inside = true;
                float d = float.MaxValue;
                for (int i = 0; i < poly.Length; i++)
                {
                    var a = poly[i]; var b = poly[(i + 1) % poly.Length];
                    var e = b - a;
                    // For the edge (0,0) to (1,0) and p = (0.5, -0.2) this gives -0.2, so p is
                    // outside. Below, u is 0.5 and the distance to the edge 0.2.
                    if (e.X * (p.Y - a.Y) - e.Y * (p.X - a.X) < 0f) inside = false; // corners run anticlockwise
                    // The lower bound on the divisor keeps two equal corners from dividing by
                    // zero; u is then 0 and the distance is taken to that corner.
                    float u = Math.Clamp(Vector2.Dot(p - a, e) / Math.Max(1e-9f, e.LengthSquared()), 0f, 1f);
                    d = MathF.Min(d, Vector2.Distance(p, a + e * u));
                }
                best = MathF.Min(best, inside ? 0f : d);
            }
            return best;
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_fire_burns_where_its_flames_are_drawn_at_every_moment_of_the_flicker(string map)
    {
        var track = new InputTrack { level = map == "endless" ? 10 : int.Parse(map, CultureInfo.InvariantCulture), scene = map == "endless" ? InputTrack.EndlessScene : InputTrack.LevelScene };
        using var e = ReplayRun.Start(track);
        Host.Step(e, 2);
        var fires = e.FindObjectsOfType<FlameFlicker>().Where(f => f.gameObject.tag == "FLAME").ToList();
        float worst = 0f;
        foreach (var fl in fires)
        {
            var fire = new FirePicture(fl);
            Assert.NotEmpty(fire.burns);
            var (left, right, bottom, top) = fire.Bounds();
            // Moments spread over ten seconds, off the beat of any one layer.
            for (int k = 0; k < 40; k++)
            {
                // Sets the flames to a given time without stepping the engine. The last moment is
                // 39 × 0.2537, about 9.9 s.
                fl.Breathe(k * 0.2537f);
                // Nothing burns where no flame is drawn ...
                foreach (var corner in fire.burns.SelectMany(b => b))
                    Assert.True(fire.Drawn(corner) || DrawnNear(fire, corner, 0.02f), $"{map}: it burns at {corner}, where no flame is drawn");
                // ... and every flame drawn, its outline above all, is within a hand's breadth of what burns.
                var drawn = fire.Outlines().ToList();
                // Fills in the inside of the flames at 0.05 spacing, with a margin around the
                // burning box so that flames reaching past it are seen. Beyond the margin only the
                // outline points count.
                for (float x = left - 0.5f; x <= right + 0.5f; x += 0.05f)
                    for (float y = bottom - 0.3f; y <= top + 0.5f; y += 0.05f)
                        if (fire.Drawn(new Vector2(x, y))) drawn.Add(new Vector2(x, y));
                foreach (var p in drawn)
                {
                    float off = fire.OutsideBurning(p);
                    worst = MathF.Max(worst, off);
                    Assert.True(off <= Tolerance, $"{map}: a flame drawn at {p} is {off:0.00} m from where the fire burns");
                }
            }
        }
        _out.WriteLine($"{map}: {fires.Count} fires; a drawn flame at most {worst:0.000} m from what burns");
    }

    /// <summary>
    /// Probes 16 points on a circle of radius r around p, not p itself, which is why the caller
    /// tries Drawn first.
    /// </summary>
    static bool DrawnNear(FirePicture fire, Vector2 p, float r)
    {
        for (int i = 0; i < 16; i++)
            if (fire.Drawn(p + r * new Vector2(MathF.Cos(i * MathF.Tau / 16), MathF.Sin(i * MathF.Tau / 16)))) return true;
        return false;
    }
}
