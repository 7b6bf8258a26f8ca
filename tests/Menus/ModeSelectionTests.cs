/*
 * Covers the mode cards and the level grid behind them, on small MenuFixture menus whose modes,
 * prices and prefs each test picks. Tapping an enabled card selects its mode in Logic, fills the
 * grid and opens the level panel; if the mode was locked, the same tap also unlocks it without
 * taking coins. Score totals are summed from the stored best scores while the fixture starts up.
 * The scroll test feeds pointer states frame by frame to tell a drag from a tap.
 */
using Platform;
using Ragbounce;
using Xunit;
using static Tests.Menus.MenuFixture;

namespace Tests.Menus;

public class ModeSelectionTests
{
    [Theory]
    [InlineData(0, false, false, true)]   // free mode: open without a key
    [InlineData(40, false, false, false)] // priced mode without its key: locked
    [InlineData(40, true, false, true)]   // its key opens it
    [InlineData(0, false, true, true)]    // disabled but open
    [InlineData(40, false, true, false)]  // disabled and locked
    public void A_mode_card_shows_its_lock_state_and_ignores_taps_when_disabled(int priceUnlock, bool keyStored, bool disable, bool open)
    {
        var prefs = new MemoryPrefs();
        if (keyStored) prefs.SetInt("Expertunlocked", 1);
        using var f = new MenuFixture(new() { Mode("Expert", 12, priceUnlock, disable) }, Prices(0), prefs);
        var card = f.ModeCard(0);
        Assert.Equal("Expert", card.MODENAME);
        Assert.Equal("Expert", card.txtName.text);
        Assert.Equal(priceUnlock, card.PRICE);
        Assert.Equal(open, card.unlocked);
        Assert.Equal(!open, card.panelBlock.activeSelf);
        Assert.Equal(open, card.panelActive.activeSelf);
        Assert.Equal(disable, card.disabled);
        Assert.Equal(!disable, card.GetComponent<UIButton>().enabled);

        // The panel has to be open, settled and laid out first, because the click below aims at a
        // canvas position.
        f.mm.ShowUIMode();
        Host.RunFor(f.e, 0.5f);
        f.e.UI.Layout();
        // Goes through the UI's hit test so that the button's enabled flag takes part; calling
        // OnClickButton would pass it by.
        bool hit = f.e.UI.ClickAt(card.GetComponent<UIRect>().canvasCenter);
        Assert.Equal(!disable, f.mm.UILevel.gameObject.activeSelf);
        if (disable) Assert.Equal("", Logic.NameMode);
        // A free mode never writes its key; a disabled one writes nothing.
        Assert.Equal(keyStored || (!disable && priceUnlock != 0), f.prefs.HasKey("Expertunlocked"));
        // An enabled card must take the click; for a disabled one either answer is accepted.
        Assert.True(hit || disable);
    }

    [Fact]
    public void First_tap_on_a_locked_mode_unlocks_it_for_free_after_filling_the_grid()
    {
        // The price of 900 is above the 500 coins in the wallet, so the mode can open only if the
        // tap ignores the price.
        using var f = new MenuFixture(new() { Mode("Expert", 12, priceUnlock: 900) }, Prices(30, 60));
        int saves = f.prefs.SaveCount;
        f.ModeCard(0).OnClickButton();

        Assert.Equal(500, f.wallet.COIN);
        Assert.Equal("Expert", Logic.NameMode);
        Assert.Equal(12, Logic.NumberLevel);
        Assert.True(f.mm.UILevel.gameObject.activeSelf);
        Assert.Equal(1, f.prefs.GetInt("Expertunlocked"));
        // Unlocking a mode also stores the key of its first level, here priced at 30, so the
        // player has somewhere to start.
        Assert.Equal(1, f.prefs.GetInt("Expert1unlocked"));
        Assert.True(f.prefs.SaveCount > saves);
        Assert.True(f.ModeCard(0).unlocked);
        Assert.False(f.ModeCard(0).panelBlock.activeSelf);
        // The grid was filled before the keys were written: priced level 1 still shows locked.
        Assert.False(f.LevelCard(1).unlocked);
        Assert.True(f.LevelCard(1).panelBlock.gameObject.activeSelf);

        f.mm.HideLevel();
        Host.RunFor(f.e, 0.5f);
        // Selecting the mode again refills the grid, which now finds the key for level 1; level 2
        // at 60 has none and stays locked.
        f.ModeCard(0).OnClickButton();
        Assert.True(f.LevelCard(1).unlocked);
        Assert.False(f.LevelCard(2).unlocked);
    }

