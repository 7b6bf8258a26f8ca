/*
 * Checks the particle system's emission, ageing, movement, switching and memory use. Make builds a
 * configured system in a bare engine, and most tests then advance it with Simulate, which moves it
 * by exactly the seconds given. Particle counts are the main evidence, so rates and lifetimes are
 * chosen to make the expected number easy to work out. Playing and emitting are separate states: a
 * system still plays while particles live after emission has ended.
 */
using Platform;
using Xunit;
using PS = global::Platform.ParticleSystem;

namespace Tests.Effects;

public class ParticleSystemTests
{
    /// <summary>
    /// The settings are made inside BuildAndWake, before the system wakes, so one that plays on
    /// enable already has its burst and lifetimes. playOnEnable is turned off before set runs,
    /// which lets a test turn it on again.
    /// </summary>
    static PS Make(Engine e, Action<PS> set)
    {
        PS p = null;
        e.BuildAndWake(() =>
        {
            p = new GameObject(e, "ps").AddComponent<PS>();
            p.playOnEnable = false;
            set(p);
        });
        return p;
    }

    [Theory]
    [InlineData(1, 64)]
    [InlineData(12, 64)]
    [InlineData(40, 16)] // no more than the array holds
    public void Play_emits_the_burst_at_once(int burst, int max)
    {
        using var e = new Engine();
        var p = Make(e, p => { p.burstCount = burst; p.maxParticles = max; });
        Assert.False(p.isPlaying);
        p.Play();
        Assert.True(p.isPlaying);
        Assert.Equal(Math.Min(burst, max), p.particleCount);
        p.Play(); // already emitting: goes on as it is
        Assert.Equal(Math.Min(burst, max), p.particleCount);
    }

    [Fact]
    public void Particles_die_between_the_shortest_and_the_longest_lifetime_in_game_time()
    {
        using var e = new Engine();
        var p = Make(e, p => { p.burstCount = 30; p.lifetimeMin = 0.3f; p.lifetimeMax = 0.6f; p.duration = 0.1f; });
        p.Play();
        // Engine frames follow game time, so at scale 0 two seconds of them age nothing. Simulate
        // is given its seconds directly.
        e.Time.timeScale = 0f;
        Host.RunFor(e, 2f);
        Assert.Equal(30, p.particleCount); // paused: nothing ages
        e.Time.timeScale = 1f;
        // Ages add up to 0.29, 0.44 and 0.61 s: below the shortest lifetime of 0.3, between the
        // two, and past the longest of 0.6. So all, some and none of the particles are left.
        p.Simulate(0.29f);
        Assert.Equal(30, p.particleCount);
        p.Simulate(0.15f);
        Assert.InRange(p.particleCount, 1, 29);
        p.Simulate(0.17f);
        Assert.Equal(0, p.particleCount);
        Assert.False(p.isPlaying);
    }

    [Fact]
    public void Clear_removes_every_live_particle_and_Stop_only_ends_emission()
    {
        using var e = new Engine();
        var p = Make(e, p => { p.burstCount = 5; p.rateOverTime = 100f; p.duration = 10f; p.lifetimeMin = p.lifetimeMax = 5f; });
        p.Play();
        p.Simulate(0.1f);
        // 5 from the burst and 100 a second for 0.1 s make 15. With a lifetime of 5 s none dies
        // during the test, so the count changes through emission or Clear alone.
        Assert.Equal(15, p.particleCount);
        p.Stop();
        p.Simulate(0.1f);
        Assert.Equal(15, p.particleCount);
        Assert.True(p.isPlaying); // particles still alive
        Assert.False(p.isEmitting);
        p.Clear();
        Assert.Equal(0, p.particleCount);
        Assert.False(p.isPlaying);
    }

