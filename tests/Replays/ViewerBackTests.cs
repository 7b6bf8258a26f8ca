/*
 * Checks that leaving the replay viewer uncovers the screen beneath it with its state intact.
 * Three tests start a headless game on a temporary data folder, bring up a screen, open the viewer
 * from it and let WatchAndLeave close it, then compare objects and state with what was there
 * before. The last test opens no viewer: it rides two of the player's own levels and follows NEXT.
 * Levels, proofs and kept runs are written to the folder the game is given, before it starts.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Replays;

/// <summary>
/// The viewer's BACK returns to the screen it was opened from, as it was left: the result with its x2 COINS and
/// NEXT, the level grid, MY LEVELS, the editor. NEXT after one of the player's own levels stays among them.
/// </summary>
public class ViewerBackTests : IDisposable
{
    readonly TempDir _data = new();
    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Holds the key for one step and releases it for the next, so the game sees a whole press and
    /// a second press of the same key starts from a released one.
    /// </summary>
    static void Press(Engine e, KeyCode k)
    {
        var b = (NullBackend)e.Backend;
        b.InputSource = s => s.SetKey(k, true);
        Host.Step(e, 1);
        b.InputSource = s => s.SetKey(k, false);
        Host.Step(e, 1);
        b.InputSource = null;
    }

    /// <summary>A game started at the menu, as a player's is (the services, the wallet), the tutorial seen.</summary>
    Engine Game()
    {
        // The data folder is the one the tests fill through MyLevels, which is how the game finds
        // their levels and runs. The tutorial key is set before the menu scene loads.
        var e = HeadlessGame.Create(backend: new NullBackend(), dataDir: _data.Path, storeOnDisk: true);
        e.Prefs.SetInt(TutorialManager.Key, 1);
        e.Scenes.LoadImmediate(0);
        Host.RunFor(e, 1f);
        return e;
    }

    /// <summary>Waits for the viewer's film, then leaves it with Esc; the screen under it is back after a frame.</summary>
    static void WatchAndLeave(Engine e)
    {
        ReplayViewer v = null;
        // At most 600 frames, 10 s of game time; a film that never gets ready fails the assertion
        // below with the viewer's own error.
        for (int i = 0; i < 600; i++)
        {
            v = e.FindObjectOfType<ReplayViewer>();
            if (v != null && v.ready) break;
            e.Frame(1f / 60f);
        }
        Assert.True(v != null && v.ready, "the viewer shows the run: " + v?.error);
        Press(e, KeyCode.Escape);
        Host.Step(e, 2);
        Assert.Null(e.FindObjectOfType<ReplayViewer>());
    }

    /// <summary>
    /// Steers the level by overriding the horizontal axis with the track's values until the level
    /// ends, and requires a win. The level may still be loading when this is called.
    /// </summary>
    static void RideByHand(Engine e, InputTrack track)
    {
        var old = HUDManager.Instance;
        // After NEXT the finished level's HUD can still be the instance with IsEnd set, and the
        // ride loop would then stop before its first frame. So this waits for the level scene with
        // either another HUD or one whose run is not over; a level already running passes at once.
        for (int i = 0; i < 300 && !(e.Scenes.activeScene.buildIndex == 1 && HUDManager.Instance && (HUDManager.Instance != old || !Logic.IsEnd)); i++) e.Frame(1f / 60f);
        // The track is indexed by fixed steps counted from here, not by frames: 5 fixed steps on,
        // track[5] is applied, however many frames that took.
        long first = e.Time.fixedStepCount;
        // The cap of 3600 frames is 60 s of game time, so a run that never ends fails the win
        // check instead of looping forever.
        for (int i = 0; i < 60 * 60 && !Logic.IsEnd; i++)
        {
            e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, track[(int)(e.Time.fixedStepCount - first)]);
            e.Frame(1f / 60f);
        }
        e.Input.controls.SetAxisOverride(OnScreenControls.Horizontal, null);
        Host.RunFor(e, 1.5f);
        Assert.True(HUDManager.Instance.won);
    }

    [Fact]
    public void Back_from_watching_a_won_run_is_the_same_result_with_its_double_coins_and_NEXT()
    {
        using var e = Game();
        Logic.NameMode = "Rookie"; Logic.IdLevel = 2; Logic.NumberLevel = 9;
        e.Scenes.LoadImmediate(1);
        RideByHand(e, FilmTests.Shipped(2));
        var hud = HUDManager.Instance;
        var x2 = hud._ScoreManager.buttonX2Coin;
        Assert.True(x2.activeSelf);
        // Read after the win has been paid, so the equal amount further down shows that watching
        // neither pays the reward again nor takes it back.
        int coins = e.Prefs.GetInt("COIN");

        e.FindObjectOfType<ResultWatchButton>().Watch();
        Host.Step(e, 2);
        Assert.False(hud.gameObject.activeInHierarchy, "the level waits, switched off, under the viewer");
        WatchAndLeave(e);

        // The same HUD object, not merely an equal one, shows that the level was kept and not
        // loaded again.
        Assert.Same(hud, HUDManager.Instance);
        Assert.True(hud.isActiveAndEnabled && hud.won && Logic.IsEnd);
        Assert.True(hud.UIWin_Lose.gameObject.activeInHierarchy, "the result panel is up again");
        Assert.True(x2.activeInHierarchy, "x2 COINS is still on offer");
        Assert.Equal(coins, e.Prefs.GetInt("COIN"));
        // And NEXT still goes on to the next level.
        Press(e, KeyCode.Return);
        // From level 2, NEXT must give level 3 and a new HUD, the opposite of the check after
        // BACK.
        Host.RunFor(e, 1f);
        Assert.Equal(3, Logic.IdLevel);
        Assert.NotSame(hud, HUDManager.Instance);
    }

    [Fact]
    public void Back_from_a_cards_play_mark_is_the_same_level_grid_and_from_MY_LEVELS_the_same_list()
    {
        var levels = new MyLevels(_data.Path);
        levels.Save(1, LevelDocument.New("Mine").Text);
        // WatchRow needs a run to show, so the level is proven and its proof saved along with it.
        levels.SaveProof(1, LevelProver.Prove(levels.folder, 1, new ProofBudget(maxRounds: 40)));
        Directory.CreateDirectory(Path.Combine(_data.Path, "runs"));
        // The file name joins mode and level: Rookie1 is what the card with indexLevel 1 looks for
        // once Rookie is chosen.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level01.txt"), Path.Combine(_data.Path, "runs", "Rookie1.txt"));
        using var e = Game();

        e.FindObjectOfType<MenuManager>().ClickPlay();
        var mm = ModeManager.Instance;
        // OnSlectMode takes a position in listMode, so the position is looked up by name and does
        // not depend on the order of the modes.
        mm.OnSlectMode(mm.listMode.FindIndex(m => m.Name == "Rookie"));
        Host.RunFor(e, 1f);
        var card = e.FindObjectsOfType<KeptRunMark>().Single(m => m.card.indexLevel == 1);
        Assert.True(card.mark.activeSelf);
        card.Watch();
        WatchAndLeave(e);
        Assert.True(mm.UILevel.gameObject.activeInHierarchy, "the grid is open again");
        Assert.Equal("Rookie", Logic.NameMode);
        Assert.Equal(0, e.Scenes.activeScene.buildIndex);

        mm.HideLevel();
        var mine = e.FindObjectOfType<MyLevelsMenu>();
        mine.Show();
        Host.RunFor(e, 1f);
        mine.WatchRow(0);
        WatchAndLeave(e);
        Assert.True(mine.popup.gameObject.activeInHierarchy, "MY LEVELS is open again");
        Assert.Equal("Mine", mine.names[0].text);
        Assert.Equal(0, e.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Back_from_the_editors_proof_is_the_same_editor_with_its_message_and_selection()
    {
        var levels = new MyLevels(_data.Path);
        levels.Save(1, LevelDocument.New("Mine").Text);
        levels.SaveProof(1, LevelProver.Prove(levels.folder, 1, new ProofBudget(maxRounds: 40)));
        using var e = Game();
        EditorFlow.Edit(e, levels, 1);
        Host.RunFor(e, 1f);
        var panels = e.FindObjectOfType<EditorPanels>();
        var s = EditorSession.For(e);
        // The selection and the message are set just before W opens the viewer, and both are
        // compared after it closes.
        s.doc.Select(0, add: false);
        panels.Say("Look at this.");
        Press(e, KeyCode.W);
        WatchAndLeave(e);
        Assert.Same(panels, e.FindObjectOfType<EditorPanels>());
        Assert.Equal(EditorSession.SceneIndex, e.Scenes.activeScene.buildIndex);
        Assert.Equal(new[] { 0 }, s.doc.selection);
        Assert.Equal("Look at this.", panels.status.text);
        Assert.False(panels.confirm.IsOpen, "the Esc that left the viewer did not also ask to leave the editor");
    }

    [Fact]
    public void NEXT_after_an_own_level_plays_the_next_of_them_and_after_the_last_opens_MY_LEVELS()
    {
        var levels = new MyLevels(_data.Path);
        levels.Save(1, LevelDocument.New("First").Text);
        // Number 2 is left out on purpose: NEXT from 1 must find the next level that exists, 3,
        // and not simply add one.
        levels.Save(3, LevelDocument.New("Third").Text);
        var line = LevelProver.Prove(levels.folder, 1, new ProofBudget(maxRounds: 40));
        using var e = Game();

        EditorFlow.Play(e, levels, 1);
        RideByHand(e, line);
        Press(e, KeyCode.Return);
        Host.RunFor(e, 1.5f);
        Assert.Equal(1, e.Scenes.activeScene.buildIndex);
        Assert.Equal((MyLevels.ModeName, 3), (Logic.NameMode, Logic.IdLevel));

        // The same line wins the third (the same course under another name).
        RideByHand(e, line);
        Press(e, KeyCode.Return);
        Host.RunFor(e, 1.5f);
        // No own level comes after 3, so NEXT goes to the menu scene, and the custom play has to
        // be over as well.
        Assert.Equal(0, e.Scenes.activeScene.buildIndex);
        Assert.True(e.FindObjectOfType<MyLevelsMenu>()?.popup.gameObject.activeInHierarchy, "MY LEVELS is open");
        Assert.Null(CustomPlay.For(e));
    }
}
