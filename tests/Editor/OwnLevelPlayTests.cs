using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Editor;

/// <summary>
/// The player's own levels played like any level: their best score and kept run belong to the map itself, not to
/// its place in the list, and they pay nothing. A test play keeps nothing at all.
/// </summary>
public class OwnLevelPlayTests : IDisposable
{
    readonly TempDir _data = new();
    public void Dispose() => _data.Dispose();

    static InputTrack ProofOf(MyLevels levels, int n)
    {
        var track = LevelProver.Prove(levels.folder, n, new ProofBudget(maxRounds: 40));
        Assert.NotNull(track);
        return track;
    }

    /// <summary>The tilt held as the track says, step by step, until the run ends; then the result settles.</summary>
    static void RideByHand(Engine e, InputTrack track, string how = "the ride")
    {
        // A load from a level's result comes a few frames later: until then the old run is still there.
        var old = HUDManager.Instance;
        for (int i = 0; i < 300 && !(e.Scenes.activeScene.buildIndex == 1 && HUDManager.Instance && (HUDManager.Instance != old || !Logic.IsEnd)); i++) e.Frame(ReplayRun.FrameSeconds);
        // The level holds the world still until its count is over: its first step is the track's first.
        long first = e.Time.fixedStepCount;
        for (int i = 0; i < 60 * 60 && !Logic.IsEnd; i++)
        {
            e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, track[(int)(e.Time.fixedStepCount - first)]);
            e.Frame(ReplayRun.FrameSeconds);
        }
        e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, null);
        Host.Step(e, 3);
        Assert.True(HUDManager.Instance.won, how + " won");
    }

    Engine Game()
    {
        var e = HeadlessGame.Create(dataDir: _data.Path, storeOnDisk: true);
        e.Prefs.SetInt(TutorialManager.Key, 1);
        // Started at the menu, as a player does: it brings up the services (the video that x2 COINS plays).
        e.Scenes.LoadImmediate(0);
        Host.RunFor(e, 1f);
        return e;
    }

    static int ShownBest(MyLevels levels, IPrefs prefs, int n) => prefs.GetInt(levels.List().Single(l => l.number == n).key + "bestscore");

    [Fact]
    public void A_deleted_or_edited_level_leaves_no_best_score_ghost_or_kept_run_to_the_level_in_its_place()
    {
        var levels = new MyLevels(_data.Path);
        string made = LevelDocument.New("Mine").Text;
        levels.Save(1, made);
        var line = ProofOf(levels, 1);

        using var e = Game();
        EditorFlow.Play(e, levels, 1);
        RideByHand(e, line);
        Assert.True(ShownBest(levels, e.Prefs, 1) > 0, "the win is the level's best");
        Assert.True(BestRuns.Has(e, levels.KeyOf(1)), "the winning run is kept");

        // Played again, the level races its own best run.
        EditorFlow.Play(e, levels, 1);
        Host.RunFor(e, 0.5f);
        Assert.NotNull(e.FindObjectOfType<GhostRider>());

        // A wall put in: the same place in the list, another level.
        var doc = new LevelDocument(levels.Load(1));
        doc.Place(PieceKind.Wall, new Vector2(9f, 3f));
        levels.Save(1, doc.Text);
        Assert.Equal(0, ShownBest(levels, e.Prefs, 1));
        EditorFlow.Play(e, levels, 1);
        Host.RunFor(e, 0.5f);
        Assert.Null(e.FindObjectOfType<GhostRider>());

        // Back as it was, then deleted: a new level made in its place (the very same start) begins with nothing.
        levels.Save(1, made);
        Assert.True(ShownBest(levels, e.Prefs, 1) > 0);
        LostRuns.Keep(e, levels.KeyOf(1), line);          // a lost run of it too, to go with it
        levels.Delete(1, e.Prefs, BestRuns.Folder(e));
        Assert.Equal(1, levels.NextNumber());
        levels.Save(1, LevelDocument.New("Mine").Text);
        Assert.Equal(0, ShownBest(levels, e.Prefs, 1));
        Assert.False(BestRuns.Has(e, levels.KeyOf(1)));
        Assert.Empty(LostRuns.List(e, levels.KeyOf(1)));
        EditorFlow.Play(e, levels, 1);
        Host.RunFor(e, 0.5f);
        Assert.Null(e.FindObjectOfType<GhostRider>());
        Assert.Empty(Directory.GetFiles(BestRuns.Folder(e), "MY_LEVELS1*"));
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Own_levels_and_test_plays_pay_nothing_and_offer_no_double_coins_while_a_shipped_level_does()
    {
        var levels = new MyLevels(_data.Path);
        levels.Save(1, LevelDocument.New("Mine").Text);
        var line = ProofOf(levels, 1);
        using var e = Game();
        const int coins = 500; // the balance of a fresh save

        // (how, start the ride, pays, keeps a best)
        var ways = new (string how, Action start, bool pays, bool keeps)[]
        {
            ("a shipped level", () => { Logic.NameMode = "Rookie"; Logic.IdLevel = 2; e.Scenes.LoadImmediate(1); }, true, true),
            ("an own level", () => EditorFlow.Play(e, levels, 1), false, true),
            ("a test play", () => { EditorFlow.TestPlay(e, EditorSession.Open(e, new LevelDocument(levels.Load(1)), levels, 1)); }, false, false),
        };
        foreach (var (how, start, pays, keeps) in ways)
        {
            int before = e.Prefs.GetInt("COIN", coins);
            int runs = Directory.Exists(BestRuns.Folder(e)) ? Directory.GetFiles(BestRuns.Folder(e)).Length : 0;
            start();
            RideByHand(e, how == "a shipped level" ? Tests.Replays.FilmTests.Shipped(2) : line, how);
            // The label names an own level; a shipped one keeps its number.
            Assert.Equal(how switch { "a shipped level" => "LEVEL: 2", "an own level" => "Mine", _ => "Mine (test play)" },
                e.FindObjectOfType<MapManager>().TextLevel.text);
            var score = HUDManager.Instance._ScoreManager;
            Assert.True(score.totalScore > 0, how);
            Assert.Equal(pays ? before + score.totalScore / ScoreManager.PointsPerCoin : before, e.Prefs.GetInt("COIN", coins));
            Assert.True(AllInOne.Instance.CheckVideoADS(), "a video is ready to double the coins");
            Assert.Equal(pays, score.buttonX2Coin.activeSelf);
            int runsAfter = Directory.Exists(BestRuns.Folder(e)) ? Directory.GetFiles(BestRuns.Folder(e)).Length : 0;
            Assert.True(keeps ? runsAfter == runs + 1 : runsAfter == runs, how + ": runs kept " + runs + " -> " + runsAfter);
            CustomPlay.End(e);
            e.SetSystem<EditorSession>(null);
        }
        Assert.False(e.Prefs.HasKey(MyLevels.ModeName + "2unlocked"), "an own level opens nothing");
        Assert.False(e.Prefs.HasKey(EditorSession.TestModeName + "1bestscore"), "a test play keeps no score");
    }

    [Fact]
    public void A_new_level_is_a_course_no_input_wins_and_a_line_does()
    {
        var levels = new MyLevels(_data.Path);
        levels.Save(1, LevelDocument.New("Untouched").Text);
        var still = new InputTrack { level = 1, values = Enumerable.Repeat(0f, 50 * 60).ToList() };
        using (var e = ReplayRun.Start(still, levels.folder))
            Assert.False(ReplayRun.Play(e, 70f).won, "a minute with no input wins the new level");
        Assert.True(LevelProver.Wins(levels.folder, ProofOf(levels, 1)));
    }
}
