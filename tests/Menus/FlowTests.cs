/*
 * Walks whole player journeys through the headless engine: from scene 0 over the mode and level
 * panels into scene 1, or straight into the endless run in scene 2, and back. A test starts the
 * menu on an in-memory store, presses buttons by object name and lets frames run, since panels and
 * scene loads need engine time to settle. Checks compare live state such as Logic and
 * Manager.Instance with the stored keys, so the two have to agree. The steps of a test build on
 * one another and cannot be reordered.
 */
using System.Globalization;
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Menus;

/// <summary>The real scenes driven through their buttons, from the menu into a level or the endless run and back.</summary>
public class FlowTests
{
    /// <summary>
    /// Pads the number to two digits, so level 1 reads level01.txt, and resolves it against the
    /// test's output folder rather than the working directory.
    /// </summary>
    static string Track(int level) => Path.Combine(AppContext.BaseDirectory, "content", "replays", "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".txt");

    /// <summary>
    /// The tutorial key is written before the scene loads; without it a level opens with the
    /// first-play card in the way.
    /// </summary>
    static Engine Menu(MemoryPrefs prefs)
    {
        prefs.SetInt(TutorialManager.Key, 1);
        var e = HeadlessGame.Scene(0, prefs, seed: 1);
        Host.Step(e, 1);
        return e;
    }

    /// <summary>Presses the live button of that name under a root (or anywhere).</summary>
    static void Press(string name, Transform under = null)
    {
        // A root narrows the search to one panel, for names that could occur elsewhere in the
        // scene.
        var go = under != null ? under.FindDeep(name)?.gameObject : GameObject.Find(name);
        Assert.True(go != null, "no button " + name);
        var b = go.GetComponent<UIButton>();
        // Click() is called directly, without a pointer hit, so this check is what stops a test
        // from pressing a button the player could not reach.
        Assert.True(b.isActiveAndEnabled, name + " cannot be pressed");
        b.Click();
    }

    [Fact]
    public void Menu_to_a_won_level_to_the_next_and_back_keeps_keys_and_coins()
    {
        var prefs = new MemoryPrefs();
        using var e = Menu(prefs);
        // The input track goes into the engine while still in the menu, ahead of the level load;
        // the win further down depends on it.
        e.SetSystem(new LevelSession { replay = InputTrack.Load(Track(1)) });

        Press("Play");
        Host.RunFor(e, 0.5f);
        // The mode panel stops scaled time, yet the panels and the load below still finish,
        // because their waits count real time.
        Assert.Equal(0f, e.Time.timeScale);
        var adventure = ModeManager.Instance.listBtnSelectMode.Single(c => c.MODENAME == "Adventure");
        adventure.GetComponent<UIButton>().Click();
        Host.RunFor(e, 0.5f);
        Assert.Equal(("Adventure", 12), (Logic.NameMode, Logic.NumberLevel));
        var grid = e.FindObjectOfType<LevelManager>();
        grid.btnLevels[0].GetComponent<UIButton>().Click();
        Host.RunFor(e, 0.5f);
        Assert.Equal(1, Manager.Instance.CurrentIndexScene);
        Assert.Equal(1, Logic.IdLevel);
        // No COIN key was stored, so this is the starting balance that the win is added to.
        Assert.Equal(500, Manager.Instance.COIN);

        // Level 1 replayed to its win.
        var outcome = ReplayRun.Play(e, HUDManager.ReadySeconds + 60f);
        Assert.True(outcome.won, "the level 1 track did not win");
        var score = HUDManager.Instance._ScoreManager;
        Assert.True(score.totalScore > 0);
        // Integer division: one coin per full 55 points, so 1099 points pay 19 coins and 1100 pay
        // 20.
        Assert.Equal(score.totalScore / 55, score.coinEarn);
        Assert.Equal(500 + score.coinEarn, prefs.GetInt("COIN"));
        Assert.Equal(score.totalScore, prefs.GetInt("Adventure1bestscore"));
        Assert.Equal(1, prefs.GetInt("Adventure2unlocked"));
        int coins = Manager.Instance.COIN, best = score.totalScore;

        // Next level: level 2 of the same mode; nothing paid, nothing lost.
        Press("NEXT", HUDManager.Instance.UIWin_Lose.transform);
        Host.RunFor(e, 0.5f);
        Assert.Equal(1, Manager.Instance.CurrentIndexScene);
        Assert.Equal(2, Logic.IdLevel);
        Assert.Equal("Adventure", Logic.NameMode);
        Assert.Equal(coins, prefs.GetInt("COIN"));
        Assert.Equal("LEVEL: 2", e.FindObjectOfType<MapManager>().TextLevel.text);

        // Pause, then back to the menu.
        Press("Pause");
        Press("Menu", HUDManager.Instance.UIPause.transform);
        Host.RunFor(e, 0.5f);
        Assert.Equal(0, Manager.Instance.CurrentIndexScene);
        Assert.Equal(1f, e.Time.timeScale);
        Assert.Equal(coins, Manager.Instance.COIN);
        // Level 2 was left before it ended, so level 1 holds the one stored score and the total
        // equals it.
        Assert.Equal(best, prefs.GetInt("SINGLE_SCORE"));
        // Looked up again because the menu scene was reloaded and its cards are new objects.
        adventure = ModeManager.Instance.listBtnSelectMode.Single(c => c.MODENAME == "Adventure");
        Assert.Equal("SCORE: " + best, adventure.txtInfo.text);
        // The grid now shows level 2 open and level 1's best.
        adventure.OnClickButton();
        grid = e.FindObjectOfType<LevelManager>();
        Assert.True(grid.btnLevels[1].unlocked);
        Assert.Equal("Best: " + best, grid.btnLevels[0].textBestScore.text);
        Assert.False(grid.btnLevels[2].unlocked);
    }

    [Fact]
    public void Menu_to_the_endless_run_a_loss_and_a_paid_continue()
    {
        var prefs = new MemoryPrefs();
        // 260 coins pay for a continue at 100 and one at 150, which leaves 10 against a third
        // price of 200.
        prefs.SetInt("COIN", 260);
        using var e = Menu(prefs);
        Press("Endless");
        Host.RunFor(e, 0.5f);
        Assert.Equal(2, Manager.Instance.CurrentIndexScene);
        Assert.Equal(("Adventure", 10), (Logic.NameMode, Logic.IdLevel));
        var endless = EndlessMode.Instance;
        var hud = HUDManager.Instance;
        Host.RunFor(e, HUDManager.ReadySeconds + 0.5f);

        // The rider's lose step: the price of a continue shows on the loss panel.
        var first = endless.createPlayer.currentPlayer;
        // Called directly on the rider, so the loss does not depend on steering it into a crash.
        first.GetComponent<ZiduvezoConfig>().OnLose();
        Assert.True(Logic.IsEnd);
        Assert.Equal(0f, e.Time.timeScale);
        Assert.Equal("-100", endless.textPrice.text);
        Host.RunFor(e, 0.6f);

        // Read before the continue, so the respawn can be compared with the checkpoint of the
        // piece where the run was lost.
        int piece = endless.curIndexMap;
        Press("Continue", hud.UIWin_Lose.transform);
        Assert.Equal(160, Manager.Instance.COIN);
        Assert.Equal(160, prefs.GetInt("COIN"));
        Host.RunFor(e, 0.4f);
        var rider = endless.createPlayer.currentPlayer;
        Assert.NotSame(first, rider);
        Assert.False(first.IsAlive);
        Assert.Equal(endless.parts[piece].checkPoint.position, rider.transform.position);
        Assert.Equal(1f, e.Time.timeScale);
        Assert.False(Logic.IsEnd);
        // The continue replaced the rider, so the camera has to follow the contact object now in
        // the scene; a target kept from the destroyed rider would no longer be alive.
        Assert.Same(GameObject.FindWithTag("contact").transform, CameraControl.Instance.pogocontact);
        Assert.True(CameraControl.Instance.pogocontact.gameObject.IsAlive);

        // The second loss asks half as much again; 160 coins do not cover 150 twice.
        rider.GetComponent<ZiduvezoConfig>().OnLose();
        Assert.Equal("-150", endless.textPrice.text);
        Press("Continue", hud.UIWin_Lose.transform);
        Assert.Equal(10, Manager.Instance.COIN);
        Host.RunFor(e, 0.4f);
        endless.createPlayer.currentPlayer.GetComponent<ZiduvezoConfig>().OnLose();
        // The price rises by 50 per continue: 100, 150, 200.
        Assert.Equal("-200", endless.textPrice.text);
        Press("Continue", hud.UIWin_Lose.transform);
        // A refused continue takes no coins, opens the not-enough panel and leaves the run ended.
        Assert.Equal(10, Manager.Instance.COIN);
        Assert.True(Manager.Instance.UINotEnoughCoin.gameObject.activeSelf);
        Assert.True(Logic.IsEnd);

        // Leaving is always possible.
        Press("MENU", hud.UIWin_Lose.transform);
        Host.RunFor(e, 0.5f);
        Assert.Equal(0, Manager.Instance.CurrentIndexScene);
        Assert.Equal(10, prefs.GetInt("COIN"));
    }
}
