/*
 * Drives a ReplayViewer in a headless engine and compares what it shows with the same track played
 * outside it. OpenViewer hands the track over in a ReplayWatch, loads the viewer scene and runs
 * frames until the film is ready; the tests then move the viewer through its own methods or
 * through key presses on the shared null backend. Game time passes only when a test runs frames,
 * so cursor moves can be worked out from the frame length. The refused-level test sets up its own
 * engine, because OpenViewer insists on a film that becomes ready.
 */
using System.Diagnostics;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Replays;

/// <summary>The replay viewer: seeking lands on exactly the state play reaches; the transport and camera do what they say.</summary>
public class ViewerTests
{
    readonly NullBackend _backend = new();
    /// <summary>
    /// The input lambdas in Press read this field when they run, not when they are made, so it has
    /// to be set before the frame that polls them.
    /// </summary>
    KeyCode _held;

    /// <summary>
    /// Runs two frames, one with the key down and one with it up, so a later press of the same key
    /// counts as a new one. A playing film would also move on during those frames.
    /// </summary>
    void Press(Engine e, KeyCode k)
    {
        _held = k;
        _backend.InputSource = s => s.SetKey(_held, true);
        e.Frame(1f / 60f);
        _backend.InputSource = s => s.SetKey(_held, false);
        e.Frame(1f / 60f);
    }

    /// <summary>
    /// Stops waiting as soon as the viewer reports an error, so the assertion can print it instead
    /// of running out all 600 frames. The caller owns the engine and disposes it.
    /// </summary>
    Engine OpenViewer(InputTrack track, out ReplayViewer v)
    {
        var prefs = new MemoryPrefs();
        var e = HeadlessGame.Create(prefs, seed: 5, backend: _backend);
        e.SetSystem(new ReplayWatch { track = track, title = "test", back = ReplayWatch.Back.Menu });
        e.Scenes.LoadImmediate(ViewerScene.BuildIndex);
        v = e.FindObjectOfType<ReplayViewer>();
        for (int i = 0; i < 600 && !v.ready && v.error == null; i++) e.Frame(1f / 60f);
        Assert.True(v.ready, "the film is ready: " + v.error);
        return e;
    }

    [Fact]
    public void Seeking_to_a_step_gives_the_state_hash_of_playing_to_it()
    {
        var track = FilmTests.Shipped(3);
        var played = FilmTests.PlayedHashes(track, 10_000);
        using var e = OpenViewer(track, out var v);
        // The hashes are indexed by step and start at step 0, so the last step is one less than
        // their count.
        Assert.Equal(played.Count - 1, v.film.LastStep);

        // Played through by the viewer itself at 1x, one step a frame, noting what it shows.
        v.Pause(); v.Seek(0); v.SetSpeed(2); v.TogglePlay();
        var shownWhilePlaying = new Dictionary<int, ulong>();
        // The five spare frames absorb rounding in the cursor.
        for (int i = 0; i < v.film.LastStep + 5 && v.playing; i++)
        {
            e.Frame(1f / ReplayViewer.StepsPerSecond);
            shownWhilePlaying[v.step] = v.puppets.ShownHash();
        }
        Assert.Equal(v.film.LastStep, v.step);

        var rng = new Random(11);
        // The upper bound of Next is exclusive, so the + 1 lets the last step be drawn too. The
        // fixed seed gives the same steps on each run.
        var targets = new[] { 0, 1, v.film.LastStep / 2, v.film.LastStep - 1, v.film.LastStep }.Concat(Enumerable.Range(0, 20).Select(_ => rng.Next(v.film.LastStep + 1)));
        double worstMs = 0;
        foreach (int k in targets)
        {
            var sw = Stopwatch.StartNew();
            v.Seek(k);
            worstMs = Math.Max(worstMs, sw.Elapsed.TotalMilliseconds);
            Assert.Equal(k, v.step);
            Assert.True(played[k] == v.film.frames[v.step].stateHash, "step " + k + ": the seek shows another state than play");
            // Only steps that a frame of the playthrough ended on have a noted hash; the others
            // are checked by state hash alone.
            if (shownWhilePlaying.TryGetValue(k, out ulong h)) Assert.Equal(h, v.puppets.ShownHash());
        }
        Assert.True(worstMs < 100, "a seek took " + worstMs + " ms");
    }

