/*
 * Drives a headless engine by hand and checks how game time, real time and fixed steps relate.
 * Tests build a fresh Engine, attach small probe components that count steps, calls or finished
 * waits, then advance it with Engine.Frame, Host.Step or Host.RunFor and read the probes.
 * Engine.Time's scale is changed between those advances, so the moment of the change matters as
 * much as its value. The later tests cover coroutines: nesting, stopping, pooled sequences,
 * handles that outlive their run, and allocation.
 */
using Platform;
using Xunit;

namespace Tests.EngineLayer;

public class TimeTests
{
    sealed class Stepper : Component
    {
        public int fixedSteps;
        public override void FixedUpdate() => fixedSteps++;
    }

    /// <summary>
    /// Each iterator sets its own flag after a single yield, so a flag that is still false means
    /// that wait has not ended.
    /// </summary>
    sealed class Waiter : Component
    {
        public bool gameDone, realDone, endOfFrameSeen, fixedSeen;
        public IEnumerator Game() { yield return new WaitForSeconds(1f); gameDone = true; }
        public IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); realDone = true; }
        public IEnumerator End() { yield return WaitForEndOfFrame.Instance; endOfFrameSeen = true; }
        public IEnumerator Fixed() { yield return WaitForFixedUpdate.Instance; fixedSeen = true; }
    }

    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(0.2f, 0.004f)]
    [InlineData(0.5f, 0.01f)]
    public void Fifty_fixed_steps_per_real_second_when_the_step_follows_the_scale(float scale, float step)
    {
        // 600 frames of 1/60 s make 10 real seconds. At scale 0.2 that is 2 game seconds, and 2 /
        // 0.004 = 500 steps; the other two cases also give 500. The range leaves one step either
        // way for float rounding.
        using var e = new Engine();
        var s = new GameObject(e, "s").AddComponent<Stepper>();
        e.Time.timeScale = scale;
        e.Time.fixedDeltaTime = step;
        Host.Step(e, 600, 1 / 60f);
        Assert.InRange(s.fixedSteps, 499, 501);
    }

    [Fact]
    public void Time_scale_zero_stops_fixed_steps_and_game_waits_but_not_real_waits()
    {
        using var e = new Engine();
        var s = new GameObject(e, "s").AddComponent<Stepper>();
        var w = s.gameObject.AddComponent<Waiter>();
        // This frame runs at normal scale, so the step count taken after it is the baseline that
        // must hold once the scale is zero.
        e.Frame(1 / 60f);
        int steps = s.fixedSteps;
        w.StartCoroutine(w.Game());
        w.StartCoroutine(w.Real());
        e.Time.timeScale = 0f;
        Host.RunFor(e, 1.5f);
        Assert.Equal(steps, s.fixedSteps);
        Assert.True(w.realDone);
        Assert.False(w.gameDone);
        Assert.Equal(0f, e.Time.deltaTime);
        // The scaled delta is exactly zero while the unscaled one goes on, which is what lets the
        // realtime wait finish.
        Assert.True(e.Time.unscaledDeltaTime > 0f);
        e.Time.timeScale = 1f;
        // No game time passed during the 1.5 stopped seconds, so the game wait still has its whole
        // second to run; 1.1 s covers it with a margin.
        Host.RunFor(e, 1.1f);
        Assert.True(w.gameDone);
    }

    [Fact]
    public void Long_hitches_are_cut_to_a_third_of_a_second()
    {
        using var e = new Engine();
        var s = new GameObject(e, "s").AddComponent<Stepper>();
        e.Frame(1 / 60f);
        int before = s.fixedSteps;
        e.Frame(5f);
        // The 5 s frame counts as 1/3 s. With a step of 0.02 that is 16.7 steps, so 16 or 17 run,
        // depending on the time left over from the frame before.
        Assert.Equal(1f / 3f, e.Time.unscaledDeltaTime, 4);
        Assert.InRange(s.fixedSteps - before, 16, 17);
    }

    [Fact]
    public void End_of_frame_and_fixed_step_waits_resume_in_their_phases()
    {
        using var e = new Engine();
        var w = new GameObject(e, "w").AddComponent<Waiter>();
        w.StartCoroutine(w.End());
        w.StartCoroutine(w.Fixed());
        Assert.False(w.endOfFrameSeen);
        // With the scale at zero a frame still reaches its end but takes no fixed step, which
        // separates the two waits.
        e.Time.timeScale = 0f;
        e.Frame(1 / 60f);
        Assert.True(w.endOfFrameSeen);
        Assert.False(w.fixedSeen); // no fixed step while stopped
        e.Time.timeScale = 1f;
        Host.Step(e, 3);
        Assert.True(w.fixedSeen);
    }

    sealed class Caller : Component
    {
        public int calls;
        public void Ping() => calls++;
    }

    [Fact]
    public void Delayed_calls_by_name_count_game_time()
    {
        using var e = new Engine();
        var c = new GameObject(e, "c").AddComponent<Caller>();
        c.Invoke(nameof(Caller.Ping), 1f);
        Assert.True(c.IsInvoking(nameof(Caller.Ping)));
        e.Time.timeScale = 0f;
        // Two real seconds would be enough to fire a one-second call if it were counted in real
        // time.
        Host.RunFor(e, 2f);
        Assert.Equal(0, c.calls);
        e.Time.timeScale = 1f;
        Host.RunFor(e, 1.05f);
        Assert.Equal(1, c.calls);
        // Another second without a second call shows that Invoke fires once and does not repeat.
        Host.RunFor(e, 1f);
        Assert.Equal(1, c.calls);
        // An unknown name does not throw here; it shows up as an error in the engine's log once a
        // frame has run.
        c.Invoke("NoSuchMethod", 0f);
        e.Frame(1 / 60f);
        Assert.True(e.Log.Contains("NoSuchMethod", LogLevel.Error));
    }

    [Fact]
    public void Sequences_follow_nested_sequences_and_a_stopped_one_never_resumes()
    {
        using var e = new Engine();
        var c = new GameObject(e, "c").AddComponent<Caller>();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner2"); }
        IEnumerator Outer() { log.Add("outer"); yield return Inner(); log.Add("outer2"); }
        c.StartCoroutine(Outer());
        // StartCoroutine runs the sequence at once up to its first wait, and goes straight into
        // the nested one, so both entries exist before a frame has passed.
        Assert.Equal(new[] { "outer", "inner" }, log);
        e.Frame(1 / 60f);
        // One frame is enough for both: the inner sequence ends and the outer one continues in
        // that same frame.
        Assert.Equal(new[] { "outer", "inner", "inner2", "outer2" }, log);
        var co = c.StartCoroutine(Outer());
        c.StopCoroutine(co);
        Host.Step(e, 3);
        // The second start adds "outer" and "inner" before it is stopped, so 4 + 2 = 6; a resumed
        // run would have added more.
        Assert.Equal(6, log.Count);
    }

    /// <summary>Waits one frame, counting how far it got; restartable, so starting it again allocates nothing.</summary>
    sealed class Steps : IEnumerator
    {
        public int ran, finished;
        int _at;
        /// <summary>
        /// Must be called before the object is started again: with _at left above zero, MoveNext
        /// would end the run on its first call.
        /// </summary>
        public Steps Restart() { _at = 0; ran++; return this; }
        public object Current => null;
        /// <summary>
        /// The first call sees 0 and waits; the second sees 1, counts the finish and ends.
        /// </summary>
        public bool MoveNext() { if (_at++ == 0) return true; finished++; return false; }
        public void Reset() => _at = 0;
    }

    [Fact]
    public void A_stale_handle_cannot_stop_the_run_that_reuses_its_sequence()
    {
        using var e = new Engine();
        var c = new GameObject(e, "c").AddComponent<Caller>();
        var first = new Steps();
        var old = c.StartCoroutine(first.Restart());
        Host.Step(e, 2); // ends; its sequence goes back to the pool
        Assert.True(old.done);

        var second = new Steps();
        var fresh = c.StartCoroutine(second.Restart());
        Assert.Same(old.sequence, fresh.sequence); // the pooled sequence really is reused
        // The handles differ although they share a sequence object, so comparing the sequence
        // alone cannot tell a live run from an ended one.
        Assert.NotEqual(old, fresh);
        c.StopCoroutine(old);
        Assert.False(fresh.done);
        Host.Step(e, 2);
        Assert.Equal(1, second.finished);
        Assert.True(fresh.done);

        // The live handle still stops its own run; waiting on a stale handle does not wait.
        var third = new Steps();
        var run = c.StartCoroutine(third.Restart());
        IEnumerator WaitOn(Coroutine h) { yield return h; third.ran += 10; }
        c.StartCoroutine(WaitOn(old));
        // Restart made ran 1, and WaitOn passed its yield inside StartCoroutine and added 10. Had
        // it waited on the stale handle, ran would still be 1.
        Assert.Equal(11, third.ran);
        c.StopCoroutine(run);
        Host.Step(e, 3);
        Assert.Equal(0, third.finished);
        Assert.True(default(Coroutine).done);
    }

    [Fact]
    public void Restarting_a_reusable_sequence_allocates_nothing()
    {
        using var e = new Engine();
        var c = new GameObject(e, "c").AddComponent<Caller>();
        var steps = new Steps();
        // These 50 rounds warm up pools and compiled code, so their one-time allocations fall
        // before the measurement. Two frames per round let a run end before its object is
        // restarted.
        for (int i = 0; i < 50; i++) { c.StartCoroutine(steps.Restart()); e.Frame(1 / 60f); e.Frame(1 / 60f); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) { c.StartCoroutine(steps.Restart()); e.Frame(1 / 60f); e.Frame(1 / 60f); }
        long after = GC.GetAllocatedBytesForCurrentThread();
        // 50 warm-up runs and 500 measured ones; a lower count would mean that the zero below was
        // reached by skipping work.
        Assert.Equal(550, steps.finished);
        Assert.Equal(0, after - before);
    }
}
