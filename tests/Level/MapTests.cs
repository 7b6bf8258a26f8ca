/*
 * Feeds JSON text to MapFile and checks that a bad map is refused with the file, field and reason,
 * and that a good one reads its values, defaults included. The parse tests splice piece strings
 * into one shared map skeleton through Map, so a test piece usually sits at index 2, after the
 * standard ground and goal. The MapManager tests go through Maps, which wakes a manager over fake
 * templates and records which one gets built. The last test runs a damaged file through the level
 * scene and back to the menu. Logic's fields are static, so they are set before the engine wakes
 * its objects.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

public class MapTests
{
    /// <summary>
    /// Head stops inside the open pieces array and Map closes it, so a row may also use Head alone
    /// with its own ending. Map(Ground, Goal) is the smallest map accepted here: one ground and
    /// exactly one goal.
    /// </summary>
    const string Head = @"{ ""name"": ""T"", ""spawn"": { ""x"": 0, ""y"": 1 }, ""pieces"": [ ";
    const string Ground = @"{ ""type"": ""ground"", ""x"": 0, ""y"": 0, ""w"": 10, ""h"": 1 }";
    const string Goal = @"{ ""type"": ""goal"", ""x"": 5, ""y"": 1 }";
    static string Map(params string[] pieces) => Head + string.Join(", ", pieces) + " ] }";

    /// <summary>
    /// Rows hold the JSON, the exact field path expected and a part of the message. An empty path
    /// means the text as a whole was refused, before a field could be named. Limits on the whole
    /// map name the piece that crosses them. Four spike rows 100 wide cost 501 objects apiece, so
    /// the first three reach 1503 and the fourth, pieces[5], passes 2000. Twenty grounds of 1000 m
    /// on top of the standard 10 m pass 20000 m only at pieces[21]. Too many pieces (499 + 2 = 501)
    /// is blamed on the array itself.
    /// </summary>
    public static TheoryData<string, string, string> Damaged => new()
    {
        { "{ \"name\": \"T\", ", "", "not valid JSON" },
        { "[1, 2]", "", "must be a JSON object" },
        { @"{ ""name"": ""T"", ""pieces"": [ " + Ground + "," + Goal + " ] }", "spawn", "is missing" },
        { Map(Ground), "pieces", "exactly one goal" },
        { Map(Ground, Goal, Goal), "pieces", "exactly one goal" },
        { Map(Goal), "pieces", "at least one ground" },
        { Head + " ] }", "pieces", "must not be empty" },
        { Map(Ground, Goal, @"{ ""type"": ""lava"", ""x"": 1, ""y"": 1 }"), "pieces[2].type", "not a piece type" },
        { Map(@"{ ""type"": ""ground"", ""x"": 0, ""y"": 0, ""w"": -3, ""h"": 1 }", Goal), "pieces[0].w", "must lie between" },
        { Map(@"{ ""type"": ""ground"", ""x"": ""left"", ""y"": 0, ""w"": 3, ""h"": 1 }", Goal), "pieces[0].x", "must be a number" },
        { Map(@"{ ""type"": ""ground"", ""x"": 0, ""y"": 0, ""h"": 1 }", Goal), "pieces[0].w", "is missing" },
        { Map(Ground, Goal, @"{ ""type"": ""platform"", ""x"": 0, ""y"": 0, ""w"": 3, ""h"": 1, ""colour"": ""#fff"" }"), "pieces[2].colour", "not a known field" },
        { Map(Ground, Goal, @"{ ""type"": ""platform"", ""x"": 0, ""y"": 0, ""w"": 3, ""h"": 1, ""color"": ""blue"" }"), "pieces[2].color", "not a colour" },
        { Map(Ground, Goal, @"{ ""type"": ""rope"", ""x"": 0, ""y"": 4, ""length"": 3, ""segments"": 2.5 }"), "pieces[2].segments", "whole number" },
        { Map(Ground, Goal, @"{ ""type"": ""spinner"", ""x"": 0, ""y"": 4, ""w"": 3, ""h"": 0.3, ""tag"": ""TnT"" }"), "pieces[2].tag", "must be" },
        { Map(Ground, Goal, @"{ ""type"": ""explosive"", ""x"": 0, ""y"": 4, ""breakForce"": true }"), "pieces[2].breakForce", "must be a number" },
        { Map(Ground, Goal, @"{ ""type"": ""explosive"", ""x"": 0, ""y"": 4, ""color"": ""#ff0000"" }"), "pieces[2].color", "not a known field" },
        { Map(Ground, Goal, @"{ ""type"": ""rope"", ""x"": 0, ""y"": 4, ""length"": 3, ""drive"": ""wind"" }"), "pieces[2].drive", "must be" },
        // A key given twice, even with the wrong type in one copy, is refused rather than one copy taken.
        { Map(@"{ ""type"": ""ground"", ""x"": 0, ""x"": ""left"", ""y"": 0, ""w"": 3, ""h"": 1 }", Goal), "pieces[0].x", "more than once" },
        { Map(Ground, @"{ ""type"": ""goal"", ""x"": 5, ""y"": 1, ""x"": 6 }"), "pieces[1].x", "more than once" },
        { @"{ ""name"": ""T"", ""name"": 3, ""spawn"": { ""x"": 0, ""y"": 1 }, ""pieces"": [ " + Ground + "," + Goal + " ] }", "name", "more than once" },
        { @"{ ""name"": ""T"", ""spawn"": { ""x"": 0, ""y"": 1, ""y"": 2 }, ""pieces"": [ " + Ground + "," + Goal + " ] }", "spawn.y", "more than once" },
        // What a map may cost: ten spike rows of valid sizes once took half a minute to build.
        { Map(new[] { Ground, Goal }.Concat(Enumerable.Repeat(@"{ ""type"": ""trap"", ""x"": 0, ""y"": 0, ""w"": 1000, ""h"": 0.11 }", 10)).ToArray()), "pieces[2]", "2000 objects" },
        { Map(new[] { Ground, Goal }.Concat(Enumerable.Repeat(@"{ ""type"": ""trap"", ""x"": 0, ""y"": 0, ""w"": 100, ""h"": 0.25 }", 4)).ToArray()), "pieces[5]", "2000 objects" },
        { Map(new[] { Ground, Goal }.Concat(Enumerable.Repeat(@"{ ""type"": ""ground"", ""x"": 0, ""y"": -5, ""w"": 1000, ""h"": 1 }", 20)).ToArray()), "pieces[21]", "20000 m" },
        { Map(new[] { Ground, Goal }.Concat(Enumerable.Repeat(@"{ ""type"": ""platform"", ""x"": 0, ""y"": 3, ""w"": 1, ""h"": 0.2 }", 499)).ToArray()), "pieces", "more than 500" },
    };

    /// <summary>
    /// Bounds are inclusive, and they differ by kind: a ground may be 0.01 high where a trap starts
    /// at 0.1. The height is compared exactly, so a parser that rounded or clamped the number would
    /// fail here.
    /// </summary>
    [Theory]
    [InlineData(@"{ ""type"": ""trap"", ""x"": 0, ""y"": 0, ""w"": 1, ""h"": 0.1 }", 0.1f)]   // exactly the smallest height
    [InlineData(@"{ ""type"": ""trap"", ""x"": 0, ""y"": 0, ""w"": 1, ""h"": 5 }", 5f)]       // exactly the largest
    [InlineData(@"{ ""type"": ""ground"", ""x"": 0, ""y"": 0, ""w"": 3, ""h"": 0.01 }", 0.01f)]
    public void A_value_exactly_at_a_bound_is_accepted(string piece, float h)
    {
        // The piece under test comes third, after the ground and goal a map can't do without,
        // hence index 2.
        var m = MapFile.Parse("a.json", Map(Ground, Goal, piece));
        Assert.Equal(h, m.pieces[2].size.Y);
    }

    /// <summary>
    /// Stacks the expensive kinds close to the object limit: 1503 objects from the spikes, then 100
    /// explosives and 4 ropes of 40 segments, 160 in total. With only 109 pieces it stays far below
    /// the piece limit, so Parse must accept it before there is anything to time.
    /// </summary>
    [Fact]
    public void The_costliest_map_accepted_builds_well_within_a_second()
    {
        var pieces = new List<string> { Ground, Goal };
        pieces.AddRange(Enumerable.Repeat(@"{ ""type"": ""trap"", ""x"": 0, ""y"": 0, ""w"": 100, ""h"": 0.25 }", 3)); // 1503 objects
        pieces.AddRange(Enumerable.Range(0, 100).Select(i => @"{ ""type"": ""explosive"", ""x"": " + i + @", ""y"": 2 }"));
        pieces.AddRange(Enumerable.Repeat(@"{ ""type"": ""rope"", ""x"": 0, ""y"": 8, ""length"": 4, ""segments"": 40 }", 4));
        var map = MapFile.Parse("big.json", Map(pieces.ToArray()));
        using var e = LevelFixture.Engine();
        // Parsing and engine start-up are done by now, so the second covers only building, waking
        // and the first step, which is where newly made bodies first cost physics time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        e.BuildAndWake(() => MapBuilder.Build(map));
        Host.Step(e, 1);
        clock.Stop();
        Assert.True(clock.Elapsed.TotalSeconds < 1.0, "built in " + clock.Elapsed.TotalMilliseconds + " ms");
    }

    /// <summary>
    /// The field is compared whole but the reason only in part, so wording around the key phrase
    /// may change while a path such as pieces[2].type may not. The message must also start with the
    /// file name, so that a log line alone tells which map to repair.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_naming_the_file_and_the_field(string json, string field, string reason)
    {
        var x = Assert.Throws<MapFormatException>(() => MapFile.Parse("level07.json", json));
        Assert.Equal("level07.json", x.file);
        Assert.Equal(field, x.field);
        Assert.Contains(reason, x.Message);
        Assert.StartsWith("level07.json: ", x.Message);
    }

    /// <summary>
    /// Values differ from one another so that a swapped field shows up: the explosive's breakForce
    /// is 4 and its maxRadius 3. The four extra pieces follow the ground and goal, at indices 2 to
    /// 5, in the order written.
    /// </summary>
    [Fact]
    public void A_good_file_reads_every_value()
    {
        var m = MapFile.Parse("a.json", Map(Ground, Goal,
            @"{ ""type"": ""explosive"", ""x"": 3, ""y"": 2, ""size"": 0.8, ""breakForce"": 4, ""maxRadius"": 3, ""angle"": 15 }",
            @"{ ""type"": ""spinner"", ""x"": 1, ""y"": 5, ""w"": 4, ""h"": 0.3, ""speed"": -45, ""tag"": ""ground"", ""color"": ""#11223380"" }",
            @"{ ""type"": ""rope"", ""x"": 2, ""y"": 8, ""length"": 4, ""segments"": 10, ""drive"": ""pointer"" }",
            @"{ ""type"": ""wall"", ""x"": -9, ""y"": 4, ""w"": 1, ""h"": 12 }"));
        Assert.Equal("T", m.name);
        Assert.Equal(new Vector2(0, 1), m.spawn);
        Assert.Equal(6, m.pieces.Count);
        Assert.Equal((PieceKind.Wall, new Vector2(1, 12)), (m.pieces[5].kind, m.pieces[5].size));
        var tnt = m.pieces[2];
        Assert.Equal(PieceKind.Explosive, tnt.kind);
        // The explosive's single size number ends up in size.X.
        Assert.Equal((4f, 3f, 15f, 0.8f), (tnt.breakForce, tnt.maxRadius, tnt.angle, tnt.size.X));
        var sp = m.pieces[3];
        Assert.Equal(("ground", -45f), (sp.tag, sp.speed));
        // The last two of the eight hex digits are alpha: 80 in hex is 128, so 128 / 255.
        Assert.Equal(Color.Hex(0x112233, 128 / 255f), sp.color);
        var rope = m.pieces[4];
        // A rope's length is read into size.X. Its plank of 1.6 isn't in the JSON and is the
        // default, as is the goal's height of 2.4 below.
        Assert.Equal((10, "pointer", 4f, 1.6f), (rope.segments, rope.drive, rope.size.X, rope.plank));
        Assert.Equal(2.4f, m.goal.size.Y);
    }

    /// <summary>
    /// Load gets a full path, yet the exception carries only the bare file name, the same form
    /// Parse is given, so both kinds of refusal read alike.
    /// </summary>
    [Fact]
    public void A_missing_file_is_refused_as_missing()
    {
        var x = Assert.Throws<MapFormatException>(() => MapFile.Load(Path.Combine(LevelFixture.TempFolder(), "level03.json")));
        Assert.Equal("level03.json", x.file);
        Assert.Contains("missing", x.Message);
    }

    /// <summary>
    /// Wakes a MapManager over count fake templates, M0 upward, which add their name to built when
    /// they are made. The manager chooses its map during BuildAndWake, so the level, the mode and
    /// the manager's own fields must be set before that call ends, and callers can assert without
    /// stepping. A null mode leaves Logic.NameMode as the fixture left it. The caller owns the
    /// returned engine and must dispose it.
    /// </summary>
    static (Engine e, MapManager m, List<string> built) Maps(int idLevel, bool bTEST, int sceneLevel, int count = 6, string mode = null)
    {
        var e = LevelFixture.Engine();
        Logic.IdLevel = idLevel;
        if (mode != null) Logic.NameMode = mode;
        var built = new List<string>();
        MapManager m = null;
        var text = (UIText)null;
        e.BuildAndWake(() =>
        {
            var g = new GameObject("Maps");
            m = g.AddComponent<MapManager>();
            m.bTEST = bTEST;
            m.idCurrentLevel = sceneLevel;
            // Templates record on creation, not on declaration, so built shows both which map was
            // made and that no second one was.
            m.mapResources = Enumerable.Range(0, count).Select(i => new Template("M" + i, en => { built.Add("M" + i); return new GameObject(en, "M" + i); })).ToArray();
            text = UIFactory.Text(UIFactory.Canvas("c", 0).transform, "L", "", 20, Color.white, UIFactory.Center, Vector2.Zero, Vector2.One);
            m.TextLevel = text;
        });
        return (e, m, built);
    }

    /// <summary>
    /// Level numbers count from 1 and templates from 0, so level 4 builds M3. After waking,
    /// idCurrentLevel holds the template index rather than the level number: with bTEST on, the
    /// scene's 5 becomes 4 while the label still says 5.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, "M0", "LEVEL: 1", 0)]
    [InlineData(4, false, 0, "M3", "LEVEL: 4", 3)]
    [InlineData(2, true, 5, "M4", "LEVEL: 5", 4)] // the test switch ignores the game state
    public void The_level_number_picks_the_template_and_the_label(int idLevel, bool bTEST, int sceneLevel, string map, string label, int after)
    {
        var (e, m, built) = Maps(idLevel, bTEST, sceneLevel);
        using var _ = e;
        Assert.Equal(new[] { map }, built);
        Assert.Equal(label, m.TextLevel.text);
        Assert.Equal(after, m.idCurrentLevel);
        Assert.NotNull(e.FindByName(map));
        // The map must be a root object, not a child of the manager that made it.
        Assert.Null(e.FindByName(map).transform.parent);
    }

    /// <summary>
    /// Level 4 must build M3 whatever the mode. A fresh engine per mode keeps the first build out
    /// of the second list.
    /// </summary>
    [Fact]
    public void Every_mode_opens_the_same_map_for_the_same_number()
    {
        foreach (var mode in new[] { "Classic", "Hard" })
        {
            var (e, _, built) = Maps(4, false, 0, mode: mode);
            using var _e = e;
            Assert.Equal(new[] { "M3" }, built);
        }
    }

    /// <summary>
    /// Six templates exist, so 7 is the first number past the end, while 0 and -2 would give a
    /// negative index. A refusal means nothing built, a reason kept in refusal and an error in the
    /// log, with no exception reaching the caller.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    [InlineData(7)]
    public void A_level_without_a_map_is_refused_safely(int idLevel)
    {
        var (e, m, built) = Maps(idLevel, false, 0);
        using var _ = e;
        Assert.Empty(built);
        Assert.NotNull(m.refusal);
        Assert.True(e.Log.Contains("Map refused", LogLevel.Error));
    }

    /// <summary>
    /// Follows one refusal from file to screen to menu. The ground's width of 0 lies outside the
    /// allowed range, so both the log line and the on-screen text must name pieces[0].w and
    /// level01.json. Coins and a best score are stored beforehand to prove that the failed level
    /// leaves them as they were.
    /// </summary>
    [Fact]
    public void A_damaged_map_in_the_level_scene_is_shown_logged_and_leads_back_to_the_menu_with_nothing_lost()
    {
        var folder = LevelFixture.TempFolder();
        File.WriteAllText(Path.Combine(folder, "level01.json"), Map(@"{ ""type"": ""ground"", ""x"": 0, ""y"": 0, ""w"": 0, ""h"": 1 }", Goal));
        var prefs = new MemoryPrefs();
        prefs.SetInt("COIN", 777);
        prefs.SetInt("Classic1bestscore", 4000);
        using var e = LevelFixture.Level(1, prefs, mapFolder: folder);
        Host.RunFor(e, 5f);
        var errors = e.Log.Entries.Where(l => l.Level == LogLevel.Error).ToList();
        // Five seconds of frames must give exactly one error, so the refusal can't be logged again
        // frame after frame.
        var line = Assert.Single(errors);
        Assert.Contains("level01.json", line.Message);
        Assert.Contains("pieces[0].w", line.Message);
        var maps = e.FindObjectOfType<MapManager>();
        Assert.True(maps.UIMapError.gameObject.activeSelf);
        Assert.Contains("pieces[0].w", maps.TextMapError.text);
        Assert.Contains("level01.json", maps.TextMapError.text);
        // The run never started: no ready banner, no timer, no tutorial.
        Assert.False(maps.playRoot.activeSelf);
        Assert.Null(HUDManager.Instance);

        // Leaving must end in the menu with the wallet intact and no unlock written for level 2,
        // since nothing was won. The error count is checked again at the end to show that the way
        // back adds none.
        maps.BackToMenu();
        Host.RunFor(e, 0.5f);
        Assert.Equal(SceneId.Menu, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(777, Manager.Instance.COIN);
        Assert.Equal(777, prefs.GetInt("COIN"));
        Assert.Equal(4000, prefs.GetInt("Classic1bestscore"));
        Assert.False(prefs.HasKey("Classic2unlocked"));
        Assert.Single(e.Log.Entries, l => l.Level == LogLevel.Error);
    }
}