    [Fact]
    public void Cards_past_a_modes_count_hide_and_come_back_for_a_larger_mode()
    {
        using var f = new MenuFixture(new() { Mode("Short", 9), Mode("Long", 12) }, Prices(0));
        // The larger mode goes first, so that cards 10 to 12 hold content which the 9-level mode
        // then has to hide.
        f.mm.OnSlectMode(1);
        var eleventh = f.LevelCard(11);
        Assert.Equal("Long11", eleventh.LEVELNAME);

        f.mm.OnSlectMode(0);
        for (int n = 1; n <= 12; n++) Assert.Equal(n <= 9, f.LevelCard(n).gameObject.activeSelf);
        Assert.Equal("Short9", f.LevelCard(9).LEVELNAME);
        Assert.Equal("Long11", eleventh.LEVELNAME); // a hidden card keeps what it had
        // The list is rebuilt for the selected mode; no entry of the longer one may remain.
        Assert.All(f.lm.listLevel, l => Assert.Equal("Short", l.Name));

        f.mm.OnSlectMode(1);
        for (int n = 1; n <= 12; n++) Assert.True(f.LevelCard(n).gameObject.activeSelf);
        Assert.Equal("Long12", f.LevelCard(12).LEVELNAME);
        Assert.Equal("12", f.LevelCard(12).textTitle.text);
    }

    [Fact]
    public void Totals_add_the_open_modes_levels_into_SINGLE_SCORE()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt("Rookie1bestscore", 3200);
        prefs.SetInt("Rookie9bestscore", 1975);
        prefs.SetInt("Rookie10bestscore", 5000); // past the mode's count: not summed
        prefs.SetInt("Expert1bestscore", 7333);  // the mode is locked: not summed
        prefs.SetInt("Adventure10bestscore", 346225);
        using var f = new MenuFixture(new() { Mode("Rookie", 9), Mode("Expert", 12, 1), Mode("Adventure", 12) }, Prices(0), prefs);

        // 3200 + 1975 = 5175; the 5000 stored for level 10 lies past the mode's 9 levels.
        Assert.Equal("SCORE: 5175", f.ModeCard(0).txtInfo.text);
        Assert.Equal("SCORE: 0", f.ModeCard(1).txtInfo.text);
        Assert.Equal("SCORE: 346225", f.ModeCard(2).txtInfo.text);
        // Written while the fixture was built, since the test itself calls nothing: 5175 + 346225
        // = 351400, without the locked mode's 7333.
        Assert.Equal(5175 + 346225, prefs.GetInt("SINGLE_SCORE"));
        Assert.True(prefs.SaveCount >= 1);
    }

    [Fact]
    public void The_mode_list_clamps_its_scroll_and_a_drag_does_not_tap_a_card()
    {
        Vector2 at = default; bool down = false;
        // Five cards make the list wider than its viewport. The names Ma to Me end in letters,
        // which keeps them apart from the level numbers added in storage keys.
        var modes = Enumerable.Range(0, 5).Select(i => Mode("M" + (char)('a' + i), 12)).ToList();
        using var f = new MenuFixture(modes, Prices(0));
        f.mm.ShowUIMode();
        Host.RunFor(f.e, 0.5f);
        var scroll = f.mm.rectContent.gameObject.transform.parent.gameObject.GetComponent<ScrollViewScript>();
        // Negative when the content overflows; it is the leftmost position the content may take,
        // with 0 as the start.
        Assert.True(scroll.min < 0f);
        // Far past the left end. The clamp happens in the next step, not on assignment, so a frame
        // has to run before reading it back.
        f.mm.rectContent.anchoredPosition = new Vector2(-5000, 0);
        Host.Step(f.e, 1);
        Assert.Equal(scroll.min, f.mm.rectContent.anchoredPosition.X);
        Assert.Equal(1f, scroll.scrollBarValue, 4);

        // Drag the first card sideways: the list moves, no level panel opens.
        f.mm.rectContent.anchoredPosition = Vector2.Zero;
        Host.Step(f.e, 1);
        f.e.UI.Layout();
        // ModeCard counts from 0, so the press starts on the second card.
        var start = f.ModeCard(1).GetComponent<UIRect>().canvasCenter;
        // The input callback reads these two captured variables, so they must be set before the
        // frame that is to see them.
        void Frame(Vector2 p, bool d) { at = p; down = d; f.e.Frame(1 / 60f); }
        ((NullBackend)f.e.Backend).InputSource = s => { s.pointer = at; s.pointerDown = down; };
        Frame(start, true);
        // The pointer moves in stages while held, then is released where it stopped, still without
        // counting as a tap.
        Frame(start + new Vector2(-60, 0), true);
        Frame(start + new Vector2(-200, 0), true);
        Frame(start + new Vector2(-200, 0), false);
        Assert.False(f.mm.UILevel.gameObject.activeSelf);
        // The content ends up moved by the full pointer travel, with the first 60 units included.
        Assert.Equal(-200f, f.mm.rectContent.anchoredPosition.X, 1);
    }
}
