/*
 * Plays the scenes through key states and checks which control holds the focus after each step.
 * KeyFeed keeps the set of held keys and NullBackend reads it through InputSource as frames run,
 * so a test changes the set and then advances the engine. Press makes a one-frame tap, while the
 * spin test edits the set itself to hold a key down. Where no focus ring is showing, the first
 * arrow press reveals it on the current control and later presses move it.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Menus;

/// <summary>The real scenes with keys only: what each screen focuses first, where Esc goes, the row following the focus.</summary>
public class KeyboardTests
{
    sealed class KeyFeed
    {
        /// <summary>
        /// A key stays held over frames until it is removed from here.
        /// </summary>
        public readonly HashSet<KeyCode> down = new();
        /// <summary>
        /// Writes up as well as down for each listed key, so taking one out of the set reaches the
        /// engine as a release. A key outside this list is not passed on; a test that needs another
        /// one has to add it here.
        /// </summary>
        public void Feed(InputState s) { foreach (var k in new[] { KeyCode.Return, KeyCode.Escape, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Tab, KeyCode.Space, KeyCode.P }) s.SetKey(k, down.Contains(k)); }
    }

    /// <summary>
    /// With tutorialSeen false the key is left as the given prefs have it, so a fresh store brings
    /// up the first-play card in a level.
    /// </summary>
    static Engine Start(KeyFeed keys, int scene, MemoryPrefs prefs = null, bool tutorialSeen = true)
    {
        prefs ??= new MemoryPrefs();
        if (tutorialSeen) prefs.SetInt(TutorialManager.Key, 1);
        var backend = new NullBackend { InputSource = keys.Feed };
        var e = HeadlessGame.Create(prefs, seed: 1, backend: backend);
        // Loading scene 1 directly bypasses the panels that choose a level, so the choice must be
        // in Logic before the load.
        if (scene == 1) { Logic.NameMode = "Rookie"; Logic.IdLevel = 1; }
        e.Scenes.LoadImmediate(scene);
        Host.Step(e, 2);
        return e;
    }

    /// <summary>
    /// One frame sees the key down; the frames of RunFor then deliver the release and give panels
    /// time to settle, so the wait must not be zero.
    /// </summary>
    static void Press(Engine e, KeyFeed keys, KeyCode k, float after = 0.5f)
    {
        keys.down.Add(k); e.Frame(1 / 60f);
        keys.down.Remove(k);
        Host.RunFor(e, after);
    }

    /// <summary>
    /// Null when nothing holds the focus, as during play.
    /// </summary>
    static string Focused(Engine e) => e.UI.Focus.focused?.gameObject.name;

    [Fact]
    public void The_menu_starts_on_play_the_row_follows_the_focus_and_esc_closes_panels_before_asking_quit()
    {
        var keys = new KeyFeed();
        using var e = Start(keys, 0);
        // Down reveals the ring on the control that already has the focus, which is why it lands
        // on Play and not on the one below.
        Press(e, keys, KeyCode.DownArrow, 0.1f);
        Assert.Equal("Play", Focused(e));

        Press(e, keys, KeyCode.Return);
        Assert.True(ModeManager.Instance.UIMode.gameObject.activeSelf);
        Assert.Equal("ModeCard", Focused(e));
        // The cards share one object name, so the name alone cannot tell which is focused; this
        // compares the object.
        Assert.Same(ModeManager.Instance.listBtnSelectMode[0].gameObject, e.UI.Focus.focused.gameObject);

        // The fourth card starts outside the viewport; focusing it scrolls it in.
        var last = ModeManager.Instance.listBtnSelectMode[3].GetComponent<UIRect>();
        // Two parents up from a card: first the moving content, then the viewport that clips it.
        var viewport = last.transform.parent.parent.gameObject.GetComponent<UIRect>();
        Assert.True(last.canvasRect.x + last.canvasRect.w > viewport.canvasRect.x + viewport.canvasRect.w);
        for (int i = 0; i < 3; i++) Press(e, keys, KeyCode.RightArrow, 0.2f);
        // Brings canvasRect up to date with the scrolled position before the edges are compared.
        e.UI.Layout();
        Assert.Same(last.gameObject, e.UI.Focus.focused.gameObject);
        Assert.True(last.canvasRect.x + last.canvasRect.w <= viewport.canvasRect.x + viewport.canvasRect.w + 0.5f, "the focused card is still cut off");

        Press(e, keys, KeyCode.Escape);
        Assert.False(ModeManager.Instance.UIMode.gameObject.activeSelf);
        Assert.Equal("Play", Focused(e));

        var quit = e.FindObjectOfType<MenuManager>().UIQuit;
        Assert.False(quit.gameObject.activeSelf);
        // With no panel left to close, Esc asks whether to quit. The focus starts on No, so a
        // hasty Return declines.
        Press(e, keys, KeyCode.Escape);
        Assert.True(quit.gameObject.activeSelf);
        Assert.Equal("No", Focused(e));
        Assert.Equal("Quit?", quit.transform.FindDeep("Title").gameObject.GetComponent<UIText>().text);
        // Esc on the question counts as No: the panel closes and no quit is requested.
        Press(e, keys, KeyCode.Escape);
        Assert.False(quit.gameObject.activeSelf);
        Assert.False(e.QuitRequested);
        Assert.Equal("Play", Focused(e));
    }

    [Fact]
    public void In_a_level_esc_pauses_on_resume_and_esc_again_resumes_and_the_result_offers_the_way_on()
    {
        var keys = new KeyFeed();
        using var e = Start(keys, 1);
        Host.RunFor(e, HUDManager.ReadySeconds + 0.2f);
        Assert.Equal(1f, e.Time.timeScale);
        Assert.Null(Focused(e)); // nothing to focus in play: keys steer

        Press(e, keys, KeyCode.Escape);
        Assert.Equal(0f, e.Time.timeScale);
        Press(e, keys, KeyCode.UpArrow); // shows the ring without moving it
        Assert.Equal("Resume", Focused(e));
        Press(e, keys, KeyCode.DownArrow);
        Assert.Equal("Retry", Focused(e));
        // Esc resumes even though the focus stands on Retry; it does not press the focused button.
        Press(e, keys, KeyCode.Escape);
        Assert.Equal(1f, e.Time.timeScale);
        Assert.False(HUDManager.Instance.UIPause.gameObject.activeSelf);

        HUDManager.Instance.OnWin();
        Host.RunFor(e, 0.6f);
        // The ring is still showing from the pause panel, so the focus moves over as the panel comes up.
        Assert.True(e.UI.Focus.ringVisible);
        Assert.Equal("NEXT", Focused(e));
    }

    [Fact]
    public void After_a_loss_retry_comes_first()
    {
        var keys = new KeyFeed();
        using var e = Start(keys, 1);
        Host.RunFor(e, HUDManager.ReadySeconds + 0.2f);
        HUDManager.Instance.OnLose();
        Host.RunFor(e, 0.6f);
        // Nothing has been pressed yet in this test, so an arrow has to reveal the ring first,
        // unlike after a pause.
        Press(e, keys, KeyCode.UpArrow, 0.1f);
        Assert.Equal("RETRY", Focused(e));
        Press(e, keys, KeyCode.Return);
        Assert.Contains(e.Log.Entries, l => l.Message.Contains("Load", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.RightArrow)]
    public void The_first_play_card_goes_on_a_key(KeyCode key)
    {
        var keys = new KeyFeed();
        var prefs = new MemoryPrefs();
        using var e = Start(keys, 1, prefs, tutorialSeen: false);
        Host.RunFor(e, 0.5f);
        var card = e.FindObjectOfType<TutorialManager>().uiTutorial.gameObject;
        Assert.True(card.activeSelf);
        Press(e, keys, key);
        Assert.False(card.activeSelf);
        // Dismissing the card stores the same value that Start writes, so the next level opens
        // without it.
        Assert.Equal(1, prefs.GetInt(TutorialManager.Key));
    }

    [Fact]
    public void The_spin_button_held_with_space_charges_the_wheel_and_letting_go_spins_it()
    {
        var keys = new KeyFeed();
        using var e = Start(keys, 0);
        Manager.Instance.ShowGif();
        Host.RunFor(e, 0.5f);
        var spin = e.FindObjectOfType<SpineGif>();
        Press(e, keys, KeyCode.DownArrow, 0.1f);
        Assert.Equal("Spin", Focused(e));

        keys.down.Add(KeyCode.Space);
        Host.RunFor(e, 0.5f);
        Assert.True(spin.inHold, "holding Space does not hold the spin button");
        // Half a second gives a partial charge; the wide range shows that the bar moves without
        // tying the test to its exact speed.
        Assert.InRange(spin.progressBar.fillAmount, 0.2f, 0.8f);
        Assert.False(spin.playing);
        keys.down.Remove(KeyCode.Space);
        // The wheel starts on the release, so frames have to run after the key leaves the set.
        Host.Step(e, 2);
        Assert.False(spin.inHold);
        Assert.True(spin.playing, "letting go of Space does not spin the wheel");
    }
}
