/*
 * Checks Reach.WhyNot, the quick test that returns null for a map worth searching or a sentence
 * saying why its goal cannot be reached. Named cases are built by Map, which passes edits to
 * Level; Level starts from a new document and refuses one with a problem. Other tests hold the
 * rule against the shipped maps and against simulated play, so that its limit stays above real
 * bounces. The last test follows the same answer through the editor's P key and the prove command.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>A map plainly out of reach is called so at once, with the reason; a map that may be won goes to the search.</summary>
public class ReachTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so saved levels in this folder are
    /// never shared between tests, and Dispose runs after each one.
    /// </summary>
    readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The null check on the problem runs after the edits, so a case that built an invalid level
    /// fails here and is not mistaken for an answer from Reach.
    /// </summary>
    static LevelDocument Level(Action<LevelDocument> change)
    {
        var doc = LevelDocument.New("Reach");
        change(doc);
        Assert.Null(doc.problem);
        return doc;
    }

    /// <summary>
    /// Edits the first piece of the kind through the selection, as SetValue takes no piece of its
    /// own. FindIndex gives -1 when there is none, so the kind must already be in the level.
    /// </summary>
    static void Set(LevelDocument doc, PieceKind kind, string field, float v)
    {
        doc.Select(doc.map.pieces.FindIndex(p => p.kind == kind), add: false);
        doc.SetValue(field, v);
    }

    static void Add(LevelDocument doc, PieceKind kind, float x, float y, float w, float h)
    {
        doc.Select(doc.Place(kind, new Vector2(x, y)), add: false);
        // Position is written after the size, so the last writes leave the piece at exactly the x
        // and y asked for, whatever placing or resizing did to them.
        doc.SetValue("w", w); doc.SetValue("h", h);
        doc.SetValue("x", x); doc.SetValue("y", y);
    }

    // the change to a new level, the start of the reason (null: it may be won)
    public static TheoryData<string, string> Maps() => new()
    {
        { "goal up high", "the goal is " },
        { "goal up a staircase", null },
        { "wall across", "a wall 29 m tall stands between the start and the goal" },
        { "wall with a way under", null },
        { "wall past the goal", null },
        { "pieces up in the sky", null },     // side by side, a wall among them, but clear of the course
        { "untouched", null },
    };

    static LevelDocument Map(string what) => Level(doc =>
    {
        switch (what)
        {
            case "goal up high": Set(doc, PieceKind.Goal, "y", 30f); break;
            case "goal up a staircase":
                // Platforms stand at x 4, 6, 8, 10 and 12 and y 5, 10, 15, 20 and 25, with the
                // goal at 26. The goal is nearly as high as in the refused case, but no single
                // rise is more than 5.
                for (int i = 1; i <= 5; i++) Add(doc, PieceKind.Platform, 2f + i * 2f, i * 5f, 3f, 0.4f);
                Set(doc, PieceKind.Goal, "y", 26f);
                break;
            // y is the middle of the piece: 14 with a height of 30 spans -1 to 29, hence the 29 m
            // in the expected reason.
            case "wall across": Add(doc, PieceKind.Wall, 9f, 14f, 1f, 30f); break;
            // Raised by 5, the same wall spans 4 to 34 and leaves a gap of 4 above the floor.
            case "wall with a way under": Add(doc, PieceKind.Wall, 9f, 19f, 1f, 30f); break;
            case "wall past the goal": Add(doc, PieceKind.Wall, 15f, 14f, 1f, 30f); break;
            case "pieces up in the sky":
                Add(doc, PieceKind.Ground, 6f, 12.5f, 6f, 1f);
                Add(doc, PieceKind.Wall, 6f, 12.5f, 1f, 6f);
                Add(doc, PieceKind.Platform, 6f, 12.5f, 3f, 0.4f);
                break;
        }
    });

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_goal_out_of_any_bounces_reach_or_behind_a_wall_too_high_is_found_and_a_reachable_one_is_not(string what, string reason)
    {
        // Reasons are compared by their start, so the figures that follow "the goal is " may
        // change without breaking the case.
        string why = Reach.WhyNot(Map(what).map);
        if (reason == null) Assert.Null(why);
        else Assert.StartsWith(reason, why);
    }

    /// <summary>
    /// ShippedMapProofTests finds a winning track for these maps, so any reason given here would be
    /// a false refusal.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelDocumentTests.ShippedMaps), MemberType = typeof(LevelDocumentTests))]
    public void No_shipped_map_is_called_out_of_reach(int level) =>
        Assert.Null(Reach.WhyNot(MapFile.Load(new MapLibrary(MapLibrary.DefaultFolder).PathFor(level))));

    /// <summary>
    /// Plays random input on a long flat floor and compares the highest foot position with
    /// Reach.MaxRise. If tuning makes the rider bounce higher, this fails before the quick check
    /// starts refusing maps that can be won.
    /// </summary>
    [Fact]
    public void The_rise_it_allows_is_above_what_any_bounce_reaches()
    {
        var doc = Level(d =>
        {
            // A floor 400 wide centred on 0 runs from -200 to 200. With the goal out at 190 and
            // the trap deleted, little is left to cut a run short.
            Set(d, PieceKind.Ground, "w", 400f); Set(d, PieceKind.Ground, "x", 0f);
            Set(d, PieceKind.Goal, "x", 190f);
            d.Select(d.map.pieces.FindIndex(p => p.kind == PieceKind.Trap), add: false); d.Delete();
        });
        var levels = new MyLevels(_dir.Path);
        levels.Save(1, doc.Text);
        float top = 0f; // the floor's top
        float highest = float.MinValue;
        for (int seed = 0; seed < 6; seed++)
        {
            // Holds of a random tilt, as a player might: the highest any of it carries the foot.
            var rng = new Random(seed);
            var values = new List<float>();
            // Each hold repeats one tilt for 5 to 49 values; the tilt is zero a third of the time,
            // otherwise a random size to either side. Fixed seeds give the same tracks on every
            // run.
            while (values.Count < 50 * 25) { float v = (rng.Next(3) - 1) * (float)rng.NextDouble(); for (int n = rng.Next(5, 50); n > 0; n--) values.Add(v); }
            using var e = ReplayRun.Start(new InputTrack { level = 1, values = values }, levels.folder);
            ReplayRun.Play(e, 30f, null, _ => { var foot = e.FindWithTag("contact"); if (foot != null) highest = Math.Max(highest, foot.transform.position.Y - top); });
        }
        // The lower bound catches runs that never really bounced, or never found a foot, which
        // would leave float.MinValue. The upper bound keeps 1.5 in hand below the limit.
        Assert.InRange(highest, 3f, Reach.MaxRise - 1.5f);
    }

    [Fact]
    public void PROVE_says_not_proven_and_why_at_once_and_the_message_stays_until_dismissed()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        using var e = HeadlessGame.Create(prefs, dataDir: _dir.Path);
        var levels = new MyLevels(_dir.Path, e.Log);
        var s = EditorSession.Open(e, Map("goal up high"), levels, 1);
        e.Scenes.LoadImmediate(EditorSession.SceneIndex);
        Host.Step(e, 3);
        var panels = e.FindObjectOfType<EditorPanels>();
        var b = (NullBackend)e.Backend;
        // One step with the key down and one with it up, so that a later tap is a fresh press.
        void Tap(KeyCode k) { b.InputSource = st => st.SetKey(k, true); Host.Step(e, 1); b.InputSource = st => st.SetKey(k, false); Host.Step(e, 1); }

        Tap(KeyCode.P);
        Assert.False(panels.proof.running, "no search is started for it");
        // The label may wrap the sentence, so line breaks are read as spaces before comparing.
        Assert.StartsWith("Not proven: the goal is ", panels.status.text.Replace("\n", " "));
        Host.RunFor(e, 20f);
        Assert.StartsWith("Not proven: ", panels.status.text);
        Tap(KeyCode.Escape);                      // puts the message away, and only that
        Assert.False(panels.HasSticky);
        Assert.False(panels.confirm.IsOpen);
        Assert.Equal(EditorSession.SceneIndex, e.Scenes.activeScene.buildIndex);

        // The command line says the same, at once, with status 1.
        var err = new StringWriter();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(1, ProveCommand.Run(s.SavePath, null, TextWriter.Null, err));
        // The time limit shows that the command answered from the quick check and did not run a
        // search first.
        Assert.True(clock.Elapsed.TotalSeconds < 5, "took " + clock.Elapsed);
        Assert.Contains("level01.json: not proven: the goal is ", err.ToString());
    }
}
