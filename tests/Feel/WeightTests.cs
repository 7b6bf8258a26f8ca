using Platform;
using Ragbounce;
using Tests.Level;
using Xunit;

namespace Tests.Feel;

/// <summary>Shake draws only and obeys its setting; a hit-stop holds the steps without changing them.</summary>
public class WeightTests
{
    [Theory]
    [InlineData(ShakeLevel.Full, true)]
    [InlineData(ShakeLevel.Reduced, true)]
    [InlineData(ShakeLevel.Off, false)]
    public void A_blast_shakes_the_picture_as_set_and_never_the_camera_the_game_reads(ShakeLevel level, bool moves)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(ScreenShakeOption.Key, (int)level);
        using var e = LevelFixture.Level(prefs: prefs);
        LevelFixture.PastReady(e);
        var cam = Platform.Camera.main;
        float most = 0f;
        GameFeel.Blast();
        GameFeel.HeadKnock(9f);
        for (int i = 0; i < 20; i++)
        {
            Host.Step(e, 1);
            most = MathF.Max(most, cam.drawShake.Length());
            Assert.Equal(cam.transform.position + cam.offset, cam.center); // what the game reads stays on its follow point
        }
        Assert.Equal(moves, most > 0.02f);
        if (level == ShakeLevel.Off) Assert.Equal(cam.center, cam.drawCenter);
        Host.RunFor(e, 2f);
        Assert.True(cam.drawShake.Length() < 1e-4f, "the shake dies away");
    }

    static (long steps, ulong hash, double gameTime) Run(bool holds, float holdAt)
    {
        using var e = LevelFixture.Level(2);
        e.HoldsFrames = holds;
        var trace = new List<ulong>();
        bool held = false;
        long first = -1;
        for (int i = 0; i < 60 * 9; i++)
        {
            if (!held && e.Time.unscaledTime >= holdAt) { e.HoldFrames(GameFeel.KnockHold); held = true; }
            long before = e.Time.fixedStepCount;
            e.Frame(1f / 60f);
            if (first < 0) first = before;
            if (e.Time.fixedStepCount != before) trace.Add(WorldHash.Of(e));
        }
        ulong h = 14695981039346656037;
        foreach (var t in trace.Take(200)) { h ^= t; h *= 1099511628211; }
        return (e.Time.fixedStepCount, h, e.Time.timeAsDouble);
    }

    [Fact]
    public void A_hit_stop_holds_the_steps_for_its_milliseconds_and_every_step_stays_the_same()
    {
        var plain = Run(holds: false, holdAt: 5f);
        var stopped = Run(holds: true, holdAt: 5f);
        // 50 ms fewer of the clock: two or three steps fewer in the same real time, the same game before and after.
        Assert.InRange(plain.steps - stopped.steps, 2, 3);
        Assert.Equal(plain.hash, stopped.hash);
        Assert.InRange(plain.gameTime - stopped.gameTime, 0.049, 0.051);
        // An engine that does not hold (the viewer, the ghost, the tests' replays) ignores the request.
        var ignored = Run(holds: false, holdAt: 5f);
        Assert.Equal(plain, ignored);
    }
}
