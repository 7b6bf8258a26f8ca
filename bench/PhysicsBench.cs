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
        var (twin, same, spread) = TwinRatio();
        f.Add("engine_over_raw_physics", twin);
        f.Add("engine_over_raw_physics_spread", spread);
        f.Add("engine_fixed_step_over_aether_same_world", same);
        f.Add("engine_over_aether_inside_step", ratio);
        f.Add("alloc_bytes_per_frame_riding", AllocRiding());
    }

    /// <summary>The small course plus 60 loose crates and balls on shelves, and the player riding through.</summary>
    static Engine Level(float spawnX = -6f)
    {
        var e = HeadlessGame.Create(seed: 1);
        e.Log.MemoryLimit = 200;
        SmallCourse.Build(e, new Vector2(spawnX, 0.5f), groundWidth: 200f, extra: _ =>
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

    // Short tilts either way: the rider keeps bouncing, forward a little every time, and lands among the crates.
    static float Track(int step) => (step / 30 % 4) switch { 0 => 0.5f, 1 => 0f, 2 => -0.5f, _ => 0f };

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
    /// game's contact handlers, fixed-step waits) against a bare World.Step on a twin world. The twin is an
    /// identical level fed the same tilt on the same steps, so its world does the same work (it rides,
    /// lands and collides rather than settling and sleeping); only its World.Step is timed. The two run
    /// step by step in turn, the first of each pair alternating, so both see the same machine. Three rounds: the median, and their spread.
    /// </summary>
    static (double twin, double same, double spread) TwinRatio()
    {
        var rounds = new List<double>();
        double same = 0;
        for (int round = 0; round < 3; round++)
        {
            using var ours = Level();
            using var twin = Level();
            int a = 0, b = 0;
            Ride(ours, 300, ref a);
            Ride(twin, 300, ref b);
            const int steps = 2000;
            var ow = PhysicsWorld.Of(ours);
            var tw = PhysicsWorld.Of(twin);
            ow.ResetTimings();
            tw.ResetTimings();
            long oursTicks = 0;
            for (int i = 0; i < steps; i++, a++, b++)
            {
                // Which one goes first changes every step, so neither always finds the caches warm.
                if (i % 2 == 1) Step(twin, b);
                long before = ours.Time.fixedStepTicks;
                Step(ours, a); // exactly one fixed step per frame
                oursTicks += ours.Time.fixedStepTicks - before;
                if (i % 2 == 0) Step(twin, b);
            }
            rounds.Add((double)oursTicks / Math.Max(1, tw.aetherTicks));
            same = (double)oursTicks / Math.Max(1, ow.aetherTicks);
        }
        rounds.Sort();
        return (rounds[1], same, rounds[^1] - rounds[0]);
    }

    static void Step(Engine e, int step)
    {
        e.Input.controls.SetAxisOverride("Horizontal", Track(step));
        e.Frame(0.02f);
    }

    /// <summary>
    /// Steady riding: the rider starts far from the crates and bounces along open ground the whole time, so
    /// what is counted is the cost of a bounce and a landing, not a world meeting new bodies for the first time.
    /// </summary>
    static double AllocRiding()
    {
        using var e = Level(spawnX: -98f);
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
