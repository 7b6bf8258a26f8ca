/*
 * Steps headless engines and hands four timing and allocation figures to the caller's Figures.
 * Each measurement builds and disposes its own engine, so objects from one don't weigh on the
 * next. The two frame measurements run unmeasured steps first, which keeps start-up work out of
 * their results.
 */
using System.Diagnostics;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>Cost of the bare frame loop, allocation in steady state, and loading the menu.</summary>
public static class EngineBench
{
    sealed class Idle : Component
    {
        public int n;
        public override void Update() => n++;
    }

    public static void Run(Figures f)
    {
        f.Add("frame_ns_per_component_1000", PerComponent(1000));
        f.Add("frame_ns_per_component_10000", PerComponent(10000));
        f.Add("alloc_bytes_per_frame", AllocPerFrame());
        f.Add("scene_load_ms", MenuLoadMs());
    }

    static double PerComponent(int count)
    {
        using var e = new Engine();
        for (int i = 0; i < count; i++) new GameObject(e, "idle").AddComponent<Idle>();
        Host.Step(e, 200);
        const int frames = 2000;
        var sw = Stopwatch.StartNew();
        Host.Step(e, frames);
        sw.Stop();
        // An empty frame's cost is overhead, not per-component cost.
        using var empty = new Engine();
        Host.Step(empty, 200);
        var sw0 = Stopwatch.StartNew();
        Host.Step(empty, frames);
        sw0.Stop();
        // With 1000 components, 30 ms against 10 ms empty leaves 20,000,000 ns; over 2000 frames
        // that is 10 ns per component.
        double ns = (sw.Elapsed.TotalNanoseconds - sw0.Elapsed.TotalNanoseconds) / frames / count;
        // Timing noise can make the difference negative, which is reported as 0.
        return Math.Max(0, ns);
    }

    static double AllocPerFrame()
    {
        using var e = HeadlessGame.Scene(SceneId.Menu);
        for (int i = 0; i < 1000; i++) new GameObject(e, "idle").AddComponent<Idle>();
        Host.Step(e, 300);
        // Counts this thread's allocations alone; work on other threads doesn't show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(e, 1000);
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (after - before) / 1000.0;
    }

    static double MenuLoadMs()
    {
        using var e = HeadlessGame.Scene(SceneId.Menu);
        var times = new List<double>();
        for (int i = 0; i < 20; i++)
        {
            var sw = Stopwatch.StartNew();
            e.Scenes.LoadImmediate(SceneId.Menu);
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
            // Runs after the sample is taken, so these frames aren't timed.
            Host.Step(e, 2);
        }
        times.Sort();
        // Of 20 sorted samples this takes index 10, the upper middle one, so one slow load barely
        // shifts it.
        return times[times.Count / 2];
    }
}
