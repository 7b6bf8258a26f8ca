/*
 * Checks the pool that plays effects from a fixed set of copies. A request takes the first idle
 * copy, detaches it and moves it to the asked point; the copy's AutoDisable switches it off after
 * the particle duration, which makes the slot usable again. Most tests use a small pool of the Fx
 * template and count frames of 0.02 s to know which copies should be free. The last one plays the
 * level's own effects through EffectManager.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Effects;

public class PoolTests
{
    const float Frame = 1f / 50f;

    // A small effect: a half-second particle burst that frees itself.
    static readonly Template Fx = new("Fx", e =>
    {
        var g = new GameObject(e, "Fx");
        var p = g.AddComponent<global::Platform.ParticleSystem>();
        p.duration = 0.5f; p.burstCount = 4; p.lifetimeMin = 0.2f; p.lifetimeMax = 0.4f;
        g.AddComponent<AutoDisable>();
        return g;
    });

    /// <summary>
    /// The template and size are set inside BuildAndWake, because the pool makes its copies when it
    /// wakes and needs both by then.
    /// </summary>
    static CreateObjectPooling Pool(Engine e, int size)
    {
        CreateObjectPooling pool = null;
        e.BuildAndWake(() =>
        {
            pool = new GameObject(e, "Pool").AddComponent<CreateObjectPooling>();
            pool.pref = Fx;
            pool.maxnumOb = size;
        });
        return pool;
    }

    /// <summary>
    /// Destroyed copies stay in the array, so each is tested for being alive before its state is
    /// read.
    /// </summary>
    static int Busy(CreateObjectPooling p) => p.objectsPool.Count(o => o && o.activeInHierarchy);

    [Fact]
    public void The_pool_makes_named_idle_children_armed_with_the_particle_duration()
    {
        using var e = new Engine();
        var pool = Pool(e, 3);
        Assert.Equal(3, pool.objectsPool.Length);
        for (int i = 0; i < 3; i++)
        {
            var o = pool.objectsPool[i];
            Assert.Equal("Fx" + i, o.name);
            Assert.False(o.activeSelf);
            Assert.Equal(pool.transform, o.transform.parent);
            var ad = o.GetComponent<AutoDisable>();
            // Both the limit and the running timer come from the particle duration, so a copy is
            // ready to count down on its first use.
            Assert.Equal(0.5f, ad.timerMax);
            Assert.Equal(0.5f, ad.timer);
        }
    }

    [Fact]
    public void When_every_copy_is_busy_a_request_is_dropped_and_the_first_freed_slot_is_used_next()
    {
        using var e = new Engine();
        var pool = Pool(e, 3);
        pool._ChooseEffect(new Vector2(1, 0));
        Host.Step(e, 5, Frame); // slot 0 is 0.1 s ahead of the others
        pool._ChooseEffect(new Vector2(2, 0));
        pool._ChooseEffect(new Vector2(3, 0));
        Assert.Equal(3, Busy(pool));
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(pool.objectsPool[i].transform.parent); // detached for good
            // Slots are taken in order: the copy in slot i stands at x = i + 1, the point of its
            // own request.
            Assert.Equal(new Vector2(i + 1, 0), pool.objectsPool[i].transform.position);
        }

        // All three are busy, so this request must neither wait for a slot nor take a playing
        // copy: the busy count stays the same and no copy moves to (9, 9).
        pool._ChooseEffect(new Vector2(9, 9));
        Assert.Equal(3, Busy(pool));
        Assert.DoesNotContain(pool.objectsPool, o => o.transform.position == new Vector2(9, 9));

        // 5 + 22 frames of 0.02 s are 0.54 s for slot 0, past its 0.5 s. The others have run 22
        // frames, 0.44 s, and are still on.
        Host.Step(e, 22, Frame); // 0.54 s after slot 0 started, 0.44 s after the others
        Assert.False(pool.objectsPool[0].activeSelf);
        Assert.True(pool.objectsPool[1].activeSelf);
        pool._ChooseEffect(new Vector2(7, 7));
        Assert.True(pool.objectsPool[0].activeSelf);
        Assert.Equal(new Vector2(7, 7), pool.objectsPool[0].transform.position);
        Assert.Null(pool.objectsPool[0].transform.parent);
    }

    // Copies stay asleep until first used: the first use must run exactly as a later one does.
    [Fact]
    public void A_copy_used_for_the_first_time_bursts_and_frees_itself_after_the_same_frames_as_on_its_second_use()
    {
        using var e = new Engine();
        var pool = Pool(e, 1);
        var o = pool.objectsPool[0];
        // Plays the single copy and counts the frames until it switches itself off. The limit of
        // 200 makes a copy that never frees itself fail the range check and not hang the test.
        int FramesOn(Vector2 at)
        {
            pool._ChooseEffect(at);
            Assert.True(o.activeInHierarchy);
            Assert.Equal(at, o.transform.position);
            Assert.Equal(4, o.GetComponent<global::Platform.ParticleSystem>().particleCount);
            int n = 0;
            while (o.activeSelf && n < 200) { e.Frame(Frame); n++; }
            Assert.Equal(0, o.GetComponent<global::Platform.ParticleSystem>().particleCount);
            return n;
        }
        int first = FramesOn(new Vector2(1, 0));
        Assert.InRange(first, 25, 27); // half a second at 50 frames a second
        // The second use must last exactly as many frames as the first. A copy that lost a frame
        // while waking would differ by one.
        Assert.Equal(first, FramesOn(new Vector2(2, 0)));
    }

    /// <summary>
    /// A negative size makes an empty pool like 0 does, but logs one warning; 0 is accepted
    /// silently.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void An_empty_pool_drops_every_request(int size)
    {
        using var e = new Engine();
        var pool = Pool(e, size);
        Assert.Empty(pool.objectsPool);
        pool._ChooseEffect(Vector2.One);
        Assert.Equal(size < 0 ? 1 : 0, e.Log.Entries.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("negative")));
    }

    [Fact]
    public void A_destroyed_copy_is_skipped()
    {
        using var e = new Engine();
        var pool = Pool(e, 2);
        EngineObject.Destroy(pool.objectsPool[0]);
        // A frame passes so that the destruction has taken effect before the next request.
        e.Frame(Frame);
        pool._ChooseEffect(new Vector2(5, 5));
        // The survivor is still at index 1: the array is not closed up, and the request steps over
        // the dead slot.
        Assert.True(pool.objectsPool[1].activeSelf);
        Assert.Equal(new Vector2(5, 5), pool.objectsPool[1].transform.position);
    }

    /// <summary>
    /// Uses the rig's real effects. The two ground effects of a landing come from separate pools,
    /// so both can stand at one point, and each request uses up one copy of its own pool.
    /// </summary>
    [Fact]
    public void A_landing_plays_one_copy_from_each_ground_pool_at_the_same_point_and_a_hit_from_its_own()
    {
        using var e = HeadlessGame.Bare();
        var rig = LevelRig.Build(e, new LevelRigOptions { groundPoolSize = 2, hitPoolSize = 2 });
        Assert.Same(rig.effects, EffectManager.Instance);
        var at = new Vector2(4, -1);
        EffectManager.Instance.PlayEffectHitGround(at);
        EffectManager.Instance.PlayEffectSaveGround(at);
        EffectManager.Instance.PlayEffectHitZiduvezo(new Vector2(-3, 2));
        var fx = rig.effects;
        Assert.Equal(at, fx.effectHitGround.objectsPool[0].transform.position);
        Assert.Equal(at, fx.effectSaveGround.objectsPool[0].transform.position);
        Assert.Equal(new Vector2(-3, 2), fx.effectHitZiduvezo.objectsPool[0].transform.position);
        foreach (var p in new[] { fx.effectHitGround, fx.effectSaveGround, fx.effectHitZiduvezo })
        {
            Assert.True(p.objectsPool[0].activeSelf);
            // The second copy is idle, so a single call did not start two.
            Assert.False(p.objectsPool[1].activeSelf);
            Assert.True(p.objectsPool[0].GetComponent<global::Platform.ParticleSystem>().particleCount > 0);
        }
        // Every shipped effect frees itself within a couple of seconds.
        Host.RunFor(e, 2f);
        // Copies still on after two seconds would slowly use up a pool of this size and make later
        // effects go missing.
        Assert.All(new[] { fx.effectHitGround, fx.effectSaveGround, fx.effectHitZiduvezo }, p => Assert.Equal(0, Busy(p)));
    }
}
