/*
 * Plays a level through simulated keys and clicks at uneven frame times, then checks that the run
 * kept on disk replays to the same world hashes. Hand is the simulated player: the test loop sets
 * its fields and the backend's input source feeds them to the engine. The kept file is then
 * recorded as a film, compared step by step with the live hashes, and judged by RunReferee. A
 * second test covers the text form of a track, both the round trip and the refusals.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Replays;

/// <summary>
/// A kept run replays exactly as it was played, at any frame rate and across a pause: the bounces wait in
/// frames, so the run keeps its frames and the clock where it was set from outside.
/// </summary>
public class HandRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory row, so each run has its own folder and can't
    /// read a run kept by another row.
    /// </summary>
    readonly string _data = Directory.CreateTempSubdirectory("handrun-").FullName;
    public void Dispose() { try { Directory.Delete(_data, true); } catch (IOException) { } }

    const int Level = 2;

    sealed class Hand
    {
        public KeyCode key;
        public Vector2? press;
        public bool down;
        /// <summary>
        /// Key and pointer share the one down flag. With no key or no press set, that part of the
        /// input state is left alone, and after a release the pointer stays where it was.
        /// </summary>
        public void Feed(InputState s)
        {
            if (key != KeyCode.None) s.SetKey(key, down);
            if (press is Vector2 p) { s.pointer = p; s.pointerDown = down; }
        }
    }

    /// <summary>
    /// ByKey pauses and resumes with P, ResumedByClick pauses with P and resumes with the panel's
    /// button, and BothByClick uses the on-screen buttons for both.
    /// </summary>
    public enum Pause { None, ByKey, ResumedByClick, BothByClick }

    [Theory]
    [InlineData(75, Pause.None)]
    [InlineData(144, Pause.None)]
    [InlineData(50, Pause.ByKey)]
    [InlineData(75, Pause.ResumedByClick)]
    [InlineData(60, Pause.BothByClick)]
    public void A_run_played_at_any_frame_rate_replays_step_for_step(int hz, Pause pause)
    {
        var hand = new Hand();
        var backend = new NullBackend { InputSource = s => hand.Feed(s) };
        var best = FilmTests.Shipped(Level);
        var rng = new Random(hz);
        // Frame times vary from 85 to 115 percent of the nominal one, about 17 to 23 ms at 50 Hz.
        // The seed is the rate, so a row gets the same times on each run.
        float Frame() => 1f / hz * (float)(0.85 + 0.3 * rng.NextDouble());
        var live = new Dictionary<long, ulong>();
        using (var e = HeadlessGame.Create(seed: 4, dataDir: _data, storeOnDisk: true, backend: backend))
        {
            e.Prefs.SetInt(TutorialManager.Key, 1);
            // Some menu first, so the level begins with the clock part way through a step.
            e.Scenes.LoadImmediate(0);
            for (int i = 0; i < 23; i++) e.Frame(Frame());
            Logic.NameMode = "Rookie"; Logic.IdLevel = Level;
            e.Scenes.LoadImmediate(1);
            // Steps may already have run in the menu. Subtracting this makes the keys of live
            // count from the level's start, as the indexes of film.frames do.
            long first = e.Time.fixedStepCount;

            var keeper = e.FindObjectOfType<BestRunKeeper>();
            bool paused = false, resumed = false;
            // The limit of 12000 frames ends a run that never finishes; the check for a win then
            // fails.
            for (int i = 0; i < 60 * 200 && !Logic.IsEnd; i++)
            {
                // Indexed by the steps the keeper has recorded, so the tilt stays in place through
                // a pause and isn't shifted by the menu's steps.
                e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, best[keeper.track.Steps]);
                if (pause != Pause.None && keeper.track.Steps == 80 && !paused)
                {
                    paused = true;
                    // Layout runs first so that canvasCenter comes from the current layout.
                    if (pause == Pause.BothByClick) { e.UI.Layout(); hand.press = GameObject.Find("Pause").GetComponent<UIRect>().canvasCenter; }
                    else hand.key = KeyCode.P;
                    // Held for one frame: the next pass takes the release branch. The resume then
                    // waits for the next i divisible by 97, which leaves the game paused for a
                    // varying number of frames.
                    hand.down = true;
                }
                else if (hand.down) hand.down = false;
                else if (paused && !resumed && i % 97 == 0)
                {
                    // Resume after a while, with the key or the panel's button.
                    resumed = true;
                    // Clears the P left over from the pause; otherwise ResumedByClick would press
                    // the key together with the button.
                    hand.key = KeyCode.None;
                    if (pause == Pause.ByKey) { hand.key = KeyCode.P; hand.down = true; }
                    else { e.UI.Layout(); hand.press = GameObject.Find("Resume").GetComponent<UIRect>().canvasCenter; hand.down = true; }
                }
                long before = e.Time.fixedStepCount;
                e.Frame(Frame());
                // A frame that runs no step adds nothing, and one that runs two adds only the
                // later, so live can have gaps and is keyed by step.
                if (e.Time.fixedStepCount != before) live[e.Time.fixedStepCount - first] = WorldHash.Of(e);
            }
            Assert.True(HUDManager.Instance.won, "the hand-played run won");
            // Also proves that the run reached step 80 and went through both the pause and the
            // resume.
            Assert.Equal(pause != Pause.None, resumed);
        }
        var kept = RunFile.Read(Path.Combine(_data, "runs", "Rookie" + Level + ".txt"), Level);
        // Each frame has one clock scale. The check that follows skips the leading zeros, so 0, 1,
        // 0, 1 counts as paused and 0, 1, 1 doesn't.
        Assert.Equal(kept.frames.Count, kept.scales.Count);
        // The pause is in the run: frames held still after play began, and a press on screen noted where it acted.
        Assert.Equal(pause != Pause.None, kept.scales.SkipWhile(x => x == 0f).Contains(0f));
        // stepScales is present only when a click took part; a pause made and ended with the key
        // leaves it null.
        Assert.Equal(pause is Pause.ResumedByClick or Pause.BothByClick, kept.stepScales != null);
        var film = FilmRecorder.Record(kept);
        Assert.True(film.won, "the kept run wins again");
        // Steps are checked in order, so a failure names the earliest one that differs. The bound
        // is tested first, so a film that is too short fails with that message instead of an index
        // error.
        foreach (var (step, hash) in live.OrderBy(kv => kv.Key)) Assert.True(step <= film.LastStep && hash == film.frames[(int)step].stateHash, "step " + step + " differs");
        Assert.Equal(live.Keys.Max(), film.LastStep);
        // A world board takes it as it was played, pauses and presses included.
        using var referee = new RunReferee();
        Assert.True(Board.TryParse("Rookie" + Level, out var board, out _));
        var verdict = referee.Judge(board, kept.ToText());
        Assert.True(verdict.won, verdict.reason);
        // Compared without tolerance: the referee's time has to be exactly that of the film's last
        // frame.
        Assert.Equal(film.frames[^1].time, verdict.seconds);
    }

    [Fact]
    public void A_track_with_frames_and_clocks_reads_back_as_written()
    {
        var t = new InputTrack
        {
            level = 3, start = new TimeState.Clock(1.5, 2.25, 1.48, 0.0123456789, 0f, 0.02f),
            frames = new() { 0.016f, 0.016f, 0.0071234f }, scales = new() { 0f, 1f, 0.5f }, stepLengths = new() { 0.02f, 0.02f, 0.01f },
            stepScales = new() { (1, 1f, 0.02f) },
        };
        t.values.AddRange(new[] { 0f, 1f, 1f });
        // The comparisons below allow no tolerance, so the text must carry values such as
        // 0.0071234 with enough digits to give back the same number.
        var back = InputTrack.Parse(t.ToText());
        Assert.Equal(t.values, back.values);
        Assert.Equal(t.frames, back.frames);
        Assert.Equal(t.scales, back.scales);
        Assert.Equal(t.stepLengths, back.stepLengths);
        Assert.Equal(t.start, back.start);
        Assert.Equal(t.stepScales, back.stepScales);
        // 0.01*2 stands for two frames, which contradicts the stated count of 3.
        var ex = Assert.Throws<FormatException>(() => InputTrack.Parse("level 1\nsteps 1\n0\nframes 3\n0.01*2\n", "x.txt"));
        Assert.Contains("'frames' says 3 but the track holds 2", ex.Message);
        ex = Assert.Throws<FormatException>(() => InputTrack.Parse("level 1\nstart 0 1 2\n0\n", "x.txt"));
        Assert.Contains("x.txt line 2: 'start' needs", ex.Message);
        // Each list agrees with its own count here; the refusal comes from two frames standing
        // against one scale.
        ex = Assert.Throws<FormatException>(() => InputTrack.Parse("level 1\n0\nframes 2\n0.01*2\nscales 1\n1\n", "x.txt"));
        Assert.Contains("not of one length", ex.Message);
    }
}
