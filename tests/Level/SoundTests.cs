/*
 * Checks the sound bank, the sound system and its option button on a headless engine. Scene tests
 * start from Fixture, which builds the sound objects, steps one frame so that the button can apply
 * the stored choice, and hands back the engine, which the test must dispose. They then press, play
 * or let time run, and read the one-shot counters and the state of the music source. The on/off
 * flag is static and read through SOUND_SYSTEM, while the lasting choice sits in the prefs under
 * "SOUND".
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

public class SoundTests
{
    /// <summary>
    /// The returned button is null when withButton is false. Prefs passed in are the same object
    /// the test later reads or has filled beforehand.
    /// </summary>
    static (Engine e, SOUND_SYSTEM s, ButtonOnOFF b) Fixture(MemoryPrefs prefs = null, bool withButton = true)
    {
        var e = LevelFixture.Engine(prefs);
        SOUND_SYSTEM s = null; ButtonOnOFF b = null;
        e.BuildAndWake(() =>
        {
            s = SceneCommon.Sound(e);
            if (withButton)
            {
                var g = UIFactory.Rect(UIFactory.Canvas("c", 0).transform, "Opt", UIFactory.Center, Vector2.Zero, new Vector2(100, 50));
                b = g.AddComponent<ButtonOnOFF>();
                b.keyOptions = "SOUND";
                b.img = UIFactory.Image(g, Color.white);
                // The index matches the stored value: look 0 goes with a stored 0 (off), look 1
                // with a stored 1 (on).
                b.sprs = new[] { new ButtonLook(Color.gray, "MUTED"), new ButtonLook(Color.green, "SOUND") };
            }
        });
        Host.Step(e, 1);
        return (e, s, b);
    }

    [Fact]
    public void The_bank_is_made_at_start_with_every_sound_the_game_needs()
    {
        var bank = SoundBank.Get();
        Assert.Equal(4, bank.Effects.Length);
        Assert.True(bank.Hits.Length >= 2);
        foreach (var c in bank.Effects.Concat(bank.Hits).Concat(bank.Knocks).Append(bank.FireCatch).Append(bank.Burning).Append(bank.Saw).Append(bank.Go))
        {
            Assert.True(c.complete && c.samples.Length > 100, c.name);
            Assert.All(c.samples, v => Assert.InRange(v, -1f, 1f));
            Assert.True(c.samples.Max(MathF.Abs) > 0.3f, c.name + " is silent");
        }
        // The loops meet themselves without a click.
        foreach (var loop in new[] { bank.Burning, bank.Saw })
            Assert.True(MathF.Abs(loop.samples[^1] - loop.samples[0]) < 0.1f, loop.name);
    }

    [Fact]
    public void A_first_launch_shows_the_on_look_and_plays_effects_and_music()
    {
        var (e, s, b) = Fixture();
        using var _ = e;
        Assert.True(b.isOn);
        Assert.Equal(Color.green, b.img.color);
        Assert.True(SOUND_SYSTEM.isSOUND);
        Assert.True(s.adsBG.isPlaying);
        s.Play(1);
        s.Play(1); // overlapping one-shots both play
        Assert.Equal(2, s.ads.oneShotCount);
    }

    [Fact]
    public void Sound_off_silences_the_effects_and_pauses_the_music_and_back_on_stores_1()
    {
        var prefs = new MemoryPrefs();
        var (e, s, b) = Fixture(prefs);
        using var _ = e;
        b.OnPressButton();
        Assert.False(SOUND_SYSTEM.isSOUND);
        // The fallback of -1 tells a stored 0 from a choice that was never written.
        Assert.Equal(0, prefs.GetInt("SOUND", -1));
        Assert.Equal(Color.gray, b.img.color);
        Assert.True(s.adsBG.isPaused);
        for (int i = 0; i < 4; i++) s.Play(i);
        s.OnClick(); s.Jump(); s.Explosion(); s.PlayWin();
        Assert.Equal(0, s.ads.oneShotCount);
        b.OnPressButton();
        Assert.True(SOUND_SYSTEM.isSOUND);
        Assert.Equal(1, prefs.GetInt("SOUND", -1));
        Assert.True(s.adsBG.isPlaying);
        // A count of exactly 1 also shows that the calls made while muted were dropped and not
        // kept for later.
        s.Play(2);
        Assert.Equal(1, s.ads.oneShotCount);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)] // neither choice: the default
    public void A_stored_choice_applies_when_the_button_starts(int stored, bool on)
    {
        var prefs = new MemoryPrefs();
        // Stored before the fixture runs, because the button applies the value when it starts.
        prefs.SetInt("SOUND", stored);
        var (e, s, b) = Fixture(prefs);
        using var _ = e;
        Assert.Equal(on, b.isOn);
        Assert.Equal(on, SOUND_SYSTEM.isSOUND);
        Assert.Equal(on, s.adsBG.isPlaying);
    }

    [Fact]
    public void A_new_scene_turns_sound_on_until_its_option_button_starts()
    {
        var prefs = new MemoryPrefs();
        // The stored 0 has no effect here: it is the button that applies it, and this scene has
        // none.
        prefs.SetInt("SOUND", 0);
        var (e, s, _) = Fixture(prefs, withButton: false);
        using var _e = e;
        Assert.True(SOUND_SYSTEM.isSOUND);
    }

    [Fact]
    public void Hit_sounds_play_at_most_once_per_five_seconds_of_real_time_also_paused_and_muted()
    {
        var (e, s, b) = Fixture();
        using var _ = e;
        b.OnPressButton(); // sound off does not gate hits
        Logic.PAUSE();
        s.OnPlayerHit();
        Host.RunFor(e, 1f);
        s.OnPlayerHit();
        s.OnPlayerHit();
        Assert.Equal(1, s.adsHit.oneShotCount);
        // 1 + 3.9 = 4.9 s after the first hit, so still refused; 0.2 s more makes 5.1 s and the
        // next one plays. The hits refused at 1 s must not restart the wait, or only 4.1 s would
        // have passed by then.
        Host.RunFor(e, 3.9f);
        s.OnPlayerHit();
        Assert.Equal(1, s.adsHit.oneShotCount);
        Host.RunFor(e, 0.2f);
        s.OnPlayerHit();
        Assert.Equal(2, s.adsHit.oneShotCount);
    }

    [Fact]
    public void With_two_hit_clips_every_hit_plays_the_first()
    {
        var (e, s, _) = Fixture();
        using var _e = e;
        s.clipsHit = SoundBank.Get().Hits.Take(2).ToArray();
        for (int i = 0; i < 5; i++)
        {
            s.OnPlayerHit();
            Assert.Same(s.clipsHit[0], s.adsHit.lastOneShot);
            // 5.1 s clears the five-second gate, so each of the five turns plays and the final
            // count is 5.
            Host.RunFor(e, 5.1f);
        }
        Assert.Equal(5, s.adsHit.oneShotCount);
    }
}
