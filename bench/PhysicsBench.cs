using System.Diagnostics;
using System.Numerics;
using Platform;
using Ragbounce;

namespace Bench;

/// <summary>The physics step with the rider bouncing through a level of 60 bodies, its overhead over Aether, and its allocation.</summary>
public static class PhysicsBench
{
    public static void Run(Figures f)
    {
        var (stepUs, ratio) = StepCost();
        f.Add("physics_step_us", stepUs);
        var (twin, same) = TwinRatio();
        f.Add("engine_over_raw_physics", twin);
        f.Add("engine_fixed_step_over_aether_same_world", same);
        f.Add("engine_over_aether_inside_step", ratio);
        f.Add("alloc_bytes_per_frame_riding", AllocRiding());
    }

    /// <summary>The small course plus 60 loose crates and balls on shelves, and the player riding through.</summary>
    static Engine Level()
    {
        var e = HeadlessGame.Create(seed: 1);
        e.Log.MemoryLimit = 200;
        SmallCourse.Build(e, new Vector2(-6f, 0.5f), groundWidth: 200f, extra: _ =>
        {
            for (int i = 0; i < 60; i++)
            {
                var g = new GameObject(e, "Body" + i) { tag = i % 3 == 0 ? "ground" : "Untagged" };
                g.transform.position = new Vector2(6f + (i % 20) * 1.3f, 0.5f + (i / 20) * 1.1f);
                var rb = g.AddComponent<Rigidbody2D>();
                rb.mass = 0.5f;
                if (i % 2 == 0) g.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.8f);
                else g.AddComponent<CircleCollider2D>().radius = 0.4f;
                Shapes.Add(g, ShapeKind.Box, new Vector2(0.8f, 0.8f), Color.white, 5);
            }
        });
        return e;
    }

    // Rides back and forth over the ground left of the crates, so the rider keeps bouncing and landing.
    static float Track(int step) => (step / 60 % 4) switch { 0 => 0.6f, 1 => 0f, 2 => -0.6f, _ => 0f };

    static void Ride(Engine e, int frames, ref int step)
    {
        for (int i = 0; i < frames; i++, step++)
        {
            e.Input.controls.SetAxisOverride("Horizontal", Track(step));
            e.Frame(0.02f);
        }
    }

    static (double us, double ratio) StepCost()
    {
        using var e = Level();
        int step = 0;
        Ride(e, 300, ref step);
        var w = PhysicsWorld.Of(e);
        w.ResetTimings();
        Ride(e, 2000, ref step);
        double tickUs = 1e6 / Stopwatch.Frequency;
        double us = w.stepTicks * tickUs / Math.Max(1, w.stepsTimed);
        double ratio = (double)w.stepTicks / Math.Max(1, w.aetherTicks);
        if (!e.FindWithTag("contact")) Console.Error.WriteLine("physics bench: the rider died during the run");
        return (us, ratio);
    }

    /// <summary>
    /// Our whole fixed step (components' FixedUpdate, transform sync, the step, contact delivery and the
    /// game's contact handlers, fixed-step waits) against a bare
    /// World.Step on an identical twin world, both timed in this run over the same number of steps.
    /// </summary>
    static (double twin, double same) TwinRatio()
    {
        using var ours = Level();
        using var twin = Level();
        int a = 0, b = 0;
        Ride(ours, 300, ref a);
        Ride(twin, 300, ref b);
        ours.MakeCurrent();
        const int steps = 2000;
        long before = ours.Time.fixedStepTicks;
        var ow = PhysicsWorld.Of(ours);
        ow.ResetTimings();
        for (int i = 0; i < steps; i++, a++)
        {
            ours.Input.controls.SetAxisOverride("Horizontal", Track(a));
            ours.Frame(0.02f); // exactly one fixed step per frame
        }
        long oursTicks = ours.Time.fixedStepTicks - before;
        var raw = PhysicsWorld.Of(twin).aetherWorld;
        long rawTicks = 0;
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            raw.Step(0.02f);
            rawTicks += Stopwatch.GetTimestamp() - t0;
        }
        // The twin's rider gets no game input, so it settles and its world may sleep; the same-world
        // figure divides by the Aether steps inside our own run instead.
        return ((double)oursTicks / Math.Max(1, rawTicks), (double)oursTicks / Math.Max(1, ow.aetherTicks));
    }

    static double AllocRiding()
    {
        using var e = Level();
        int step = 0;
        Ride(e, 600, ref step);
        int jumps = PogoContact.countJump;
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 1000;
        Ride(e, frames, ref step);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Console.Error.WriteLine("physics bench: " + (PogoContact.countJump - jumps) + " bounces while measuring allocation");
        return (after - before) / (double)frames;
    }
}
