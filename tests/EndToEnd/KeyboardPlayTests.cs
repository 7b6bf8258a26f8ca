using System.Globalization;
using System.Text;
using Ragbounce;
using Xunit;

namespace Tests.EndToEnd;

/// <summary>
/// The real game in a window with no mouse at all: keys only, from the menu through a mode to level 1 (won by its
/// shipped track), to the result and back to the menu.
/// </summary>
[Trait("Category", "Window")]
public class KeyboardPlayTests : IDisposable
{
    const int StartCoins = 1234;
    readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Only "key" lines: a press is down, then up two frames later (a button acts on the release). With a
    /// replay every frame is 1/60 s, and each gap is several times what the screen needs to come up.
    /// </summary>
    static string KeysScript(InputTrack track)
    {
        const int second = 60;
        var s = new StringBuilder();
        long f = 0;
        void At(long frame, string step) => s.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(step).Append('\n');
        void Key(string name, long gap = second)
        {
            At(f += gap, "key " + name + " down");
            At(f + 2, "key " + name + " up");
        }

        Key("DownArrow", 2 * second);          // the first key shows the ring, on PLAY
        At(f += second / 2, "screenshot menu.png");
        Key("Return", second / 2);             // PLAY: the modes, the first card focused
        Key("RightArrow");
        At(f += second / 2, "screenshot modes.png");
        Key("LeftArrow", second / 2);          // back to the first mode
        Key("Return", second / 2);             // its level grid, level 1 focused
        At(f += second, "screenshot levels.png");
        Key("Return", second / 2);             // level 1
        long play = f + (long)((HUDManager.LeaveDelay + 0.1f + HUDManager.ReadySeconds) * second);
        long trackFrames = (long)Math.Ceiling(track.Steps * 60.0 / 50.0);
        At(play + trackFrames / 2, "screenshot playing.png");
        f = play + trackFrames + 4 * second;
        At(f, "screenshot result.png");        // NEXT is focused after a win
        Key("LeftArrow", second / 2);          // RETRY
        Key("LeftArrow", second / 2);          // MENU
        Key("Return", second / 2);
        At(f += 4 * second, "screenshot menu-again.png");
        At(f += second / 2, "quit");
        return s.ToString();
    }

    [Fact]
    public void Keys_alone_go_from_the_menu_through_a_mode_and_a_won_level_1_back_to_the_menu()
    {
        string trackFile = FirstPlayTests.ShippedTrack(1);
        Assert.True(File.Exists(trackFile), "no shipped track of level 1: " + trackFile);
        var track = InputTrack.Load(trackFile);
        _run.Seed(p => p.SetInt("COIN", StartCoins));

        string script = KeysScript(track);
        Assert.DoesNotContain("tap ", script);
        Assert.DoesNotContain("click ", script);
        var r = _run.Play(script, "--replay", trackFile, "--scene", "0");
        var shots = _run.CheckRun(r, "menu", "modes", "levels", "playing", "result", "menu-again");

        using var prefs = _run.OpenPrefs();
        int best = prefs.GetInt("Rookie1bestscore");
        Assert.True(best > 0, "level 1 of the first mode was not won" + _run.Where);
        Assert.Equal(StartCoins + best / ScoreManager.PointsPerCoin, prefs.GetInt("COIN", -1));
        Assert.Equal(1, prefs.GetInt("Rookie2unlocked"));
        Assert.False(prefs.HasKey("Rookie3unlocked"), "MENU was pressed, not NEXT or RETRY: no second win");
        Assert.Equal(best, prefs.GetInt("SINGLE_SCORE", -1));
        double back = shots[^1].DifferenceFrom(shots[0]);
        Assert.True(back < 0.2, "the menu after the level looks unlike the first menu (" + WindowRun.Percent(back) + " of pixels differ)" + _run.Where);
        _run.Passed();
    }
}