    [Fact]
    public void A_looping_system_bursts_again_every_cycle_and_a_single_one_stops_emitting_after_its_duration()
    {
        using var e = new Engine();
        var loop = Make(e, p => { p.burstCount = 4; p.duration = 0.5f; p.loop = true; p.lifetimeMin = p.lifetimeMax = 10f; });
        var once = Make(e, p => { p.burstCount = 4; p.duration = 0.5f; p.lifetimeMin = p.lifetimeMax = 10f; });
        loop.Play(); once.Play();
        for (int i = 0; i < 60; i++) { loop.Simulate(0.025f); once.Simulate(0.025f); } // 1.5 s
        // Bursts of 4 fall at 0, 0.5, 1 and 1.5 s, the last on the final step, which makes 16. The
        // lifetime of 10 s keeps them all alive to be counted.
        Assert.Equal(16, loop.particleCount);
        Assert.True(loop.isEmitting);
        Assert.Equal(4, once.particleCount);
        Assert.False(once.isEmitting);
    }

    [Fact]
    public void Gravity_drags_and_the_cone_aims_the_particles()
    {
        using var e = new Engine();
        // Straight up at 5 units a second, pulled down at 10: apex after half a second.
        var p = Make(e, p => { p.burstCount = 1; p.spreadAngle = 0f; p.startSpeedMin = p.startSpeedMax = 5f; p.gravity = 10f; p.lifetimeMin = p.lifetimeMax = 2f; });
        p.transform.position = new Vector2(2, 0);
        p.Play();
        p.startSize = 1f; p.endSize = 1f;
        for (int i = 0; i < 50; i++) p.Simulate(0.01f);
        Span<Vector2> at = stackalloc Vector2[4];
        Assert.Equal(1, p.GetParticlePositions(at));
        var pos = at[0];
        Assert.Equal(2f, pos.X, 3);
        // The exact apex is 5 x 5 / (2 x 10) = 1.25. Stepping by 0.01 s gives 1.225 or 1.275,
        // depending on whether speed or position is updated first, and the range admits both.
        Assert.InRange(pos.Y, 1.2f, 1.3f);
    }

    /// <summary>
    /// The first count needs no call to Play: waking starts the system. Switching it on again must
    /// give 6, not 12 or a remainder of the earlier burst.
    /// </summary>
    [Fact]
    public void Switching_the_object_off_clears_it_and_on_again_plays_afresh()
    {
        using var e = new Engine();
        var p = Make(e, p => { p.playOnEnable = true; p.burstCount = 6; p.lifetimeMin = p.lifetimeMax = 5f; });
        Assert.Equal(6, p.particleCount);
        p.gameObject.SetActive(false);
        Assert.Equal(0, p.particleCount);
        p.gameObject.SetActive(true);
        Assert.Equal(6, p.particleCount);
    }

    [Fact]
    public void A_steady_looping_system_allocates_nothing_per_step()
    {
        // What a system allocates comes back with every new one, at the same step. The runtime's tiered compiler
        // can bill a few kilobytes once to the thread it promotes code for, at a moment set by the clock (later on a
        // busy machine): a second new system tells the two apart.
        var windows = new List<long>();
        for (int attempt = 0; attempt < 2; attempt++)
        {
            using var e = new Engine();
            var p = Make(e, p => { p.burstCount = 20; p.rateOverTime = 200f; p.loop = true; p.duration = 0.3f; p.lifetimeMin = 0.2f; p.lifetimeMax = 0.5f; p.maxParticles = 128; });
            p.Play();
            // Over three seconds of warm-up, many times the longest lifetime, so that first-use
            // allocations are over before measuring starts.
            for (int i = 0; i < 200; i++) p.Simulate(1 / 60f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++) p.Simulate(1 / 60f);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            // More particles than one burst gives shows that the system was really emitting while
            // it was measured.
            Assert.True(p.particleCount > 20);
            // One window of zero bytes is enough to pass; the test fails when both systems
            // allocated.
            if (windows[^1] == 0) return;
        }
        Assert.Fail("bytes over 600 steps of each new system: " + string.Join(", ", windows));
    }
}
