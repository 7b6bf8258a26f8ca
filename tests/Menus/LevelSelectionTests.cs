/*
 * Checks the level cards of a mode: when one is open, what it shows, and how a tap buys a locked
 * level or loads an open one. Each test builds a MenuFixture from modes, prices and prefs and
 * calls OnSlectMode, which fills the grid; cards are read after that, and stored keys are written
 * beforehand so that filling picks them up. The keys join mode name, level number and a suffix, as
 * in Adventure2unlocked.
 */
using System.Globalization;
using Platform;
using Ragbounce;
using Xunit;
using static Tests.Menus.MenuFixture;

namespace Tests.Menus;

public class LevelSelectionTests
{
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(80, false, false)]
    [InlineData(80, true, true)]
    public void A_level_card_is_open_when_free_or_unlocked(int price, bool keyStored, bool open)
    {
        var prefs = new MemoryPrefs();
        if (keyStored) prefs.SetInt("Adventure2unlocked", 1);
        prefs.SetInt("Adventure2bestscore", 2500);
        // Prices run from level 1 upwards, so the tested price belongs to level 2.
        using var f = new MenuFixture(new() { Mode("Adventure", 12) }, Prices(0, price), prefs);
        f.mm.OnSlectMode(0);
        var card = f.LevelCard(2);
        Assert.Equal("Adventure2", card.LEVELNAME);
        Assert.Equal(2, card.indexLevel);
        Assert.Equal("2", card.textTitle.text);
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), card.textPrice.text);
        Assert.Equal(open, card.unlocked);
        Assert.Equal(!open, card.panelBlock.gameObject.activeSelf);
        Assert.Equal(open, card.panelActive.activeSelf);
        // A locked card does not read the best score.
        Assert.Equal(open ? "Best: 2500" : "Best: 0", card.textBestScore.text);
    }

    [Theory]
    [InlineData(1520, "Best: 1520")]
    [InlineData(0, "Best: 0")]
    [InlineData(346225, "Best: 346225")]
    public void The_best_score_shows_without_decimals(int stored, string shown)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("Adventure1bestscore", stored);
        using var f = new MenuFixture(new() { Mode("Adventure", 12) }, Prices(0), prefs);
        f.mm.OnSlectMode(0);
        Assert.Equal(shown, f.LevelCard(1).textBestScore.text);
    }

    /// <summary>
    /// Both sides of level 3's price of 150: the exact amount buys it and leaves 0, one coin less
    /// buys nothing.
    /// </summary>
    [Theory]
    [InlineData(150, true, 0)]
    [InlineData(149, false, 149)]
    public void Buying_a_level_takes_exactly_its_price_or_changes_nothing(int coins, bool bought, int left)
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("COIN", coins);
        prefs.SetInt("Adventure3bestscore", 4100);
        using var f = new MenuFixture(new() { Mode("Adventure", 12) }, Prices(0, 60, 150), prefs);
        f.mm.OnSlectMode(0);
        var card = f.LevelCard(3);
        card.OnClickButton();

        Assert.Equal(left, f.wallet.COIN);
        Assert.Equal(left, prefs.GetInt("COIN"));
        Assert.Equal(bought, card.unlocked);
        Assert.Equal(bought, prefs.HasKey("Adventure3unlocked"));
        Assert.Equal(!bought, card.panelBlock.gameObject.activeSelf);
        // A purchase makes the card read its stored score at once, without refilling the grid.
        Assert.Equal(bought ? "Best: 4100" : "Best: 0", card.textBestScore.text);
        Assert.Equal(!bought, f.wallet.UINotEnoughCoin.gameObject.activeSelf);
        // Buying never starts the level.
        Assert.False(f.wallet.loadingShow);
        // Still 1, not 3: the bought level has not been selected.
        Assert.Equal(1, Logic.IdLevel);
    }

    [Fact]
    public void Tapping_an_open_level_loads_it_after_a_quarter_second_of_real_time_while_paused()
    {
        using var f = new MenuFixture(new() { Mode("Adventure", 12) }, Prices(0, 0, 0, 0));
        // Scaled time stands still from here, so a delay counted in it would not end.
        Logic.PAUSE();
        f.mm.OnSlectMode(0);
        f.LevelCard(4).OnClickButton();
        Assert.Equal(4, Logic.IdLevel);
        Assert.True(f.wallet.loadingShow);
        // Two waits of 0.2 s straddle the quarter second: at 0.2 the load is still pending, at 0.4
        // it is due.
        Host.RunFor(f.e, 0.2f);
        Assert.False(f.wallet.loadSceneNow);
        Host.RunFor(f.e, 0.2f);
        Assert.True(f.wallet.loadSceneNow);
        Host.Step(f.e, 3);
        Assert.Equal(1, f.wallet.CurrentIndexScene);
    }
}
