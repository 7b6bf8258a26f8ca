using Platform;
using Ragbounce;
using Xunit;

namespace Tests.Level;

/// <summary>The round tilt buttons come up for touch and the mouse only, and keep out of a keyboard player's way.</summary>
public class TouchTiltTests
{
    readonly NullBackend _backend = new();

    void Frame(Engine e, Action<InputState> input)
    {
        _backend.InputSource = input;
        e.Frame(1f / 60f);
        _backend.InputSource = null;
        e.Frame(1f / 60f);
    }

    void PressAt(Engine e, Vector2 p)
    {
        Frame(e, s => { s.pointer = p; s.pointerDown = true; });
        Frame(e, s => { s.pointer = p; s.pointerDown = false; });
    }

    static bool Shown(Engine e) => e.FindByName("TiltLeft") != null && e.FindByName("TiltRight") != null;

    [Fact]
    public void The_tilt_buttons_show_after_a_press_on_the_play_field_and_go_at_a_key_or_pad_press_for_the_rest_of_the_session()
    {
        var prefs = new MemoryPrefs();
        prefs.SetInt(TutorialManager.Key, 1);
        using var e = HeadlessGame.Create(prefs, seed: 7, backend: _backend);
        Logic.NameMode = "Classic"; Logic.IdLevel = 1;
        e.Scenes.LoadImmediate(1);
        LevelFixture.PastReady(e);
        Assert.False(Shown(e), "a keyboard player sees the whole field");

        PressAt(e, new Vector2(40, 40)); // the pause button: a button, not the field
        HUDManager.Instance.HidePause();
        Host.RunFor(e, 0.5f);
        Assert.False(Shown(e));

        PressAt(e, new Vector2(640, 420));
        Assert.True(Shown(e));
        Frame(e, s => s.SetKey(KeyCode.RightArrow, true));
        Assert.False(Shown(e));
        PressAt(e, new Vector2(640, 420));
        Assert.True(Shown(e));
        Frame(e, s => s.SetPad(PadButton.DpadLeft, true));
        Assert.False(Shown(e));

        // The next level starts as the player last played.
        PressAt(e, new Vector2(640, 420));
        e.Scenes.LoadImmediate(1);
        Host.Step(e, 2);
        Assert.True(Shown(e));
    }
}
