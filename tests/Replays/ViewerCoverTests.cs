/*
 * Opens the replay viewer while the free coin offer is showing and checks who gets the keys. One
 * test presses Space over the menu scene and over the level scene and expects only the viewer to
 * react; the other leaves with Esc and expects the offer to return. Both wait on game time, since
 * the film is not ready as soon as the viewer opens.
 */
using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Replays;

/// <summary>The viewer is a screen of its own: nothing the menu or the result left up takes its keys.</summary>
public class ViewerCoverTests
{
    /// <summary>
    /// Press works only because each test hands this same backend to the engine it creates.
    /// </summary>
    readonly NullBackend _backend = new();

    void Press(Engine e, KeyCode k)
    {
        _backend.InputSource = s => s.SetKey(k, true);
        e.Frame(1f / 60f);
        _backend.InputSource = s => s.SetKey(k, false);
        e.Frame(1f / 60f);
        _backend.InputSource = null;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Space_in_the_viewer_plays_the_run_and_never_reaches_the_coin_offer(int overScene)
    {
        using var e = HeadlessGame.Create(new MemoryPrefs(), seed: 5, backend: _backend);
        e.Prefs.SetInt(TutorialManager.Key, 1);
        e.Scenes.LoadImmediate(overScene);
        Host.RunFor(e, 1f);
        var m = Manager.Instance;
        // The offer must be up before the viewer opens, or the checks that it is hidden would pass
        // without proving anything.
        m.ButtonVideo(true); // the menu and the result both show the FREE offer
        var track = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level01.txt"));
        ReplayWatch.Open(e, track, "test", "Classic");
        Host.RunFor(e, 0.5f);
        var v = e.FindObjectOfType<ReplayViewer>();
        for (int i = 0; i < 600 && !v.ready; i++) e.Frame(1f / 60f);
        Assert.True(v.ready);

        bool playing = v.playing;
        // The count is odd so that the end state differs from the start: true, false, true, false.
        // Two presses would look the same as none.
        for (int i = 0; i < 3; i++) Press(e, KeyCode.Space);
        Host.RunFor(e, 0.5f);
        Assert.False(m.UIWatchVideo.gameObject.activeSelf, "FREE COINS opened under the viewer");
        Assert.Null(e.FindByName("RewardedVideo"));
        Assert.False(m.btnWatchVideo.activeSelf);
        Assert.DoesNotContain(m.btnWatchVideo.GetComponent<UIButton>(), e.UI.Focus.candidates);
        Assert.NotEqual(playing, v.playing); // Space is the viewer's: three presses turned it over three times
    }

    [Fact]
    public void Leaving_the_viewer_gives_the_coin_offer_back_as_it_was()
    {
        using var e = HeadlessGame.Create(new MemoryPrefs(), seed: 5, backend: _backend);
        e.Scenes.LoadImmediate(0);
        Host.RunFor(e, 1f);
        var m = Manager.Instance;
        m.ButtonVideo(true);
        var track = InputTrack.Load(Path.Combine(AppContext.BaseDirectory, "content", "replays", "level01.txt"));
        ReplayWatch.Open(e, track, "test", "Classic");
        Host.RunFor(e, 1f);
        // Confirms that the offer really was hidden, so that finding it active after Esc means it
        // was given back.
        Assert.False(m.btnWatchVideo.activeSelf);
        Press(e, KeyCode.Escape);
        Host.RunFor(e, 1f);
        Assert.NotNull(e.FindObjectOfType<MenuManager>());
        Assert.True(m.btnWatchVideo.activeSelf);
        Assert.True(m.HUD_COIN.activeSelf);
    }
}
