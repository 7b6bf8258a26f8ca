/*
 * Plays the coin gift's roll animation in a headless engine and checks its digits, its timing and
 * the coins it credits. Fixture wires a RandomCoin to a Manager whose balance the tests expect to
 * start at 500. A test scripts or seeds e.Random where the draws matter, calls StartAnim, then
 * advances the rolls with Host.Step. With the default interval of zero, one step makes one roll.
 */
using System.Globalization;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Services;

public class RandomCoinTests
{
    /// <summary>A wallet and a gift panel: three digit texts and the two buttons.</summary>
    static (Engine e, Manager m, RandomCoin rc) Fixture(float durationFrame = 0f)
    {
        var e = HeadlessGame.Bare();
        var m = new GameObject("Manager").AddComponent<Manager>();
        var panel = new GameObject("Panel");
        var rc = new RandomCoin { durationFrame = durationFrame };
        for (int i = 0; i < 3; i++) rc.txtNumber[i] = new GameObject("Digit" + i).AddComponent<UIText>();
        rc.btnWatchVideo = new GameObject("Watch");
        rc.btnBack = new GameObject("Back");
        // Attached only after its texts and buttons are assigned, so they are in place for
        // whatever the component does in the first step.
        panel.AddComponent(rc);
        Host.Step(e, 1);
        return (e, m, rc);
    }

    /// <summary>Draws for 20 throw-away rolls, then the final roll's four draws.</summary>
    static int[] Script(int a, int first, int second, int third)
    {
        var v = new List<int>();
        // A roll draws a gate value from 1 to 9, then the three digits. 5 misses the gate, so the
        // first digit is limited to 0 to 2 and the 2 fits; ScriptedRandom fails on a value outside
        // the range asked for.
        for (int i = 0; i < RandomCoin.Rolls - 1; i++) v.AddRange(new[] { 5, 2, 9, 9 });
        v.AddRange(new[] { a, first, second, third });
        return v.ToArray();
    }

    [Fact]
    public void Final_roll_0_4_7_credits_47_and_shows_the_three_digits()
    {
        var (e, m, rc) = Fixture();
        using var _ = e;
        e.Random.Use(new ScriptedRandom(Script(4, 0, 4, 7)));
        rc.StartAnim();
        Host.Step(e, RandomCoin.Rolls);
        Assert.False(rc.play);
        Assert.Equal("047", rc.s);
        Assert.Equal(new[] { "0", "4", "7" }, rc.txtNumber.Select(t => t.text));
        Assert.Equal(547, m.COIN);
        Assert.Equal(547, e.Prefs.GetInt("COIN"));
    }

    [Theory]
    [InlineData(9, 3, 9)]
    [InlineData(8, 0, 2)]
    [InlineData(1, 0, 2)]
    public void First_digit_comes_from_3_to_9_only_when_the_nine_in_nine_draw_hits(int a, int lo, int hi)
    {
        var (e, m, rc) = Fixture();
        using var _ = e;
        // The upper bound of Next is exclusive: a = 9 must lead to (3, 10) for the first digit, 8
        // or 1 to (0, 3). Using lo as that digit is valid in each case.
        var r = new ScriptedRandom(new[] { a, lo, 1, 1 });
        e.Random.Use(r);
        rc.StartAnim();
        Host.Step(e, 1);
        Assert.Equal(1, rc.count);
        Assert.Equal(new[] { (1, 10), (lo, hi + 1), (1, 10), (1, 10) }, r.asked.Take(4));
    }

    [Fact]
    public void Prizes_stay_within_11_to_999_with_no_zero_in_the_last_two_digits()
    {
        var (e, m, rc) = Fixture();
        using var _ = e;
        // A fixed seed makes the 300 prizes repeatable, so the count of big ones cannot vary
        // between runs.
        e.Random.Seed(12345);
        int total = 0, big = 0;
        for (int n = 0; n < 300; n++)
        {
            rc.StartAnim();
            Host.Step(e, RandomCoin.Rolls);
            Assert.False(rc.play);
            Assert.True(rc.s.Length == 3, rc.s); // a new animation starts from an empty prize
            int prize = int.Parse(rc.s, CultureInfo.InvariantCulture);
            Assert.InRange(prize, 11, 999);
            Assert.NotEqual('0', rc.s[1]);
            Assert.NotEqual('0', rc.s[2]);
            total += prize;
            // 300 or more means a first digit of 3 to 9, which needs the gate draw of 9: about 33
            // in 300.
            if (prize >= 300) big++;
        }
        Assert.Equal(500 + total, m.COIN);
        Assert.InRange(big, 10, 60); // about one in nine
    }

    [Fact]
    public void Rolls_wait_for_the_interval_in_real_time_even_while_paused()
    {
        var (e, m, rc) = Fixture(durationFrame: 0.1f);
        using var _ = e;
        e.Time.timeScale = 0f;
        rc.StartAnim();
        // 0.09 s in all, just short of the 0.1 s interval.
        Host.Step(e, 3, 0.03f);
        Assert.Equal(0, rc.count);
        Host.Step(e, 1, 0.03f); // 0.12 s: one roll, the rest of the time dropped
        Assert.Equal(1, rc.count);
        Assert.Equal(0f, rc.timer);
        // The timer restarts from zero, so each later roll takes four steps of 0.03 s; this stops
        // one step before the last roll.
        Host.Step(e, 4 * (RandomCoin.Rolls - 1) - 1, 0.03f);
        Assert.True(rc.play);
        Host.Step(e, 1, 0.03f);
        Assert.False(rc.play);
        Assert.Equal(RandomCoin.Rolls, rc.count);
        Assert.True(m.COIN > 500);
    }

    [Fact]
    public void Watch_hides_both_buttons_and_enabling_the_panel_shows_only_watch()
    {
        var (e, m, rc) = Fixture();
        using var _ = e;
        ServicesRig.RegisterResources(e);
        rc.showADS();
        Assert.False(rc.btnWatchVideo.activeSelf);
        Assert.False(rc.btnBack.activeSelf);
        rc.gameObject.SetActive(false);
        rc.gameObject.SetActive(true);
        Assert.True(rc.btnWatchVideo.activeSelf);
        Assert.False(rc.btnBack.activeSelf);
    }
}
