/*
 * Exercises the settings panel in the real scenes: volumes, tilt keys, window, bounce arc and
 * progress reset. A change is followed to where it acts, such as an audio source, the input axis
 * or the window, and to the store; some tests then start a second engine on the same store to show
 * that a restart reads it back. Keys holds the pressed keys that NullBackend reads as frames run,
 * Tap presses and releases one, and Open clicks the Settings button and waits for the panel.
 * SettingsMenu.Instance is the shared way in to the panel's state.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Menus;

/// <summary>The settings panel in the real menu: what it stores, what it changes, what survives a restart.</summary>
public class SettingsTests
{
    sealed class Keys
    {
        public readonly HashSet<KeyCode> down = new();
        /// <summary>
        /// Walks the codes between None and Count, both ends excluded, because a key capture must
        /// be able to receive any of them. Keys missing from the set are written as up, so clearing
        /// it releases them in the next frame.
        /// </summary>
        public void Feed(InputState s) { for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) s.SetKey(k, down.Contains(k)); }
    }

    /// <summary>
    /// The caller supplies store and backend, so it can reuse the store for a second start or
    /// inspect the window afterwards. The tutorial key is written before the engine is created,
    /// which also means a reset test finds it among the stored progress.
    /// </summary>
    static Engine Menu(IPrefs prefs, IBackend backend)
    {
        prefs.SetInt(TutorialManager.Key, 1);
        var e = HeadlessGame.Create(prefs, seed: 1, backend: backend);
        e.Scenes.LoadImmediate(0);
        Host.Step(e, 2);
        return e;
    }

    /// <summary>
    /// The key is down for one frame; the 0.3 s that follow carry its release, so a second tap of
    /// the same key counts as a new press.
    /// </summary>
    static void Tap(Engine e, Keys keys, KeyCode k)
    {
        keys.down.Add(k); e.Frame(1 / 60f);
        keys.down.Remove(k); Host.RunFor(e, 0.3f);
    }

    /// <summary>
    /// Checks that the panel really came up, so a later failure points at the setting under test
    /// and not at a panel that did not open.
    /// </summary>
    static void Open(Engine e)
    {
        GameObject.Find("Settings").GetComponent<UIButton>().Click();
        Host.RunFor(e, 0.5f);
        Assert.True(SettingsMenu.Instance.panel.gameObject.activeSelf);
    }

    /// <summary>
    /// Searches below the settings panel alone, so an equal name elsewhere in the scene cannot be
    /// picked up.
    /// </summary>
    static UIButton Button(string path) => SettingsMenu.Instance.panel.transform.FindDeep(path).gameObject.GetComponent<UIButton>();

    [Fact]
    public void Volumes_step_within_0_and_1_reach_the_store_on_close_and_a_new_start_plays_at_them()
    {
        // A folder with a new Guid keeps runs apart; this test needs a store on disk because it
        // closes and reopens it.
        string dir = Path.Combine(Path.GetTempPath(), "ragbounce-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Log();
            // Both usings end before the store is opened again, the engine first and then the
            // store, so the second block reads what was saved and not what was still in memory.
            using (var prefs = PrefsStore.Open(dir, log))
            using (var e = Menu(prefs, new NullBackend()))
            {
                Open(e);
                var menu = SettingsMenu.Instance;
                // A step is 0.1, so ten steps cover the whole range and twelve also try to go
                // below 0.
                for (int i = 0; i < 12; i++) menu.MusicDown();
                Assert.Equal("0 %", menu.musicValue.text);
                // The steps up must stop at 1; if they overshot, the one step down would not end
                // at 0.9.
                menu.EffectsUp(); menu.EffectsUp(); menu.EffectsUp();
                Assert.Equal("100 %", menu.effectsValue.text);
                menu.EffectsDown();
                // The sources follow while the panel is still open: adsBG takes the music volume,
                // ads the effects volume.
                Assert.Equal(0f, SOUND_SYSTEM.Instance.adsBG.volume);
                Assert.Equal(0.9f, SOUND_SYSTEM.Instance.ads.volume, 3);
                menu.Hide(); // no save of our own: closing the panel keeps them
            }
            using (var prefs = PrefsStore.Open(dir, log))
            {
                // -1 is no possible volume, so a missing key cannot pass for a stored 0.
                Assert.Equal(0f, prefs.GetFloat(PlayerSettings.MusicVolumeKey, -1f));
                Assert.Equal(0.9f, prefs.GetFloat(PlayerSettings.EffectsVolumeKey, -1f), 3);
                using var e = Menu(prefs, new NullBackend());
                Assert.Equal(0f, SOUND_SYSTEM.Instance.adsBG.volume);
                Assert.Equal(0.9f, SOUND_SYSTEM.Instance.adsHit.volume, 3);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void A_rebound_tilt_key_steers_the_old_one_does_not_and_taking_the_other_sides_key_swaps_them()
    {
        var keys = new Keys();
        var prefs = new MemoryPrefs();
        var backend = new NullBackend { InputSource = keys.Feed };
        using (var e = Menu(prefs, backend))
        {
            Open(e);
            Button("TiltLeftKey").Click();
            Assert.Equal("PRESS A KEY", SettingsMenu.Instance.leftKeyValue.text);
            Tap(e, keys, KeyCode.P);          // pauses in a level: refused, still waiting
            Assert.True(SettingsMenu.Instance.capturing);
            // The capture begun by the click is still waiting after the refusal, so J binds
            // without another click.
            Tap(e, keys, KeyCode.J);
            Assert.False(SettingsMenu.Instance.capturing);
            Assert.Equal("J", SettingsMenu.Instance.leftKeyValue.text);

            // The key stays held here instead of being tapped, because the axis is read right
            // after the frame that sees it down.
            keys.down.Add(KeyCode.J); e.Frame(1 / 60f);
            Assert.Equal(-1f, e.Input.controls.GetAxis(OnScreenControls.Horizontal));
            // Emptying the set first leaves A as the one key held; with J still down the axis
            // would read -1 whatever A does.
            keys.down.Clear(); keys.down.Add(KeyCode.A); e.Frame(1 / 60f);
            Assert.Equal(0f, e.Input.controls.GetAxis(OnScreenControls.Horizontal));
            keys.down.Clear(); keys.down.Add(KeyCode.LeftArrow); e.Frame(1 / 60f);
            Assert.Equal(-1f, e.Input.controls.GetAxis(OnScreenControls.Horizontal)); // the arrows always tilt
            keys.down.Clear(); e.Frame(1 / 60f);

            // Left is J and right is D at this point. Giving J to the right side hands D to the
            // left, so neither side ends up without a key.
            Button("TiltRightKey").Click();
            Tap(e, keys, KeyCode.J);
            Assert.Equal((KeyCode.D, KeyCode.J), (PlayerSettings.TiltLeft, PlayerSettings.TiltRight));
        }
        // A new start reads the bindings back.
        using (var e = Menu(prefs, new NullBackend()))
            Assert.Equal((KeyCode.D, KeyCode.J), e.Input.controls.GetAxisKeys(OnScreenControls.Horizontal));
    }

    /// <summary>
    /// Each row pairs a key with a word from its notice, so a refusal that gives the wrong reason
    /// fails too.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.B, "bounce arc")]
    [InlineData(KeyCode.P, "pauses")]
    [InlineData(KeyCode.R, "restarts")]
    [InlineData(KeyCode.N, "explosive")]
    public void A_key_the_level_already_uses_is_refused_with_the_reason_and_a_stored_one_reads_as_the_default(KeyCode taken, string reason)
    {
        var keys = new Keys();
        var prefs = new MemoryPrefs();
        using (var e = Menu(prefs, new NullBackend { InputSource = keys.Feed }))
        {
            Open(e);
            Button("TiltRightKey").Click();
            Tap(e, keys, taken);
            Assert.True(SettingsMenu.Instance.capturing, "still waiting for a free key");
            Assert.Contains(reason, Notice.Current);
            // A refused key leaves the binding as it was while the capture goes on.
            Assert.Equal(PlayerSettings.DefaultTiltRight, PlayerSettings.TiltRight);
            Tap(e, keys, KeyCode.K);
            Assert.Equal(KeyCode.K, PlayerSettings.TiltRight);
        }
        // A save from before the key was taken tilts with the default again.
        prefs.SetInt(PlayerSettings.TiltRightKey, (int)taken);
        using (var e = Menu(prefs, new NullBackend()))
            Assert.Equal((PlayerSettings.DefaultTiltLeft, PlayerSettings.DefaultTiltRight), e.Input.controls.GetAxisKeys(OnScreenControls.Horizontal));
    }

    [Fact]
    public void The_controls_list_names_keyboard_keys_and_pad_buttons_apart()
    {
        using var e = Menu(new MemoryPrefs(), new NullBackend());
        Open(e);
        // Each row of the list keeps its text in an object named Keys; a "pad:" prefix marks a pad
        // row, and rows without it are checked as keyboard rows.
        var rows = SettingsMenu.Instance.panel.transform.FindDeep("Controls").gameObject.GetComponentsInChildren<UIText>()
            .Where(t => t.gameObject.name == "Keys").Select(t => t.text).ToList();
        Assert.Contains("Enter / Space", rows);
        Assert.Contains(rows, r => r.StartsWith("pad:", StringComparison.Ordinal) && r.Contains('A'));
        // A row of keys never mixes in a pad button, whose names are those of keys (A, B, Y).
        foreach (var r in rows.Where(r => !r.StartsWith("pad:", StringComparison.Ordinal)))
            Assert.DoesNotContain(r.Split(' ', '/', ','), w => w is "A" or "Y" or "Start" or "stick" or "d-pad");
    }

    [Fact]
    public void Esc_while_waiting_for_a_key_gives_up_the_wait_and_a_second_esc_closes_the_panel()
    {
        var keys = new Keys();
        using var e = Menu(new MemoryPrefs(), new NullBackend { InputSource = keys.Feed });
        Open(e);
        Button("TiltRightKey").Click();
        // The waiting capture takes this Esc: it is neither bound nor passed on to the panel, and
        // the key stays D.
        Tap(e, keys, KeyCode.Escape);
        Assert.False(SettingsMenu.Instance.capturing);
        Assert.True(SettingsMenu.Instance.panel.gameObject.activeSelf);
        Assert.Equal("D", SettingsMenu.Instance.rightKeyValue.text);
        // No capture is waiting now, so the same key reaches the panel.
        Tap(e, keys, KeyCode.Escape);
        Assert.False(SettingsMenu.Instance.panel.gameObject.activeSelf);
    }

    [Fact]
    public void Fullscreen_and_window_size_go_to_the_window_and_into_the_store_at_once()
    {
        var prefs = new MemoryPrefs();
        // The headless backend keeps a window's values on a made-up 1920×1040 work area.
        var window = new NullBackend();
        using var e = Menu(prefs, window);
        Open(e);
        Assert.Equal("1024 x 576", SettingsMenu.Instance.sizeValue.text);
        Button("Fullscreen").Click();
        Assert.True(window.Fullscreen);
        Assert.Equal(1, prefs.GetInt(WindowPrefs.FullscreenKey));
        // Window and store change within the click, but the row's text is read after one more
        // frame.
        e.Frame(1 / 60f);
        Assert.Equal("ON", SettingsMenu.Instance.fullscreenValue.text);

        // Starting from the windowed 1024 x 576, the next size is 1280 x 720. Choosing a size also
        // leaves fullscreen, and the store has to record that as 0 along with width and height.
        Button("WindowSize").Click();
        Assert.Equal((1280, 720), window.WindowSize);
        Assert.False(window.Fullscreen);
        Assert.Equal((1280, 720, 0), (prefs.GetInt(WindowPrefs.Width), prefs.GetInt(WindowPrefs.Height), prefs.GetInt(WindowPrefs.FullscreenKey)));
    }

    /// <summary>
    /// The next larger size is taken if it fits the work area, as 1280x720 does in 1920x1050; when
    /// it does not, the choice wraps round. A larger area lets 1920x1080 go on to 2560x1440.
    /// </summary>
    [Theory]
    [InlineData(1024, 576, 1920, 1050, 1280, 720)]
    [InlineData(1600, 900, 1920, 1050, 640, 360)]   // 1920×1080 does not fit a 1050-high work area: round to the smallest
    [InlineData(1920, 1080, 3840, 2160, 2560, 1440)]
    [InlineData(900, 500, 0, 0, 960, 540)]         // no work area known: every size is offered
    public void The_size_button_offers_the_next_size_that_fits(int w, int h, int workW, int workH, int nextW, int nextH)
    {
        // NextSize depends on its two arguments alone, so no engine is started.
        Assert.Equal((nextW, nextH), SettingsMenu.NextSize((w, h), new PixelRect(0, 0, workW, workH)));
    }

    [Fact]
    public void Reset_progress_asks_first_then_forgets_progress_and_keeps_settings_and_purchases()
    {
        var prefs = new MemoryPrefs();
        // The first six values are progress that the reset must clear or put back; the four after
        // them are a purchase and settings that must survive it. All are stored before the engine
        // starts.
        prefs.SetInt("COIN", 4321);
        prefs.SetInt("Adventure3bestscore", 900);
        prefs.SetInt("Rookie2unlocked", 1);
        prefs.SetInt("Expertunlocked", 1);
        prefs.SetInt("SINGLE_SCORE", 900);
        prefs.SetFloat("angleZ_late", 33f);
        prefs.SetInt("removeAds", 1);
        prefs.SetInt(LevelHud.SoundKey, 0);
        prefs.SetFloat(PlayerSettings.MusicVolumeKey, 0.3f);
        prefs.SetInt(PlayerSettings.TiltLeftKey, (int)KeyCode.J);
        using var e = Menu(prefs, new NullBackend());
        Open(e);

        Button("ResetProgress").Click();
        Host.RunFor(e, 0.5f);
        var confirm = SettingsMenu.Instance.confirmReset;
        Assert.True(confirm.gameObject.activeSelf);
        // Answering No must leave the stored progress untouched.
        confirm.transform.FindDeep("No").gameObject.GetComponent<UIButton>().Click();
        Host.RunFor(e, 0.5f);
        Assert.Equal(900, prefs.GetInt("Adventure3bestscore"));

        Button("ResetProgress").Click();
        Host.RunFor(e, 0.5f);
        confirm.transform.FindDeep("Yes").gameObject.GetComponent<UIButton>().Click();
        // Longer than the other waits, as the game has to end up in the menu scene again with the
        // reset done.
        Host.RunFor(e, 1f);
        // TutorialManager.Key was written by Menu, so its absence shows that the reset brings the
        // first-play card back as well.
        foreach (var k in new[] { "Adventure3bestscore", "Rookie2unlocked", "Expertunlocked", TutorialManager.Key, "angleZ_late" })
            Assert.False(prefs.HasKey(k), k + " survived the reset");
        // The coins return to the starting 500 in the store and in the running Manager; 4321 left
        // in memory would go on being spendable until a restart.
        Assert.Equal(500, prefs.GetInt("COIN"));
        Assert.Equal(500, Manager.Instance.COIN);
        // The sound key is read with a default of 1, so a deleted key would show up as 1 and not
        // as the stored 0.
        Assert.Equal((1, 0), (prefs.GetInt("removeAds"), prefs.GetInt(LevelHud.SoundKey, 1)));
        Assert.Equal(0.3f, prefs.GetFloat(PlayerSettings.MusicVolumeKey));
        Assert.Equal((int)KeyCode.J, prefs.GetInt(PlayerSettings.TiltLeftKey));
        Assert.Contains(e.Log.Entries, l => l.Message == "Progress reset.");
        Assert.Equal(SceneId.Menu, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_over_itself_and_focus_comes_back_to_it()
    {
        var keys = new Keys();
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        // Set up by hand instead of through Menu, because this test starts in a level.
        var e = HeadlessGame.Create(prefs, seed: 1, backend: new NullBackend { InputSource = keys.Feed });
        using var _ = e;
        // The choice of level must be in place before scene 1 loads, since no panel makes it here.
        Logic.NameMode = "Rookie"; Logic.IdLevel = 1;
        e.Scenes.LoadImmediate(1);
        Host.RunFor(e, HUDManager.ReadySeconds + 0.2f);
        Tap(e, keys, KeyCode.Escape);
        Tap(e, keys, KeyCode.UpArrow);   // shows the ring on RESUME
        // Settings is the third control below Resume on the pause panel.
        for (int i = 0; i < 3; i++) Tap(e, keys, KeyCode.DownArrow);
        Assert.Equal("Settings", e.UI.Focus.focused.gameObject.name);
        Tap(e, keys, KeyCode.Return);
        Host.RunFor(e, 0.4f);
        Assert.True(SettingsMenu.Instance.panel.gameObject.activeSelf);
        Assert.Equal("Down", e.UI.Focus.focused.gameObject.name); // music volume's − comes first
        Tap(e, keys, KeyCode.Escape);
        Host.RunFor(e, 0.4f);
        Assert.False(SettingsMenu.Instance.panel.gameObject.activeSelf);
        Assert.True(HUDManager.Instance.UIPause.gameObject.activeSelf, "Esc closed the settings only");
        // The focus returns to the button that opened the settings, not to the top of the pause
        // panel.
        Assert.Equal("Settings", e.UI.Focus.focused.gameObject.name);
        // Closing the settings must not resume the level beneath; the pause panel still holds it.
        Assert.Equal(0f, e.Time.timeScale);
    }

    [Fact]
    public void The_arc_row_goes_from_the_first_mode_only_to_on_to_off_and_back_and_the_level_follows_it()
    {
        var prefs = new MemoryPrefs();
        using var e = Menu(prefs, new NullBackend());
        Open(e);
        // Both lists start with the state before the first click, so three clicks give four
        // entries and the last equals the first.
        var seen = new List<string> { SettingsMenu.Instance.arcValue.text };
        // Asks for the first mode and for "Expert" as an example of another one: first mode only
        // gives (true, false), on gives (true, true), off gives (false, false).
        var level = new List<(bool first, bool other)> { (BounceArc.Get(BounceArc.FirstMode), BounceArc.Get("Expert")) };
        for (int i = 0; i < 3; i++)
        {
            Button("BounceArc").Click();
            seen.Add(SettingsMenu.Instance.arcValue.text);
            level.Add((BounceArc.Get(BounceArc.FirstMode), BounceArc.Get("Expert")));
        }
        Assert.Equal(new[] { "ROOKIE ONLY", "ON", "OFF", "ROOKIE ONLY" }, seen);
        Assert.Equal(new[] { (true, false), (true, true), (false, false), (true, false) }, level);
    }

    [Fact]
    public void After_a_level_and_back_the_menu_still_opens_the_settings()
    {
        using var e = Menu(new MemoryPrefs(), new NullBackend());
        // Kept for the identity check: one SettingsMenu object has to outlive both scene loads.
        var first = SettingsMenu.Instance;
        Logic.NameMode = "Rookie"; Logic.IdLevel = 1;
        e.Scenes.LoadImmediate(1);
        Host.Step(e, 2);
        e.Scenes.LoadImmediate(0);
        Host.Step(e, 2);
        Assert.Same(first, SettingsMenu.Instance);
        // The reloaded menu has a new Settings button, which must still open the panel of the
        // surviving object.
        Open(e);
    }
}
