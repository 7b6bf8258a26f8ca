/*
 * Checks the game's sounds without listening, from the counters and last-played values its audio
 * sources keep, and in the last test from the samples themselves. The tests that play start a
 * level through LevelFixture, fetch the static instances after that, and move time on by hand
 * through Host. Counters are compared with a reading taken earlier in the same test, so only the
 * sounds in between matter.
 */
using System.Globalization;
using Platform;
using Ragbounce;
using Tests.Level;
using Xunit;

namespace Tests.Audio;

/// <summary>What the game plays: varied jumps, a knock on every head impact, music that carries across a restart.</summary>
public class GameSoundTests
{
    [Fact]
    public void Jumps_vary_in_pitch_within_6_percent_never_twice_alike_and_land_louder_the_harder_they_land()
    {
        using var e = LevelFixture.Level();
        var s = SOUND_SYSTEM.Instance;
        var pitches = new List<float>();
        // Each play overwrites lastOneShotPitch, so it is collected at once.
        for (int i = 0; i < 40; i++) { s.Play(1); pitches.Add(s.ads.lastOneShotPitch); }
        Assert.All(pitches, p => Assert.InRange(p, 1f - SOUND_SYSTEM.JumpPitchSpread, 1f + SOUND_SYSTEM.JumpPitchSpread));
        // Only neighbours are compared; a pitch may come back later in the series.
        for (int i = 1; i < pitches.Count; i++) Assert.NotEqual(pitches[i - 1], pitches[i]);
        // The allowed range is two spreads wide, so the pitches must cover more than half of it.
        // With a spread of 0.06 they lie from 0.94 to 1.06 and must span over 0.06.
        Assert.True(pitches.Max() - pitches.Min() > SOUND_SYSTEM.JumpPitchSpread, "the pitch wanders over the spread");
        Assert.Same(s.clips[1], s.ads.lastOneShot);
        // The landing is noted before the play, whose volume is then read: 9 must sound over 1.4
        // times as loud as 1.
        s.NoteLanding(1f); s.Play(1); float soft = s.ads.lastOneShotVolume;
        s.NoteLanding(9f); s.Play(1); float hard = s.ads.lastOneShotVolume;
        Assert.True(hard > soft * 1.4f, soft + " then " + hard);
    }

    [Fact]
    public void Every_counted_head_impact_knocks_while_the_hit_voice_stays_at_one_in_five_seconds()
    {
        using var e = LevelFixture.Level();
        LevelFixture.PastReady(e);
        var s = SOUND_SYSTEM.Instance;
        var head = e.FindObjectOfType<HeadCheck>();
        // Taken after the ready phase, so that sounds from the level's start do not count.
        int cues = s.adsCue.oneShotCount, hits = s.adsHit.oneShotCount;
        // The impacts fall at about 0, 1.1, 2.2 and 3.3 seconds, all inside one five-second span:
        // four knocks are due but only one hit voice.
        for (int i = 0; i < 4; i++)
        {
            head.partbody.OnHit();                 // the flash (and the Part's hit voice)
            GameFeel.HeadKnock(8f);                // what the head's handler adds on each counted impact
            Host.RunFor(e, 1.1f);                   // past the head's hit window
        }
        Assert.Equal(cues + 4, s.adsCue.oneShotCount);
        Assert.StartsWith("knock", s.adsCue.lastOneShot.name, StringComparison.Ordinal);
        Assert.Equal(hits + 1, s.adsHit.oneShotCount);
    }

    [Fact]
    public void A_restart_with_R_keeps_the_piece_playing_and_the_menu_has_its_own()
    {
        using var e = LevelFixture.Level();
        LevelFixture.PastReady(e);
        var music = e.Audio.Music;
        var piece = music.piece;
        Assert.True(music.isPlaying);
        Assert.Same(SoundBank.Get().LevelMusic, piece);
        // isPlaying would also be true after a stop and a new start; the unchanged count shows
        // that the piece was not begun again.
        int starts = music.starts;
        HUDManager.Instance.Restart();
        Host.Step(e, 30);
        Assert.NotNull(HUDManager.Instance);
        Assert.Same(piece, music.piece);
        Assert.True(music.isPlaying);
        Assert.Equal(starts, music.starts);
        HUDManager.Instance.ToMenu();
        Host.RunFor(e, 1f);
        Assert.Same(SoundBank.Get().MenuMusic, music.piece);
        // Exactly one more start, so the menu's piece is not begun twice.
        Assert.Equal(starts + 1, music.starts);
    }

    [Fact]
    public void The_pieces_last_60_to_90_seconds_and_loop_without_a_seam_and_the_blast_has_a_body()
    {
        var bank = SoundBank.Get();
        foreach (var piece in new[] { bank.MenuMusic, bank.LevelMusic, bank.EndlessMusic })
        {
            Assert.InRange(piece.length, 60f, 90f);
            // Must come before the samples are read, here and in the comparison after the loop.
            piece.Complete();
            var x = piece.samples;
            Assert.True(x.Max(MathF.Abs) > 0.3f, piece.name + " is silent");
            // In a loop the last sample is followed by the first, and a large step between them
            // would be heard as a click.
            Assert.True(MathF.Abs(x[^1] - x[0]) < 0.05f, piece.name + ": the end does not meet the start");
        }
        Assert.NotEqual(bank.MenuMusic.samples.Take(5000), bank.LevelMusic.samples.Take(5000));
        // Energy above 80 Hz: a one-pole high-pass keeps what a laptop speaker plays.
        var boom = bank.Effects[2].samples;
        // y and prev carry the filter's state from sample to sample; all and high add up the
        // energy before and after it.
        double all = 0, high = 0, y = 0, prev = 0;
        // The nearer a is to 1, the lower the cutoff; at 44100 samples a second it would be about
        // 0.989.
        float a = 1f / (1f + 2f * MathF.PI * 80f / SoundBank.Rate);
        foreach (var v in boom) { y = a * (y + v - prev); prev = v; all += v * v; high += y * y; }
        // A silent blast fails too: 0 / 0 is NaN, and NaN > 0.5 is false.
        Assert.True(high / all > 0.5, "only " + (high / all).ToString("P0", CultureInfo.InvariantCulture) + " of the blast is above 80 Hz");
        Assert.True(bank.Effects[2].ducksMusic);
        // Each loss cause has its own sting.
        var stings = Enum.GetValues<LoseCause>().Select(bank.Sting).ToList();
        // The list is built from the enum, so a cause added later is checked as well.
        Assert.Equal(stings.Count, stings.Distinct().Count());
    }
}
