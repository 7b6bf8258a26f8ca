/*
 * Covers the helpers that end or recycle temporary objects: AutoDisable switches its object off,
 * AutoDestroy destroys it, and Pooling takes switched-off members back for reuse. Both countdowns
 * run in game time, so the tests step frames of a known length and vary the time scale.
 * AutoDisable refills its timer when the object is switched off, which is why several tests turn
 * an object on, off and on again before measuring. Frame lengths and durations are chosen so that
 * the expected frame can be worked out by hand.
 */
using Corvel;
using DemoObserver;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Effects;

public class TimerTests
{
    /// <summary>
    /// The particles live 10 s, far longer than the durations used here, so if they vanish it is
    /// because the object was switched off. Pass active false to build the object without enabling
    /// it yet.
    /// </summary>
    static GameObject Effect(Engine e, float duration, bool active = true)
    {
        GameObject g = null;
        e.BuildAndWake(() =>
        {
            g = new GameObject(e, "Fx");
            g.SetActive(active);
            var p = g.AddComponent<global::Platform.ParticleSystem>();
            p.duration = duration; p.burstCount = 3; p.lifetimeMin = p.lifetimeMax = 10f;
            g.AddComponent<AutoDisable>();
        });
        return g;
    }

    [Fact]
    public void Enabled_for_the_first_time_without_a_disable_it_switches_off_on_its_first_frame_and_later_uses_last_the_duration()
    {
        using var e = new Engine();
        var g = Effect(e, 0.5f);
        var ad = g.GetComponent<AutoDisable>();
        Assert.True(ad.isPlay);
        // The timer starts empty and is filled only on switching off, so the first frame takes it
        // from 0 to below zero and ends the use at once.
        Assert.Equal(0f, ad.timer);
        e.Frame(0.02f);
        Assert.False(g.activeSelf);
        Assert.False(ad.isPlay);
        Assert.Equal(0.5f, ad.timer); // armed on the way out

        g.SetActive(true);
        Assert.Equal(3, g.GetComponent<global::Platform.ParticleSystem>().particleCount);
        // 1/64 is exact in binary, so 32 subtractions from 0.5 leave exactly zero. The object goes
        // only below zero, hence on frame 33.
        Host.Step(e, 32, 1f / 64f); // exactly 0.5 s: not yet below zero
        Assert.True(g.activeSelf);
        e.Frame(1f / 64f);
        Assert.False(g.activeSelf);
        Assert.Equal(0, g.GetComponent<global::Platform.ParticleSystem>().particleCount); // cleared
    }

    [Theory]
    [InlineData(0f, 10f, true)]     // paused: stands still
    [InlineData(0.5f, 0.9f, true)]  // half speed: 0.5 s of game time takes a second
    [InlineData(0.5f, 1.1f, false)]
    [InlineData(1f, 0.55f, false)]
    public void The_countdown_runs_in_game_time(float scale, float realSeconds, bool stillOn)
    {
        using var e = new Engine();
        var g = Effect(e, 0.5f, active: false);
        g.SetActive(true);
        // Without this round the timer would still be 0 and the object would go on its first
        // running frame, whatever the scale.
        g.SetActive(false); // armed, as the pool does
        g.SetActive(true);
        e.Time.timeScale = scale;
        Host.RunFor(e, realSeconds, 0.01f);
        Assert.Equal(stillOn, g.activeSelf);
    }

    [Fact]
    public void A_particle_system_set_in_the_scene_keeps_the_scene_countdown()
    {
        using var e = new Engine();
        GameObject g = null;
        e.BuildAndWake(() =>
        {
            g = new GameObject(e, "Fx");
            g.SetActive(false);
            var p = g.AddComponent<global::Platform.ParticleSystem>();
            p.duration = 5f;
            var ad = g.AddComponent<AutoDisable>();
            // With pars already assigned, timerMax is not replaced by the system's duration. The
            // object must therefore be off after 0.25 s, not after 5 s.
            ad.pars = p;
            ad.timerMax = 0.2f;
        });
        g.SetActive(true);
        g.SetActive(false);
        g.SetActive(true);
        Host.RunFor(e, 0.25f, 0.01f);
        Assert.False(g.activeSelf);
    }

