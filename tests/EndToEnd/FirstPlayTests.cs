using System.Globalization;
using System.Text;
using Ragbounce;
using Tests.Smoke;
using Xunit;

namespace Tests.EndToEnd;

/// <summary>
/// The real game in a window, played as a newcomer would, from the menu on; afterwards the save must hold
/// what was done and nothing may have logged an error.
/// </summary>
public class FirstPlayTests : IDisposable
{
    const int StartCoins = 1234;
    readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void In_the_menu_a_locked_mode_opens_on_its_first_tap_and_a_level_is_bought_with_coins()
    {
        _run.Seed(p => p.SetInt("COIN", StartCoins));
        // The menu runs on the real clock: each gap of 100 frames is at least 1.6 s at the window's 60 frames a second.
        var r = _run.Play(
            "90 screenshot menu.png\n" +
            "100 tap Play\n" +
            "200 screenshot modes.png\n" +
            "210 tap ModeCard 3        # Expert: locked until its first tap\n" +
            "310 screenshot levels.png\n" +
            "320 tap Level2            # priced: bought with coins\n" +
            "420 screenshot bought.png\n" +
            "430 tap Back\n" +
            "530 tap Close\n" +
            "630 screenshot menu-again.png\n" +
            "640 quit\n");
        _run.CheckRun(r, "menu", "modes", "levels", "bought", "menu-again");

        using var prefs = _run.OpenPrefs();
        Assert.Equal(1, prefs.GetInt("Expertunlocked"));
        Assert.Equal(1, prefs.GetInt("Expert1unlocked"));
        Assert.Equal(1, prefs.GetInt("Expert2unlocked"));
        Assert.Equal(StartCoins - MenuData.LevelPrices[1], prefs.GetInt("COIN", -1));
        Assert.False(prefs.HasKey("Expert3unlocked"), "only the bought level opens");
        Assert.False(prefs.HasKey("Rookieunlocked"), "a free mode never writes its unlock key");
        Assert.Equal(0, prefs.GetInt("SINGLE_SCORE", -1));
        _run.Passed();
    }
}
