/*
 * Tests the ghost that replays the kept best run beside a live game. Play writes a kept run, plays
 * the level with a different tilt, and collects the live world's hash and the ghost's shown step
 * after each step. Comparing a Play with the ghost on to one with it off shows whether the ghost
 * disturbs the live world. The other tests cover a missing or broken kept run and leaving the
 * level while the ghost is being recorded.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Replays;

/// <summary>The ghost of the best run rides in step with the player and never touches the live world.</summary>
public class GhostTests : IDisposable
{
    readonly string _data = Directory.CreateTempSubdirectory("ghost-").FullName;
    public void Dispose() { try { Directory.Delete(_data, true); } catch (IOException) { } }

    const int Level = 2, Steps = 400;

    // The player rides another line than the ghost: half the tilt, held a little later.
    static float LiveTilt(InputTrack best, int step) => best[step - 6] * 0.5f;

    /// <summary>The live world's hash after every step, and the ghost if there was one.</summary>
    (List<ulong> hashes, GhostRider ghost, List<(int live, int shown)> sync, bool ghostMoved) Play(bool ghostOn)
    {
        var best = FilmTests.Shipped(Level);
        // The kept run has to be on disk before the level loads, since the ghost is looked up
        // straight after loading.
        File.WriteAllText(BestRunsPath(), best.ToText());
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        prefs.SetInt(GhostOption.Key, ghostOn ? 1 : 0);
        using var e = HeadlessGame.Create(prefs, seed: 3, dataDir: _data);
        Logic.NameMode = "Rookie";
        Logic.IdLevel = Level;
        e.Scenes.LoadImmediate(1);
        var ghost = e.FindObjectOfType<GhostRider>();
        var hashes = new List<ulong>();
        var sync = new List<(int, int)>();
        // Distinct pictures of the ghost. More than 50 of them count as moving, so a ghost that
        // stands still or switches between a few poses doesn't pass.
        var shownPoses = new HashSet<ulong>();
        long last = 0;
        for (int i = 0; i < 60 * 60 && hashes.Count < Steps && !Logic.IsEnd; i++)
        {
            // At step 100 the live tilt is half of best[94].
            e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, LiveTilt(best, (int)e.Time.fixedStepCount));
            e.Frame(ReplayRun.FrameSeconds);
            // A frame may run no physics step; skipping it keeps one hash per change of the step
            // count. As last starts at 0, the state before the first step isn't recorded, and
            // hashes[0] belongs to step 1.
            if (e.Time.fixedStepCount == last) continue;
            last = e.Time.fixedStepCount;
            hashes.Add(WorldHash.Of(e));
            // Nothing is added while the puppets are missing, so a ghost that is ready too late
            // leaves sync shorter than hashes and fails the caller's count check.
            if (ghost?.puppets != null) { sync.Add((ghost.steps, ghost.puppets.shownStep)); shownPoses.Add(ghost.puppets.ShownHash()); }
        }
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
        return (hashes, ghost, sync, shownPoses.Count > 50);
    }

    /// <summary>
    /// Also creates the runs folder, so a caller can write to the returned path at once.
    /// </summary>
    string BestRunsPath()
    {
        Directory.CreateDirectory(Path.Combine(_data, BestRuns.FolderName));
        return Path.Combine(_data, BestRuns.FolderName, BestRuns.FileName("Rookie" + Level));
    }

    [Fact]
    public void The_live_world_after_each_step_is_the_same_with_the_ghost_on_and_off()
    {
        // Both runs use the same seed, kept file and tilt and differ in the ghost option alone, so
        // a differing hash comes from the ghost.
        var off = Play(ghostOn: false);
        var on = Play(ghostOn: true);
        Assert.Null(off.ghost);
        Assert.NotNull(on.ghost);
        Assert.True(on.hashes.Count > 100, "the run lasted " + on.hashes.Count + " steps");
        Assert.Equal(off.hashes.Count, on.hashes.Count);
        for (int k = 0; k < on.hashes.Count; k++) Assert.True(off.hashes[k] == on.hashes[k], "the live world differs after step " + (k + 1));

        // The ghost was ready when play began, showed the step the player was at, and rode its own line.
        Assert.Equal(on.hashes.Count, on.sync.Count);
        // Once the player outlasts the film, its last step stays on show: with a last step of 300,
        // live step 310 shows 300.
        Assert.All(on.sync, s => Assert.Equal(Math.Min(s.live, on.ghost.film.LastStep), s.shown));
        Assert.True(on.ghostMoved, "the ghost moves");
        Assert.True(on.ghost.film.won, "the ghost's run is the kept winning one");
        var liveHashes = FilmTests.PlayedHashes(FilmTests.Shipped(Level), 10_000);
        // PlayedHashes starts with step 0 and on.hashes with step 1, so indexes 100 and 99 both
        // mean the state after step 100. They must differ, or the player would be riding the
        // ghost's own line and the sync check would prove little.
        Assert.NotEqual(liveHashes[100], on.hashes[99]);
    }

    [Fact]
    public void No_ghost_without_a_kept_run_and_a_broken_one_is_skipped()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        using (var e = HeadlessGame.Create(prefs, seed: 3, dataDir: _data))
        {
            Logic.NameMode = "Rookie"; Logic.IdLevel = Level;
            e.Scenes.LoadImmediate(1);
            Assert.Null(e.FindObjectOfType<GhostRider>());
        }
        // The text claims nine steps but 0*2 gives two. The level still has to load, without a
        // ghost and with a warning that names the mismatch.
        File.WriteAllText(BestRunsPath(), "level 2\nsteps 9\n0*2\n");
        using (var e = HeadlessGame.Create(prefs, seed: 3, dataDir: _data))
        {
            Logic.NameMode = "Rookie"; Logic.IdLevel = Level;
            e.Scenes.LoadImmediate(1);
            Assert.Null(e.FindObjectOfType<GhostRider>());
            Assert.Contains(e.Log.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("'steps' says 9"));
        }
    }

    [Fact]
    public async Task The_ghost_is_made_off_the_live_frames_and_a_level_left_at_once_stops_it()
    {
        File.WriteAllText(BestRunsPath(), FilmTests.Shipped(Level).ToText());
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        using var e = HeadlessGame.Create(prefs, seed: 3, dataDir: _data);
        Logic.NameMode = "Rookie";
        Logic.IdLevel = Level;
        e.Scenes.LoadImmediate(1);
        var ghost = e.FindObjectOfType<GhostRider>();
        // The recording begins during the frames after loading, not in the load itself; 60 frames
        // limit the wait.
        for (int i = 0; i < 60 && ghost.recording == null; i++) e.Frame(ReplayRun.FrameSeconds);
        Assert.NotNull(ghost.recording);
        // The live frame returned while its ghost may still be being made; the live game stays the current one.
        Assert.Same(e, Engine.Current);
        e.Scenes.LoadImmediate(0);
        var recording = ghost.recording;
        // The delay turns a recording that doesn't stop into a failed check instead of a test that
        // hangs.
        Assert.Same(recording, await Task.WhenAny(recording, Task.Delay(TimeSpan.FromSeconds(30))));
        // A cancelled task fails this as well as a faulted one: a stopped recording has to end
        // normally.
        Assert.True(recording.IsCompletedSuccessfully, "the stopped recording failed");
        // After the await the test may go on on another thread, so the engine is made current
        // again before its log is read and it is disposed.
        e.MakeCurrent();
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
    }
}