    [Fact]
    public void Transport_speeds_steps_and_the_free_camera()
    {
        using var e = OpenViewer(FilmTests.Shipped(2), out var v);
        Assert.True(v.playing, "a ready film starts playing");

        // A second of real time at each speed moves the cursor by that many seconds of play.
        foreach (var (index, steps) in new[] { (0, 12.5), (1, 25.0), (2, 50.0) })
        {
            // Index 0, 1 and 2 are quarter, half and full speed of 50 steps a second: at index 0
            // the cursor goes from 10 to about 22.5.
            v.Pause(); v.Seek(10); v.SetSpeed(index); v.TogglePlay();
            Host.RunFor(e, 1f, 1f / 50f);
            Assert.InRange(v.cursor - 10, steps - 1, steps + 1);
        }

        // Slow motion eases between two steps; pausing shows the step itself again.
        v.Pause(); v.Seek(60); ulong at60 = v.puppets.ShownHash();
        v.SetSpeed(0); v.TogglePlay();
        e.Frame(1f / 60f);
        Assert.Equal(60, v.step);
        // One frame at quarter speed moves 12.5 / 60, about 0.21 of a step, so the step stays 60
        // while the picture is already between 60 and 61.
        Assert.InRange(v.puppets.shownBetween, 0.1f, 0.9f);
        Assert.NotEqual(at60, v.puppets.ShownHash());
        v.Pause();
        e.Frame(1f / 60f);
        Assert.Equal(0f, v.puppets.shownBetween);
        Assert.Equal(at60, v.puppets.ShownHash());

        v.Seek(40);
        v.StepBy(1);
        Assert.False(v.playing);
        Assert.Equal(41, v.step);
        ulong at41 = v.puppets.ShownHash();
        v.StepBy(-1);
        Assert.Equal(40, v.step);
        Assert.NotEqual(at41, v.puppets.ShownHash());
        v.StepBy(1);
        Assert.Equal(at41, v.puppets.ShownHash());

        // Keys do the same as the buttons.
        Press(e, KeyCode.RightArrow);
        Assert.Equal(42, v.step);
        v.SetSpeed(2);
        Press(e, KeyCode.UpArrow);
        Assert.Equal(3, v.speedIndex);

        // Follow puts the camera where the run's camera was; the free camera pans and zooms away from it.
        var cam = e.Render.MainCamera;
        Assert.Equal(v.film.frames[42].cameraCenter, cam.center);
        v.Pan(new Vector2(5f, 1f));
        v.Zoom(2f);
        e.Frame(1f / 60f);
        Assert.True(v.freeCamera);
        // The viewer is still paused on step 42, so the pan is an offset from that frame's centre,
        // and zooming leaves the centre alone.
        Assert.Equal(v.film.frames[42].cameraCenter + new Vector2(5f, 1f), cam.center);
        Assert.Equal(v.film.frames[42].cameraSize * 2f, cam.orthographicSize, 3);
        v.ToggleCamera();
        e.Frame(1f / 60f);
        Assert.Equal(v.film.frames[42].cameraCenter, cam.center);
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_run_of_a_level_that_does_not_exist_shows_why_and_plays_nothing()
    {
        var prefs = new MemoryPrefs();
        using var e = HeadlessGame.Create(prefs, seed: 5);
        var bad = new InputTrack { level = 99 };
        bad.values.Add(0f);
        e.SetSystem(new ReplayWatch { track = bad, back = ReplayWatch.Back.Menu });
        e.Scenes.LoadImmediate(ViewerScene.BuildIndex);
        var v = e.FindObjectOfType<ReplayViewer>();
        for (int i = 0; i < 600 && v.error == null; i++) e.Frame(1f / 60f);
        Assert.False(v.ready);
        Assert.Contains("Map refused", v.error);
    }
}
