/*
 * Checks that effect pools outlive the level that made them and are handed to the next load with
 * their copies reset. The tests play bursts, load a scene in the same engine, and look at the
 * pools again. They cover the identity of the copies, their state after the load, and whether a
 * used copy can be told from a new one.
 */
using Platform;
using Ragbounce;
using Xunit;
using PS = global::Platform.ParticleSystem;

namespace Tests.Effects;

/// <summary>The effect pools a level keeps for the next load: the same copies, each as it was made.</summary>
public class KeptPoolTests
{
    static EffectManager Effects(Engine e) => e.FindObjectOfType<EffectManager>();

    /// <summary>
    /// Plays one effect and returns its particles, children included. The buffer is shared by the
    /// systems, so ToArray must copy the views before the next one overwrites them. The first
    /// active copy is taken, which is the new one when the slots before it are idle.
    /// </summary>
    static List<PS.View> Burst(CreateObjectPooling pool, Vector2 at)
    {
        pool._ChooseEffect(at);
        var copy = pool.objectsPool.First(o => o.activeSelf);
        var views = new PS.View[64];
        return copy.GetComponentsInChildren<PS>().SelectMany(p => views.Take(p.GetParticles(views)).ToArray()).ToList();
    }

    [Fact]
    public void A_level_loaded_again_takes_the_same_copies_back_switched_off_in_their_pool()
    {
        using var e = Tests.Level.LevelFixture.Level(1);
        var first = Effects(e).effectHitGround;
        var copies = first.objectsPool.ToArray();
        Burst(first, new Vector2(2f, 0f));
        Burst(first, new Vector2(3f, 0f));

        Logic.IdLevel = 1;
        e.Scenes.LoadImmediate(1);
        var again = Effects(e).effectHitGround;
        Assert.Same(first, again);
        Assert.Equal(copies, again.objectsPool);
        // A copy leaves its pool object when used, so the parent shows that the load put it back.
        Assert.All(again.objectsPool, o => { Assert.False(o.activeSelf); Assert.Same(again.transform, o.transform.parent); });
    }

    [Fact]
    public void A_copy_used_before_plays_its_first_burst_as_a_new_one_would()
    {
        var at = new Vector2(4f, 1f);
        List<PS.View> fresh;
        using (var e = Tests.Level.LevelFixture.Level(1))
            fresh = Burst(Effects(e).effectSaveGround, at);

        using var used = Tests.Level.LevelFixture.Level(1);
        Burst(Effects(used).effectSaveGround, new Vector2(-3f, 2f));
        Host.Step(used, 5);
        Logic.IdLevel = 1;
        used.Scenes.LoadImmediate(1);
        // Compares whole particle views, so anything left over from the earlier burst at another
        // place would show up here.
        Assert.Equal(fresh, Burst(Effects(used).effectSaveGround, at));
    }

    [Fact]
    public void An_effect_playing_when_its_level_goes_is_off_in_the_next_scene()
    {
        using var e = Tests.Level.LevelFixture.Level(1);
        var pool = Effects(e).effectHitZiduvezo;
        Burst(pool, new Vector2(1f, 1f));
        e.Scenes.LoadImmediate(0);
        Assert.All(pool.objectsPool, o => Assert.False(o.activeInHierarchy));
    }
}
