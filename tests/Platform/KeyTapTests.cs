using Platform;
using Ragbounce;
using Tests.Player;
using Xunit;

namespace Tests.PlatformLayer;

/// <summary>A key pressed and let go again between two frames counts like any press: for menus and for the tilt.</summary>
public class KeyTapTests
{
    sealed class PressCounter : Component
    {
        public KeyCode key;
        public int presses;
        public override void Update() { if (Input.GetKeyDown(key)) presses++; }
    }

    /// <summary>A backend that reports, like a window, which keys are down now and which were pressed since the last frame.</summary>
    sealed class Keyboard
    {
        public readonly NullBackend backend = new();
        readonly HashSet<KeyCode> _down = new();
        readonly List<KeyCode> _pressed = new();
        public Keyboard() { backend.InputSource = s => { s.PollKeys(_down.Contains, _pressed.ToArray()); _pressed.Clear(); }; }
        /// <summary>Down and up again before the next frame looks.</summary>
        public void Tap(KeyCode k) => _pressed.Add(k);
        public void Hold(KeyCode k, bool down) { if (down && _down.Add(k)) _pressed.Add(k); else if (!down) _down.Remove(k); }
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.RightArrow)]
    public void Twelve_instant_taps_are_twelve_presses(KeyCode key)
    {
        var kb = new Keyboard();
        using var e = HeadlessGame.Bare(backend: kb.backend);
        var counter = new GameObject(e, "Counter").AddComponent<PressCounter>();
        counter.key = key;
        for (int i = 0; i < 12; i++)
        {
            kb.Tap(key);
            e.Frame(1f / 60f);
            Assert.True(e.Input.GetKey(key), "a tap reads as down in its frame");
            e.Frame(1f / 60f); // let go (a frame that ran no physics step holds it one frame more for the world, not as a new press)
        }
        Assert.Equal(12, counter.presses);
    }

    [Fact]
    public void A_tap_of_the_arrow_tilts_the_stick_for_one_physics_step_even_in_a_frame_without_one()
    {
        var kb = new Keyboard();
        using var r = new PlayerRig(new Vector2(0f, 40f), backend: kb.backend);
        r.Steps(1);
        // 60 frames a second over 50 steps: some frames run no step at all; taps land on every phase.
        float turned = 0f;
        int taps = 0;
        for (int i = 0; i < 30; i++)
        {
            float before = r.pogo.rg2d.rotation;
            long steps = r.e.Time.fixedStepCount;
            kb.Tap(KeyCode.RightArrow);
            r.e.Frame(1f / 60f);
            r.e.Frame(1f / 60f);
            r.e.Frame(1f / 60f);
            Assert.True(r.e.Time.fixedStepCount - steps >= 2);
            turned += before - r.pogo.rg2d.rotation;
            taps++;
        }
        // Each tap is one step of the slowest tilt, never none and never two.
        Assert.Equal(taps * PlayerTemplate.SpeedMin, turned, 3);
    }

    [Fact]
    public void A_held_key_is_one_press_and_a_tap_during_a_pause_does_not_wait_for_the_world()
    {
        var kb = new Keyboard();
        using var e = HeadlessGame.Bare(backend: kb.backend);
        var counter = new GameObject(e, "Counter").AddComponent<PressCounter>();
        counter.key = KeyCode.Return;
        kb.Hold(KeyCode.Return, true);
        for (int i = 0; i < 5; i++) e.Frame(1f / 60f);
        kb.Hold(KeyCode.Return, false);
        e.Frame(1f / 60f);
        Assert.Equal(1, counter.presses);
        e.Time.timeScale = 0f;
        kb.Tap(KeyCode.Return);
        e.Frame(1f / 60f);
        e.Frame(1f / 60f);
        Assert.False(e.Input.GetKey(KeyCode.Return));
        Assert.Equal(2, counter.presses);
    }
}
