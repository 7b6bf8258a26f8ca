using Platform;
using Ragbounce;
using Tests.Smoke;
using Xunit;

namespace Tests.Replays;

/// <summary>
/// Runs to study: the last lost runs kept beside the best, watched from the loss and gone through in the viewer;
/// the viewer's strip of keys; the ghost's name tag, its marker when off screen and the time gap at the goal.
/// </summary>
public class StudyRunsTests : IDisposable
{
    readonly TempDir _data = new();
    public void Dispose() => _data.Dispose();

    static InputTrack Script(string name) => InputTrack.Load(Path.Combine(BuiltPrograms.RepoRoot, "docs", "scripts", name));

    Engine Game()
    {
        var e = HeadlessGame.Create(backend: new NullBackend(), dataDir: _data.Path, storeOnDisk: true);
        e.Prefs.SetInt(TutorialManager.Key, 1);
        e.Scenes.LoadImmediate(0);
        Host.RunFor(e, 1f);
        return e;
    }

    static void Press(Engine e, KeyCode k)
    {
        var b = (NullBackend)e.Backend;
        b.InputSource = s => s.SetKey(k, true);
        Host.Step(e, 1);
        b.InputSource = s => s.SetKey(k, false);
        Host.Step(e, 1);
        b.InputSource = null;
    }

    /// <summary>The level played by hand to its end, the tilt of each step as the track says.</summary>
    static void Ride(Engine e, string mode, InputTrack track)
    {
        Logic.NameMode = mode; Logic.IdLevel = track.level; Logic.NumberLevel = 9;
        e.Scenes.LoadImmediate(1);
        Host.Step(e, 1);
        long first = e.Time.fixedStepCount;
        for (int i = 0; i < 60 * 60 && !Logic.IsEnd; i++)
        {
            e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, track[(int)(e.Time.fixedStepCount - first)]);
            e.Frame(1f / 60f);
        }
        e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, null);
        Host.RunFor(e, 1.5f);
    }

    static ReplayViewer Ready(Engine e)
    {
        ReplayViewer v = null;
        for (int i = 0; i < 900; i++)
        {
            v = e.FindObjectOfType<ReplayViewer>();
            if (v != null && v.ready) break;
            e.Frame(1f / 60f);
        }
        Assert.True(v != null && v.ready, "the viewer shows the run: " + v?.error);
        return v;
    }

    [Fact]
    public void The_last_five_lost_runs_are_kept_watched_from_the_loss_and_gone_through_beside_the_best()
    {
        using var e = Game();
        var crash = Script("crash-level08.txt");
        Ride(e, "Rookie", Script("crash-level08.txt"));
        Assert.False(HUDManager.Instance.won);
        // Later losses, each a little different, push the first out past five (a start 3 or 5 steps late clears the crate).
        foreach (int k in new[] { 1, 2, 4, 6, 7 })
        {
            var other = new InputTrack { level = 8, values = crash.values.ToList() };
            other.values.InsertRange(0, Enumerable.Repeat(0f, k));
            Ride(e, "Rookie", other);
        }
        var lost = LostRuns.List(e, "Rookie8");
        Assert.Equal(LostRuns.Kept, lost.Count);
        Assert.DoesNotContain(lost, f => File.ReadAllText(f).Contains("\n1*7 "));   // the first one went

        // WATCH on the loss: the run just lost, and it is lost in the viewer too.
        e.FindObjectOfType<ResultWatchButton>().Watch();
        var v = Ready(e);
        Assert.True(v.film.lost);
        Assert.Equal(5, v.runs.Count);
        Assert.Equal(0, v.runIndex);
        Assert.True(v.ui.runs.activeInHierarchy);
        Press(e, KeyCode.PageDown);
        v = Ready(e);
        Assert.Equal(1, v.runIndex);
        Assert.Equal(File.ReadAllText(lost[1]), v.track.ToText());
        Assert.StartsWith("run 2 of 5: lost run at ", v.ui.runText.text);
        Press(e, KeyCode.PageUp);
        Press(e, KeyCode.PageUp);
        Assert.Equal(4, v.runIndex);      // round to the oldest
        var errors = e.Log.Entries.Where(x => x.Level == LogLevel.Error).Select(x => x.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void The_viewer_shows_its_keys_in_a_strip_that_H_or_F1_hides_and_shows_again()
    {
        using var e = Game();
        var v = ReplayWatch.Open(e, FilmTests.Shipped(2), "keys");
        v = Ready(e);
        Host.Step(e, 2);
        var strip = v.ui.keys;
        Assert.True(strip.activeInHierarchy);
        foreach (var word in new[] { "Space", "step", "speed", "camera", "Esc back", "H keys" }) Assert.Contains(word, v.ui.keysText.text);
        Press(e, KeyCode.H);
        Assert.False(strip.activeInHierarchy);
        Press(e, KeyCode.F1);
        Assert.True(strip.activeInHierarchy);
    }

    [Fact]
    public void The_ghost_wears_a_tag_points_from_the_edge_when_out_of_view_and_gives_the_gap_at_the_goal()
    {
        using var e = Game();
        // The shipped line is the best; the player rides it 0.6 s late.
        BestRuns.Keep(e, "Rookie2", FilmTests.Shipped(2));
        Logic.NameMode = "Rookie"; Logic.IdLevel = 2; Logic.NumberLevel = 9;
        e.Scenes.LoadImmediate(1);
        var ghost = e.FindObjectOfType<GhostRider>();
        Assert.NotNull(ghost);
        var late = Script("ghost-level02.txt");
        long first = e.Time.fixedStepCount;
        bool sawOffScreen = false;
        var tags = new List<string>();
        for (int i = 0; i < 60 * 60 && !Logic.IsEnd; i++)
        {
            e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, late[(int)(e.Time.fixedStepCount - first)]);
            e.Frame(1f / 60f);
            if (ghost.TopNow is Vector2 head)
            {
                if (tags.Count == 0 || tags[^1] != ghost.TagText) tags.Add(ghost.TagText);
                // The camera taken far away: the ghost is off screen, its tag waits at the edge.
                sawOffScreen |= GhostTag.OutOfView(Platform.Camera.main, head);
                if (!sawOffScreen && i % 60 == 0)
                {
                    var cam = Platform.Camera.main;
                    Assert.False(GhostTag.OutOfView(cam, head), "the ghost rides in view beside the player");
                    Assert.True(GhostTag.OutOfView(cam, head + new Vector2(cam.halfWidth * 3f, 0f)));
                }
            }
        }
        Host.RunFor(e, 1f);
        Assert.True(HUDManager.Instance.won);
        float best = ghost.film.WinTime.Value, gap = HUDManager.Instance._ScoreManager.timer - best;
        Assert.InRange(gap, 0.2f, 0.5f);
        string F(float s) => s.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " s";
        // Its name while it rides, its own time once it is at the goal first, then how far behind the player came in.
        Assert.Equal(new[] { GhostRider.Name, GhostRider.Name + "  " + F(best), GhostRider.Name + "  +" + F(gap) }, tags.Append(ghost.TagText).Distinct());
        Assert.True(ghost.gapText.gameObject.activeInHierarchy);
        Assert.EndsWith(" behind BEST", ghost.gapText.text);
    }
}
