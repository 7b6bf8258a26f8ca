using Platform;
using Xunit;

namespace Tests.UI;

/// <summary>Focus navigation over a small fixture of buttons: keys held by the test, one frame at a time.</summary>
public class FocusTests
{
    sealed class Keys
    {
        public readonly HashSet<KeyCode> down = new();
        public readonly HashSet<PadButton> pad = new();
        public Vector2 pointer = new(5, 5);
        public bool pointerDown;
        public void Feed(InputState s)
        {
            for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) s.SetKey(k, down.Contains(k));
            s.gamepadConnected = true;
            for (var b = (PadButton)0; b < PadButton.Count; b++) s.SetPad(b, pad.Contains(b));
            s.pointer = pointer; s.pointerDown = pointerDown;
        }
    }

    sealed class Fixture : IDisposable
    {
        public readonly Engine e;
        public readonly Keys keys = new();
        public readonly List<string> clicks = new();
        public Fixture()
        {
            var backend = new NullBackend();
            backend.InputSource = keys.Feed;
            e = new Engine(backend);
        }
        public UIButton Button(Transform parent, string name, float x, float y, float w = 120, float h = 60)
        {
            var b = UIFactory.Button(parent, name, name, UIFactory.TopLeft, new Vector2(x, y), new Vector2(w, h), Color.white, () => clicks.Add(name));
            return b;
        }
        public void Tap(KeyCode k) { keys.down.Add(k); e.Frame(1 / 60f); keys.down.Remove(k); e.Frame(1 / 60f); }
        public void Tap(PadButton b) { keys.pad.Add(b); e.Frame(1 / 60f); keys.pad.Remove(b); e.Frame(1 / 60f); }
        public string Focused => e.UI.Focus.focused?.gameObject.name;
        public void Dispose() => e.Dispose();
    }

    /// <summary>A 3×2 grid: A B C on top, D E F below.</summary>
    static Fixture Grid(out Transform canvas)
    {
        var f = new Fixture();
        canvas = UIFactory.Canvas("c", 0).transform;
        string[] names = { "A", "B", "C", "D", "E", "F" };
        for (int i = 0; i < 6; i++) f.Button(canvas, names[i], 100 + (i % 3) * 200, 100 + (i / 3) * 150);
        f.e.Frame(1 / 60f);
        return f;
    }

    [Theory]
    [InlineData(new[] { KeyCode.RightArrow }, "B")]
    [InlineData(new[] { KeyCode.DownArrow }, "D")]
    [InlineData(new[] { KeyCode.LeftArrow }, "C")]          // past the left edge: the far end of the row
    [InlineData(new[] { KeyCode.UpArrow }, "D")]            // and of the column
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.DownArrow }, "F")]
    [InlineData(new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.Tab }, "D")] // reading order runs on into the next row
    public void Arrows_and_tab_move_the_focus_from_the_first_button(KeyCode[] presses, string expected)
    {
        using var f = Grid(out _);
        f.Tap(KeyCode.DownArrow); // the first key shows the ring where the focus is, without moving it
        Assert.True(f.e.UI.Focus.ringVisible);
        Assert.Equal("A", f.Focused);
        foreach (var k in presses) f.Tap(k);
        Assert.Equal(expected, f.Focused);
    }

    [Fact]
    public void Tab_wraps_both_ways_and_shift_tab_goes_back()
    {
        using var f = Grid(out _);
        f.Tap(KeyCode.Tab);
        f.keys.down.Add(KeyCode.LeftShift);
        f.Tap(KeyCode.Tab);
        Assert.Equal("F", f.Focused);
        f.Tap(KeyCode.Tab);
        Assert.Equal("E", f.Focused);
        f.keys.down.Remove(KeyCode.LeftShift);
        f.Tap(KeyCode.Tab); f.Tap(KeyCode.Tab);
        Assert.Equal("A", f.Focused);
    }

    [Fact]
    public void Hidden_disabled_and_unfocusable_buttons_are_skipped()
    {
        using var f = Grid(out var canvas);
        canvas.Find("B").gameObject.SetActive(false);
        canvas.Find("C").gameObject.GetComponent<UIButton>().interactable = false;
        canvas.Find("D").gameObject.GetComponent<UIButton>().focusable = false;
        canvas.Find("E").gameObject.GetComponent<UIButton>().enabled = false;
        // A screen that reads the keys itself keeps its canvas out of the navigation.
        var own = UIFactory.Canvas("own", 5);
        own.GetComponent<Canvas>().keyNavigation = false;
        f.Button(own.transform, "G", 900, 500);
        f.Tap(KeyCode.Tab);
        var seen = new List<string>();
        for (int i = 0; i < 4; i++) { f.Tap(KeyCode.Tab); seen.Add(f.Focused); }
        Assert.Equal(new[] { "F", "A", "F", "A" }, seen);
        f.Tap(KeyCode.RightArrow);
        Assert.Equal("F", f.Focused);
    }

    [Fact]
    public void A_screen_names_its_first_focus_and_enter_space_and_pad_a_press_it()
    {
        using var f = new Fixture();
        var c = UIFactory.Canvas("c", 0).transform;
        f.Button(c, "Top", 100, 100);
        f.Button(c, "Play", 500, 300).focusFirst = true;
        f.e.Frame(1 / 60f);
        // The focus was only found by this press: it shows the ring and presses nothing yet.
        f.Tap(KeyCode.Return);
        Assert.Empty(f.clicks);
        Assert.True(f.e.UI.Focus.ringVisible);
        f.Tap(KeyCode.Return);
        f.Tap(KeyCode.Space);
        f.Tap(PadButton.South);
        Assert.Equal(new[] { "Play", "Play", "Play" }, f.clicks);
    }

    [Fact]
    public void A_key_holds_the_button_down_like_a_pointer_and_its_press_is_not_seen_again()
    {
        using var f = new Fixture();
        var c = UIFactory.Canvas("c", 0).transform;
        var b = f.Button(c, "Spin", 100, 100);
        var log = new List<string>();
        b.onDown.Add(() => log.Add("down"));
        b.onUp.Add(() => log.Add("up"));
        f.e.Frame(1 / 60f);
        f.Tap(KeyCode.DownArrow);
        f.keys.down.Add(KeyCode.Space);
        f.e.Frame(1 / 60f);
        Assert.False(f.e.Input.GetKeyDown(KeyCode.Space)); // the UI acted on it
        for (int i = 0; i < 30; i++) f.e.Frame(1 / 60f);
        Assert.True(b.isPressed);
        Assert.Equal(new[] { "down" }, log);
        Assert.Empty(f.clicks);
        f.keys.down.Remove(KeyCode.Space);
        f.e.Frame(1 / 60f);
        Assert.Equal(new[] { "down", "up" }, log);
        Assert.Equal(new[] { "Spin" }, f.clicks);
    }

    [Fact]
    public void A_panel_over_a_backdrop_takes_the_focus_esc_presses_its_cancel_and_focus_comes_back()
    {
        using var f = Grid(out _);
        f.Tap(KeyCode.Tab);
        f.Tap(KeyCode.RightArrow);
        Assert.Equal("B", f.Focused);

        var panel = UIFactory.Canvas("panel", 10);
        UIFactory.Image(UIFactory.Fill(panel.transform, "dim"), Color.black);
        f.Button(panel.transform, "Ok", 500, 300).focusFirst = true;
        var close = f.Button(panel.transform, "Close", 900, 100);
        close.isCancel = true;
        close.AddClick(() => panel.SetActive(false));
        f.e.Frame(1 / 60f);
        Assert.Equal("Ok", f.Focused);
        // Nothing under the backdrop is in reach.
        for (int i = 0; i < 3; i++) { f.Tap(KeyCode.Tab); Assert.Contains(f.Focused, new[] { "Ok", "Close" }); }

        f.Tap(KeyCode.Escape);
        Assert.Equal(new[] { "Close" }, f.clicks);
        f.e.Frame(1 / 60f);
        Assert.Equal("B", f.Focused);
    }

    [Fact]
    public void Esc_with_no_cancel_button_is_left_for_the_screen_and_pad_b_counts_as_esc()
    {
        using var f = Grid(out _);
        bool seenEsc = false, seenB = false;
        f.keys.down.Add(KeyCode.Escape);
        f.e.Frame(1 / 60f);
        seenEsc = f.e.Input.backPressed;
        f.keys.down.Clear();
        f.e.Frame(1 / 60f);
        f.keys.pad.Add(PadButton.East);
        f.e.Frame(1 / 60f);
        seenB = f.e.Input.backPressed;
        Assert.True(seenEsc);
        Assert.True(seenB);
        Assert.Empty(f.clicks);
    }

    [Fact]
    public void The_stick_and_dpad_move_the_focus_and_a_held_direction_repeats()
    {
        using var f = Grid(out _);
        f.Tap(PadButton.DpadDown);
        f.Tap(PadButton.DpadRight);
        Assert.Equal("B", f.Focused);
        f.e.Input.leftStick = Vector2.Zero;
        // A stick held right: one step at once, more after the repeat delay (wrapping along the row).
        var seen = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            f.keys.pad.Clear();
            f.e.Frame(1 / 60f);
            if (i == 0) StickRight(f);
            seen.Add(f.Focused);
        }
        Assert.Equal("B", seen[0]);
        Assert.Contains("C", seen);
        Assert.Contains("A", seen);
    }

    static void StickRight(Fixture f)
    {
        // The feed leaves the stick alone, so it stays where it is set.
        f.e.Input.leftStick = new Vector2(1f, 0f);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_what_it_presses_takes_the_focus()
    {
        using var f = Grid(out _);
        f.Tap(KeyCode.Tab);
        Assert.True(f.e.UI.Focus.ringVisible);
        f.keys.pointer = new Vector2(560, 280); // over F
        f.keys.pointerDown = true; f.e.Frame(1 / 60f);
        f.keys.pointerDown = false; f.e.Frame(1 / 60f);
        Assert.False(f.e.UI.Focus.ringVisible);
        Assert.Equal("F", f.Focused);
        Assert.Equal(new[] { "F" }, f.clicks);
        f.Tap(KeyCode.LeftArrow); // shows the ring where the pointer left off
        f.Tap(KeyCode.LeftArrow);
        Assert.Equal("E", f.Focused);
    }

    sealed class RevealRecorder : Component, IFocusReveal
    {
        public readonly List<string> revealed = new();
        public void Reveal(UIRect target) => revealed.Add(target.gameObject.name);
    }

    [Fact]
    public void A_scroll_view_is_asked_to_show_the_button_that_takes_the_focus()
    {
        using var f = new Fixture();
        var c = UIFactory.Canvas("c", 0).transform;
        var view = UIFactory.Rect(c, "view", UIFactory.TopLeft, new Vector2(0, 0), new Vector2(400, 200));
        var rec = view.AddComponent<RevealRecorder>();
        f.Button(view.transform, "In", 10, 10);
        f.Button(view.transform, "Beyond", 600, 10);
        f.e.Frame(1 / 60f);
        f.Tap(KeyCode.RightArrow);
        f.Tap(KeyCode.RightArrow);
        Assert.Equal(new[] { "In", "Beyond" }, rec.revealed);
    }
}
