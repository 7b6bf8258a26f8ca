/*
 * Checks that hazards stand out against the sky and that wins earn and keep the right stars. Look
 * builds one map piece in a bare engine and reduces it to its dominant colour and whether it has
 * red tips; the contrast test applies that to spikes and saws for each map. The star tests go from
 * the bare time rule to a replayed win of level 1, whose stars must agree in the score manager,
 * the preferences and the result panel.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Feel;

/// <summary>Hazards read against every map's sky, and a win earns the stars its time deserves.</summary>
public class LookTests
{
    static double Contrast(Color a, Color b) => HazardLook.Contrast(a, b);

    // The colour covering most of a built hazard (its body), and whether it carries red tips.
    static (Color body, bool redTips) Look(Func<GameObject> build)
    {
        using var e = HeadlessGame.Bare();
        GameObject g = null;
        e.BuildAndWake(() => g = build());
        // Sums area per exact colour, so a body made of several shapes counts as one: two 1 by 1
        // boxes of the same colour give 2. Overlaps are not subtracted.
        var area = new Dictionary<Color, float>();
        // A piece may draw through single renderers or through groups holding many shapes, so both
        // are brought to one form before measuring.
        var looks = g.GetComponentsInChildren<ShapeRenderer>().Select(s => new ShapeLook(s.shape, s.size, s.radius, s.points, s.color))
            .Concat(g.GetComponentsInChildren<ShapeGroup>().SelectMany(s => s.shapes));
        foreach (var s in looks)
        {
            // Shapes that are clearly see-through do not count towards the body or the tips.
            if (s.color.a < 0.9f) continue;
            float a = s.shape switch
            {
                ShapeKind.Circle => MathF.PI * s.radius * s.radius,
                ShapeKind.Polygon => PolygonArea(s.points),
                _ => s.size.X * s.size.Y,
            };
            area[s.color] = area.GetValueOrDefault(s.color) + a;
        }
        // The thresholds accept (0.9, 0.2, 0.2) as red but not (0.9, 0.4, 0.2). MaxBy throws if no
        // opaque shape was found, so an empty piece fails the test.
        return (area.MaxBy(kv => kv.Value).Key, area.Keys.Any(c => c.r > 0.75f && c.g < 0.35f && c.b < 0.35f));
    }

    static float PolygonArea(Vector2[] p)
    {
        // Shoelace formula, with the modulo joining the last point to the first. The points (0,0),
        // (2,0), (0,1) sum to 2, which gives area 1. The sign depends on the winding, hence the
        // Abs.
        float s = 0f;
        for (int i = 0; i < p.Length; i++) { var a = p[i]; var b = p[(i + 1) % p.Length]; s += a.X * b.Y - b.X * a.Y; }
        return MathF.Abs(s) * 0.5f;
    }

    [Fact]
    public void Spikes_and_saws_stand_at_3_to_1_or_more_against_the_sky_of_every_map()
    {
        var lib = new MapLibrary(MapLibrary.DefaultFolder);
        var maps = Enumerable.Range(1, lib.Count).Select(i => MapFile.Load(lib.PathFor(i))).ToList();
        maps.Add(MapFile.Load(Path.Combine(MapLibrary.DefaultFolder, "endless.json")));
        foreach (var m in maps)
        {
            // The pieces as the map builds them, so a map's own hazards are what is measured.
            var steel = HazardLook.SteelFor(m.skyTop, m.skyBottom);
            var trap = new MapPiece { kind = PieceKind.Trap, size = new Vector2(3f, 0.5f) };
            var saw = new MapPiece { kind = PieceKind.Saw, radius = 0.8f, speed = 180f };
            foreach (var (name, (body, tips)) in new[] { ("spikes", Look(() => MapBuilder.Piece(trap, steel))), ("saw", Look(() => MapBuilder.Piece(saw, steel))) })
            {
                Assert.True(tips, name + " has no red tips");
                foreach (var sky in new[] { m.skyTop, m.skyBottom })
                    Assert.True(Contrast(body, sky) >= 3.0, $"{name} against {m.name}'s sky: {Contrast(body, sky):0.00} : 1");
            }
        }
    }

    [Theory]
    [InlineData(4.9f, 3)]
    [InlineData(5.0f, 2)]  // a target must be beaten, not met
    [InlineData(6.99f, 2)]
    [InlineData(7.0f, 1)]
    [InlineData(30f, 1)]
    public void Stars_follow_the_time_against_the_two_targets(float time, int stars) =>
        Assert.Equal(stars, LevelStars.For(time, new[] { 7f, 5f }));

    [Fact]
    public void A_won_level_keeps_its_best_stars_and_its_card_shows_them()
    {
        // Without targets a win still earns one star, however fast it was.
        Assert.Equal(1, LevelStars.For(3f, null));
        var prefs = new MemoryPrefs();
        var track = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level01.txt"));
        using (var e = ReplayRun.Start(track))
        {
            // Swapped in before the replay is played, so the win is recorded where the test can
            // read it.
            e.Prefs = prefs;
            // The time limit is the countdown, the recorded steps at 0.02 s each and 5 s to spare:
            // 500 steps would add 10 s.
            var o = ReplayRun.Play(e, HUDManager.ReadySeconds + track.Steps * 0.02f + 5f);
            Assert.True(o.won);
            var targets = MapFile.Load(new MapLibrary(MapLibrary.DefaultFolder).PathFor(1)).starTimes;
            // Worked out from the replay's own time and the map's targets, so changing the targets
            // does not break the test.
            int expected = LevelStars.For(o.seconds, targets);
            Assert.Equal(expected, HUDManager.Instance._ScoreManager.stars);
            Assert.Equal(expected, prefs.GetInt("Classic1stars"));
            // A slower win later does not take stars away.
            Assert.Equal(1, LevelStars.Record("Classic1", 1));
            Assert.Equal(expected, LevelStars.Best("Classic1"));
            // The panel lights the earned stars one by one.
            Host.RunFor(e, 2f);
            Assert.Equal(expected, e.FindObjectOfType<ResultMoments>().starsLit);
        }
    }
}
