using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Replays;

/// <summary>A won level whose score beats the best is kept as a track, whole, in the data folder.</summary>
public class BestRunTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("bestruns-").FullName;
    public void Dispose() { try { Directory.Delete(_data, true); } catch (IOException) { } }

    /// <summary>Plays a level by hand (the tilt held as the track says, step by step) and returns the engine's prefs.</summary>
    void PlayByHand(InputTrack track, Action<IPrefs> seed = null, string mode = "Rookie")
    {
        using var e = HeadlessGame.Create(seed: 3, dataDir: _data, storeOnDisk: true);
        e.Prefs.SetInt(TutorialManager.Key, 1);
        seed?.Invoke(e.Prefs);
        Logic.NameMode = mode;
        Logic.IdLevel = track.level;
        e.Scenes.LoadImmediate(1);
        for (int i = 0; i < 60 * 60 && !Logic.IsEnd; i++)
        {
            e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, track[(int)e.Time.fixedStepCount]);
            e.Frame(ReplayRun.FrameSeconds);
        }
        Host.Step(e, 2);
        Assert.True(HUDManager.Instance.won, "the hand-played run won");
    }

    [Fact]
    public void A_win_as_good_as_the_best_is_kept_and_a_win_below_it_is_not()
    {
        var track = FilmTests.Shipped(2);
        PlayByHand(track);
        string path = Path.Combine(_data, "runs", "Rookie2.txt");
        Assert.True(File.Exists(path));
        var kept = RunFile.Read(path, 2);
        // The kept run is the input as played, up to the win (past its end a track plays no tilt): it rides the same way.
        Assert.Equal(Enumerable.Range(0, kept.Steps).Select(i => track[i]), kept.values);
        var outcome = ReplayRun.Play(ReplayRun.Start(kept), 60f);
        Assert.True(outcome.won);
        Assert.Empty(Directory.GetFiles(Path.Combine(_data, "runs"), "*.tmp*"));

        // The same run again equals the best: the latest of the best replaces the kept one.
        File.WriteAllText(path, kept.ToText() + "# the first one\n");
        PlayByHand(track);
        Assert.DoesNotContain("# the first one", File.ReadAllText(path));

        // Below the best, the kept file stays as it was.
        File.WriteAllText(path, kept.ToText() + "# the first one\n");
        PlayByHand(track, p => p.SetInt("Rookie2bestscore", 1_000_000));
        Assert.EndsWith("# the first one\n", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(Path.Combine(_data, "runs"), "*" + BestRuns.PendingSuffix));
    }

    [Fact]
    public void Saves_held_in_memory_keep_no_run_on_disk()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        var track = FilmTests.Shipped(2);
        using var e = HeadlessGame.Create(prefs, seed: 3, dataDir: _data);
        Logic.NameMode = "Rookie"; Logic.IdLevel = 2;
        e.Scenes.LoadImmediate(1);
        for (int i = 0; i < 60 * 60 && !Logic.IsEnd; i++)
        {
            e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, track[(int)e.Time.fixedStepCount]);
            e.Frame(ReplayRun.FrameSeconds);
        }
        Host.Step(e, 2);
        Assert.True(HUDManager.Instance.won);
        Assert.False(Directory.Exists(Path.Combine(_data, "runs")));
    }

    [Theory]
    [InlineData("level 3\nsteps 2\n0*2\n", 2, null, "for level 3, not level 2")]
    [InlineData("level 40\nsteps 2\n0*2\n", null, 12, "there is no level 40")]
    [InlineData("level 2\nsteps 0\n", null, 12, "holds no steps")]
    [InlineData("level 2\nsteps 5\n0*2\n", null, 12, "'steps' says 5")]
    [InlineData("level 2\n0.5 x\n", null, 12, "line 2")]
    [InlineData("steps 2\n0*2\n", null, 12, "'level' line is missing")]
    [InlineData("level 2\nsteps 40000\n0*40000\n", null, 12, "more than the 30000")]
    public void A_broken_run_or_one_for_another_level_is_refused_naming_the_problem(string text, int? level, int? levels, string reason)
    {
        string path = Path.Combine(_data, "run.txt");
        File.WriteAllText(path, text);
        var ex = Assert.Throws<FormatException>(() => RunFile.Read(path, level, levels));
        Assert.Contains(reason, ex.Message);
        Assert.StartsWith("run.txt", ex.Message);
    }
}
