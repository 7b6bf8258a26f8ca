/*
 * Checks how long an effect object with AutoDisable stays switched on. Effect builds a particle
 * object in an engine the calling test owns, and the tests then switch it on and off and step
 * frames. The countdown is armed when the object is switched off, so a test that wants a full
 * countdown has to go through one disable first.
 */
using Corvel;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Effects;

public class TimerTests
{
    static GameObject Effect(Engine e, float duration, bool active = true)
    {
        GameObject g = null;
        e.BuildAndWake(() =>
        {
            g = new GameObject(e, "Fx");
            g.SetActive(active);
            var p = g.AddComponent<global::Platform.ParticleSystem>();
            // The 10 s lifetime outlasts the run, so a later particle count of 0 means the
            // particles were cleared, not that they expired.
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
        Assert.Equal(0f, ad.timer);
        e.Frame(0.02f);
        Assert.False(g.activeSelf);
        Assert.False(ad.isPlay);
        Assert.Equal(0.5f, ad.timer); // armed on the way out

        g.SetActive(true);
        Assert.Equal(3, g.GetComponent<global::Platform.ParticleSystem>().particleCount);
        // 1/64 is exact in binary, so 32 steps take 0.5 down to exactly 0; a step like 0.01 could
        // round to either side.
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
        g.SetActive(false); // armed, as the pool does
        g.SetActive(true);
        e.Time.timeScale = scale;
        // At half speed 0.9 s gives 0.45 s of game time, short of the 0.5 s duration, while 1.1 s
        // gives 0.55 s and passes it.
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
            ad.pars = p;
            ad.timerMax = 0.2f;
        });
        g.SetActive(true);
        g.SetActive(false);
        g.SetActive(true);
        // 0.25 s is past the 0.2 s set by hand but far short of the 5 s duration, so switching off
        // shows which one counted.
        Host.RunFor(e, 0.25f, 0.01f);
        Assert.False(g.activeSelf);
    }
}
