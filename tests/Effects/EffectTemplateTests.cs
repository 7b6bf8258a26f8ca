/*
 * Switches on four registered effect templates, one engine per case, and steps frames until the
 * object turns itself off, to show that it emits at once and outlives its particles.
 */
using Platform;
using Ragbounce;
using Xunit;
using PS = global::Platform.ParticleSystem;

namespace Tests.Effects;

public class EffectTemplateTests
{
    public static TheoryData<string> Names => new() { "EffectHitGround", "EffectSaveGround", "EffectHitZiduvezo", "EffectExplosion" };

    static Template ByName(string n)
    {
        var r = new ResourceRegistry();
        EffectTemplates.Register(r);
        return r.Load(n);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_effect_shows_particles_when_switched_on_and_frees_itself_only_after_they_have_all_died(string name)
    {
        using var e = new Engine();
        var g = e.Instantiate(ByName(name));
        g.SetActive(false); // as the pool arms its copies
        g.SetActive(true);
        var systems = g.GetComponentsInChildren<PS>();
        Assert.NotEmpty(systems);
        Assert.All(systems, p => Assert.True(p.particleCount > 0));
        int frames = 0, aliveAtEnd = 0;
        while (g.activeSelf && frames < 600)
        {
            // Counted before the frame, since switching the object off clears its particles. The
            // last value kept is therefore what was alive just before the frame that ended the
            // effect; a count taken afterwards would be zero even for a burst cut short.
            aliveAtEnd = systems.Sum(p => p.particleCount);
            e.Frame(1f / 60f);
            frames++;
        }
        Assert.False(g.activeSelf);
        Assert.InRange(frames, 10, 120); // a short effect, not a flicker
        Assert.Equal(0, aliveAtEnd);     // nothing cut off mid-flight
    }
}
