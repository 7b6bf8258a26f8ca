/*
 * Checks the score formula, then what a win does with it: panel texts, coins, best score, unlock
 * and saving. Fixture builds a small engine holding a camera, HUD and ScoreManager, then sets the
 * time and jump count the test wants before OnWin is called. The wallet starts at 500 with empty
 * prefs, so the coin totals expected below are 500 plus the payout. SavedStates wraps the prefs to
 * see what each save would leave behind.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

public class ScoreTests
{
    /// <summary>
    /// The rows fit time * 1000 / jumps, plus (10 - time) * 1000 when under 10 s, with the fraction
    /// dropped. For 8.5 s and 5 jumps that is 1700 + 1500 = 3200. Coins are the score divided by
    /// PointsPerCoin in whole numbers, so 3200 at 55 points gives 58.
    /// </summary>
    [Theory]
    [InlineData(8.5f, 5, 3200, 58)]
    [InlineData(4.0f, 3, 7333, 133)]
    [InlineData(23.7f, 12, 1975, 35)]
    [InlineData(10f, 4, 2500, 45)]      // exactly 10 s: no speed term
    [InlineData(9.999f, 1, 9999 + 1, 181)] // jump term 9999 plus a speed term of 1
    [InlineData(0.5f, 0, 10000, 181)]   // before the first launch: counted as one jump
    [InlineData(0f, 0, 10000, 181)]
    public void Worked_examples(float time, int jumps, int score, int coins)
    {
        Assert.Equal(score, ScoreManager.Score(time, jumps));
        Assert.Equal(coins, score / ScoreManager.PointsPerCoin);
    }

    /// <summary>
    /// A float too large for an int, or NaN, has no defined result in a plain cast and could come
    /// out negative, which would then reach the wallet as negative coins. The score must stay at
    /// zero or above.
    /// </summary>
    [Theory]
    [InlineData(1e12f, 0)]
    [InlineData(float.MaxValue, 1)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(float.NaN, 3)]
    public void Extreme_times_never_overflow(float time, int jumps)
    {
        int s = ScoreManager.Score(time, jumps);
        Assert.InRange(s, 0, int.MaxValue);
    }

    sealed class Win
    {
        public Engine e; public MemoryPrefs prefs; public Manager m; public ScoreManager score;
    }

    /// <summary>
    /// Mode and level are static and set before objects wake. Passing prefs lets a test store
    /// earlier results first; leaving it out starts empty. cameraX matters for the endless run,
    /// where it gives the distance. The caller disposes w.e.
    /// </summary>
    static Win Fixture(string mode, int level, float timer, int jumps, MemoryPrefs prefs = null, bool endless = false, float cameraX = 0f)
    {
        var w = new Win { prefs = prefs ?? new MemoryPrefs() };
        w.e = LevelFixture.Engine(w.prefs);
        Logic.NameMode = mode;
        Logic.IdLevel = level;
        w.m = LevelFixture.Manager(w.e);
        w.e.BuildAndWake(() =>
        {
            var cam = SceneCommon.Camera("Main Camera", 5f);
            cam.transform.position = new Vector2(cameraX, 2f);
            var g = new GameObject("Score");
            var hud = g.AddComponent<HUDManager>();
            hud.isTEST = true;
            hud.endlessMode = endless;
            w.score = g.AddComponent<ScoreManager>();
            hud._ScoreManager = w.score;
            var canvas = UIFactory.Canvas("c", 0);
            w.score.TextTimeEnd = UIFactory.Text(canvas.transform, "t", "", 20, Color.white, UIFactory.Center, Vector2.Zero, Vector2.One);
            w.score.TextJumpEnd = UIFactory.Text(canvas.transform, "j", "", 20, Color.white, UIFactory.Center, Vector2.Zero, Vector2.One);
            w.score.TextTotalScoreEnd = UIFactory.Text(canvas.transform, "s", "", 20, Color.white, UIFactory.Center, Vector2.Zero, Vector2.One);
            w.score.TextCoinEarn = UIFactory.Text(canvas.transform, "c", "", 20, Color.white, UIFactory.Center, Vector2.Zero, Vector2.One);
            w.score.buttonX2Coin = new GameObject("x2");
            w.score.buttonX2Coin.transform.SetParent(canvas.transform, false);
        });
        Host.Step(w.e, 1);
        // Set after the first step, so whatever that frame added to the timer is overwritten and
        // the score comes out exact.
        w.score.timer = timer;
        PogoContact.countJump = jumps;
        return w;
    }

    /// <summary>
    /// 8.5 s and 5 jumps score 3200, worth 58 coins, so 500 becomes 558. The unlock goes to level 4
    /// and must not touch the key of level 3, the one just won.
    /// </summary>
    [Fact]
    public void A_win_fills_the_panel_credits_the_coins_unlocks_the_next_level_and_saves()
    {
        var w = Fixture("Classic", 3, 8.5f, 5);
        using var _ = w.e;
        int saves = w.prefs.SaveCount;
        w.score.OnWin();
        Assert.Equal("8.5", w.score.TextTimeEnd.text);
        Assert.Equal("5", w.score.TextJumpEnd.text);
        Assert.Equal("3200", w.score.TextTotalScoreEnd.text);
        Assert.Equal("58", w.score.TextCoinEarn.text);
        Assert.Equal(558, w.m.COIN);
        Assert.Equal(558, w.prefs.GetInt("COIN"));
        Assert.Equal(3200, w.prefs.GetInt("Classic3bestscore"));
        Assert.Equal(1, w.prefs.GetInt("Classic4unlocked"));
        Assert.False(w.prefs.HasKey("Classic3unlocked"));
        Assert.False(w.score.buttonX2Coin.activeSelf); // no video ready
        Assert.True(w.prefs.SaveCount >= saves + 2);   // the wallet's save and the final one
    }

    /// <summary>Remembers, at every save, what a crash right after it would leave on disk.</summary>
    sealed class SavedStates : IPrefs
    {
        /// <summary>
        /// The order of the keys fixes the order of the numbers in each snapshot, which the test
        /// reads by index.
        /// </summary>
        readonly IPrefs _p; readonly string[] _keys;
        public readonly List<int[]> saved = new();
        public SavedStates(IPrefs p, params string[] keys) { _p = p; _keys = keys; }
        public int GetInt(string key, int d = 0) => _p.GetInt(key, d);
        public void SetInt(string key, int value) => _p.SetInt(key, value);
        public float GetFloat(string key, float d = 0f) => _p.GetFloat(key, d);
        public void SetFloat(string key, float value) => _p.SetFloat(key, value);
        public string GetString(string key, string d = "") => _p.GetString(key, d);
        public void SetString(string key, string value) => _p.SetString(key, value);
        public bool HasKey(string key) => _p.HasKey(key);
        public void DeleteKey(string key) => _p.DeleteKey(key);
        /// <summary>
        /// The snapshot is taken as the save happens, after the values were set, and a key that is
        /// absent counts as 0.
        /// </summary>
        public void Save() { saved.Add(_keys.Select(k => _p.GetInt(k)).ToArray()); _p.Save(); }
        public void Dispose() { }
    }

    [Fact]
    public void A_win_saves_its_coins_best_score_and_unlock_together()
    {
        var w = Fixture("Classic", 3, 8.5f, 5);
        using var _ = w.e;
        var states = new SavedStates(w.prefs, "COIN", "Classic3bestscore", "Classic4unlocked");
        // Swapped in after the fixture is built, so only saves made by the win are recorded. This
        // relies on the game reading e.Prefs at the moment of use.
        w.e.Prefs = states;
        w.score.OnWin();
        // Whichever save a crash follows, the payout is never on disk without the rest of the win.
        Assert.NotEmpty(states.saved);
        // Two states are allowed: untouched (500, 0, 0) or complete (558, 3200, 1). A save between
        // paying the coins and writing the best score would give 558 with 0 and fail.
        Assert.All(states.saved, s => Assert.True(s[0] == 500 ? s[1] == 0 && s[2] == 0 : s[0] == 558 && s[1] == 3200 && s[2] == 1,
            "saved COIN " + s[0] + ", best " + s[1] + ", unlocked " + s[2]));
        Assert.Equal(new[] { 558, 3200, 1 }, states.saved[^1]);
    }

    /// <summary>
    /// The run scores 3200 in every row. A stored 0 stands for no earlier result, and the key is
    /// then left out altogether.
    /// </summary>
    [Theory]
    [InlineData(3199, 3200)] // beaten by one: replaced
    [InlineData(3200, 3200)] // equal: kept
    [InlineData(9000, 9000)] // not beaten: kept
    [InlineData(0, 3200)]
    public void The_best_score_is_kept_unless_beaten(int stored, int expected)
    {
        var prefs = new MemoryPrefs();
        if (stored > 0) prefs.SetInt("Classic3bestscore", stored);
        var w = Fixture("Classic", 3, 8.5f, 5, prefs);
        using var _ = w.e;
        w.score.OnWin();
        Assert.Equal(expected, prefs.GetInt("Classic3bestscore"));
        Assert.Equal(558, w.m.COIN); // coins come with every win, beaten or not
    }

    /// <summary>
    /// The key is the mode's name, the level plus one and "unlocked". It is written even when that
    /// number lies past the last level.
    /// </summary>
    [Theory]
    [InlineData("Classic", 9, "Classic10unlocked")]  // past the mode's last level
    [InlineData("Hard", 1, "Hard2unlocked")]
    [InlineData("Adventure", 10, "Adventure11unlocked")]
    public void The_unlock_key_names_the_next_level_number(string mode, int level, string key)
    {
        var w = Fixture(mode, level, 5f, 2);
        using var _ = w.e;
        w.score.OnWin();
        Assert.Equal(1, w.prefs.GetInt(key));
    }

    /// <summary>
    /// 4 s and 3 jumps score 7333, which is 133 coins: 500 + 133 = 633, then 766 after doubling.
    /// </summary>
    [Fact]
    public void Double_coins_credits_the_same_amount_again_and_hides_its_button()
    {
        var w = Fixture("Classic", 1, 4f, 3);
        using var _ = w.e;
        w.score.OnWin();
        Assert.Equal(633, w.m.COIN);
        // The win hid the button because no video was ready, so it is shown again by hand to prove
        // that X2Coin hides it.
        w.score.buttonX2Coin.SetActive(true);
        w.score.X2Coin();
        Assert.Equal(766, w.m.COIN);
        Assert.Equal(766, w.prefs.GetInt("COIN"));
        Assert.False(w.score.buttonX2Coin.activeSelf);
    }

    /// <summary>
    /// The camera's x of 345.8 counts as 345 whole metres at 1000 points each. With 12.25 s and 10
    /// jumps adding 1225 and no speed term, the total is 346225, or 6295 coins at 55 points.
    /// </summary>
    [Fact]
    public void The_endless_run_adds_the_distance()
    {
        var w = Fixture("Adventure", 10, 12.25f, 10, endless: true, cameraX: 345.8f);
        using var _ = w.e;
        w.score.OnWin();
        Assert.Equal(345, w.score.meter);
        Assert.Equal(346225, w.score.totalScore);
        Assert.Equal(6295, w.score.coinEarn);
        Assert.Equal(346225, w.prefs.GetInt("Adventure10bestscore"));
    }

    [Fact]
    public void The_live_timer_counts_game_time_and_shows_whole_seconds()
    {
        var w = Fixture("Classic", 1, 0f, 0);
        using var _ = w.e;
        // The fixture leaves the live display unset, so this test supplies its own, with a dash as
        // the text to watch.
        var live = w.score.TextTimerLive = UIFactory.Text(new GameObject("x").transform, "l", "-", 20, Color.white, UIFactory.Center, Vector2.Zero, Vector2.One);
        Host.RunFor(w.e, 0.9f);
        Assert.Equal("-", live.text); // under 1 s the display keeps its text
        Host.RunFor(w.e, 0.2f);
        Assert.Equal("1", live.text);
        Logic.PAUSE();
        Host.RunFor(w.e, 3f);
        Assert.Equal("1", live.text);
        // The pause is lifted before IsEnd is set; otherwise the pause alone would hold the timer
        // and the check would prove nothing about the end of a run.
        Logic.UNPAUSE();
        Logic.IsEnd = true;
        float t = w.score.timer;
        Host.RunFor(w.e, 2f);
        Assert.Equal(t, w.score.timer);
    }
}
