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
[Trait("Category", "Window")]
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

    /// <summary>A shipped track of level n, as the build copies it next to the game.</summary>
    public static string ShippedTrack(int level) =>
        Path.Combine(Path.GetDirectoryName(BuiltPrograms.GameDll)!, "content", "replays", "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".txt");

    /// <summary>
    /// Menu, a mode, its level 1, the result, the menu again, laid out from the track's length. With a replay
    /// the game runs on a fixed 1/60 s frame, so frames are time; every gap is several times what the game
    /// needs (0.25 s before a load, the 4 s ready banner, 0.45 s of result animation).
    /// </summary>
    static string LevelScript(InputTrack track)
    {
        const int second = 60;
        var s = new StringBuilder();
        long f = 0;
        void At(long frame, string step) => s.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(step).Append('\n');

        At(f += 2 * second, "screenshot menu.png");
        At(f += second / 2, "tap Play");
        At(f += 2 * second, "screenshot modes.png");
        At(f += second / 2, "tap ModeCard");
        At(f += 2 * second, "screenshot levels.png");
        At(f += second / 2, "tap Level1");
        // 0.25 s and a few frames later the level is in, its ready banner holds the run for 4 s, then the
        // track plays at 50 fixed steps a second (the shortest tracks win in about two seconds).
        long play = f + (long)((HUDManager.LeaveDelay + 0.1f + HUDManager.ReadySeconds) * second);
        long trackFrames = (long)Math.Ceiling(track.Steps * 60.0 / 50.0);
        At(play + trackFrames / 2, "screenshot playing.png");
        At(f = play + trackFrames + 4 * second, "screenshot result.png");
        At(f += second / 2, "tap MENU");
        At(f += 4 * second, "screenshot menu-again.png");
        At(f += second / 2, "quit");
        return s.ToString();
    }

    [Fact]
    public void A_newcomer_plays_from_the_menu_through_a_level_to_its_result_and_back()
    {
        string trackFile = ShippedTrack(1);
        Assert.True(File.Exists(trackFile), "no shipped track of level 1: " + trackFile);
        var track = InputTrack.Load(trackFile);
        Assert.Equal(1, track.level);
        _run.Seed(p => p.SetInt("COIN", StartCoins));

        var r = _run.Play(LevelScript(track), "--replay", trackFile, "--scene", "0");
        var shots = _run.CheckRun(r, "menu", "modes", "levels", "playing", "result", "menu-again");
        Assert.Contains("Load complete.", r.StdErr);

        // The save holds the win: the payout on top of the balance, the best score, the next level open.
        using var prefs = _run.OpenPrefs();
        int best = prefs.GetInt("Rookie1bestscore");
        Assert.True(best > 0, "no best score was stored for level 1" + _run.Where);
        Assert.Equal(StartCoins + best / ScoreManager.PointsPerCoin, prefs.GetInt("COIN", -1));
        Assert.Equal(1, prefs.GetInt("Rookie2unlocked"));
        Assert.False(prefs.HasKey("Rookie3unlocked"), "one win opens one level");
        // The menu came back: it summed the modes' best scores again on its first frame.
        Assert.Equal(best, prefs.GetInt("SINGLE_SCORE", -1));
        double back = shots[^1].DifferenceFrom(shots[0]);
        Assert.True(back < 0.2, "the menu after the level looks unlike the first menu (" + WindowRun.Percent(back) + " of pixels differ)" + _run.Where);
        _run.Passed();
    }
}