    [Theory]
    [InlineData(0.1f, 10)]
    [InlineData(0.02f, 50)]
    [InlineData(0.25f, 4)]
    [InlineData(0.3f, 4)]
    public void AutoDestroy_goes_on_the_first_frame_at_which_its_life_time_has_passed(float frame, int framesToDie)
    {
        using var e = new Engine();
        var g = new GameObject(e, "Temp");
        var ad = g.AddComponent<AutoDestroy>();
        Assert.Equal(1f, ad.lifeTime);
        // The life time is 1 s. With frames of 0.3 s, three make 0.9 and the object lives; the
        // fourth makes 1.2 and it goes.
        Host.Step(e, framesToDie - 1, frame);
        Assert.True(g.IsAlive);
        e.Frame(frame);
        Assert.False(g.IsAlive);
    }

    [Fact]
    public void AutoDestroy_stands_still_while_paused()
    {
        using var e = new Engine();
        var g = new GameObject(e, "Temp");
        g.AddComponent<AutoDestroy>().lifeTime = 0.5f;
        e.Time.timeScale = 0f;
        Host.RunFor(e, 3f);
        Assert.True(g.IsAlive);
        e.Time.timeScale = 1f;
        Host.RunFor(e, 0.6f);
        Assert.False(g.IsAlive);
    }

    static readonly Template Thing = new("Thing", e => new GameObject(e, "Thing"));

    [Fact]
    public void The_growing_pool_makes_members_that_come_back_when_switched_off_first_in_first_out()
    {
        using var e = new Engine();
        var pool = new GameObject(e, "Pool").AddComponent<Pooling>();
        pool.thing = Thing;
        // Reading nextThing has an effect: it hands out an idle member, switched on, or makes a
        // new one when none is waiting. Two reads in a row therefore give two objects.
        var a = pool.nextThing;
        var b = pool.nextThing;
        Assert.NotSame(a, b);
        Assert.True(a.activeSelf && b.activeSelf);
        Assert.Equal(pool.transform, a.transform.parent);
        Assert.Same(pool, a.GetComponent<PoolingMember>().pooling);
        // The list holds only idle members; those handed out are not in it.
        Assert.Empty(pool.things);

        b.SetActive(false);
        a.SetActive(false);
        // Members queue in the order they were switched off, b before a, and not in the order they
        // were made.
        Assert.Equal(new[] { b, a }, pool.things);
        Assert.Same(b, pool.nextThing);
        Assert.Same(a, pool.nextThing);
        Assert.Equal(2, pool.transform.childCount); // a and b only, no third copy
    }

    [Fact]
    public void A_member_destroyed_while_out_is_never_handed_out_again()
    {
        using var e = new Engine();
        var pool = new GameObject(e, "Pool").AddComponent<Pooling>();
        pool.thing = Thing;
        var a = pool.nextThing;
        EngineObject.Destroy(a);
        // Lets the destruction take effect. If that put the dead object in the idle list, the next
        // read must still not return it.
        e.Frame(0.02f);
        var next = pool.nextThing;
        Assert.True(next.IsAlive);
        Assert.NotSame(a, next);
    }

    [Fact]
    public void Writing_the_next_thing_switches_it_off_and_frees_it()
    {
        using var e = new Engine();
        var pool = new GameObject(e, "Pool").AddComponent<Pooling>();
        pool.thing = Thing;
        var loose = new GameObject(e, "Loose");
        // Assigning is the way to give an object back, and it works for one the pool did not make:
        // it is switched off, queued, and returned by the next read.
        pool.nextThing = loose;
        Assert.False(loose.activeSelf);
        Assert.Same(loose, pool.nextThing);
        Assert.True(loose.activeSelf);
    }
}
