/*
 * Drives the UI, input and animation code through an Engine without a real window or device.
 * Pointer tests change a shared Pointer and then call Frame, which brings that state into the
 * engine through the backend's InputSource; the key test sets its key the same way. The layout
 * test calls Layout directly and the animator test steps Update by hand, so neither depends on
 * frame timing. Each test builds its own engine and disposes it on exit, and expected positions
 * assume a 1280 by 720 canvas with y growing downwards.
 */
using Platform;
using Xunit;

namespace Tests.UI;

public class UITests
{
    sealed class Pointer
    {
        public Vector2 at; public bool down;
        /// <summary>
        /// Runs when the engine polls input, so a change to at or down has no effect until the next
        /// Frame.
        /// </summary>
        public void Feed(InputState s) { s.pointer = at; s.pointerDown = down; }
    }

    /// <summary>
    /// The delegate is bound to the returned Pointer, so tests must mutate that instance rather
    /// than replace it. The caller owns the engine and has to dispose it.
    /// </summary>
    static (Engine e, Pointer p) Fixture()
    {
        var backend = new NullBackend();
        var p = new Pointer();
        backend.InputSource = p.Feed;
        return (new Engine(backend), p);
    }

    /// <summary>
    /// Press and release need a frame each: with both set before a single Frame, only the final
    /// released state would be seen and no click could result.
    /// </summary>
    static void Tap(Engine e, Pointer p, Vector2 at)
    {
        p.at = at; p.down = true; e.Frame(1 / 60f);
        p.down = false; e.Frame(1 / 60f);
    }

    [Fact]
    public void Anchors_pivots_and_scale_place_rectangles_on_the_canvas()
    {
        var (e, _) = Fixture();
        // A deconstructed variable cannot be declared with using, so this second name for the same
        // engine handles disposal.
        using var _e = e;
        var c = UIFactory.Canvas("c", 0);
        var corner = UIFactory.Rect(c.transform, "corner", UIFactory.BottomRight, new Vector2(-20, -10), new Vector2(200, 100)).GetComponent<UIRect>();
        var panel = UIFactory.Rect(c.transform, "panel", UIFactory.Center, Vector2.Zero, new Vector2(400, 200)).GetComponent<UIRect>();
        panel.scale = 0.5f;
        var inner = UIFactory.Fill(panel.transform, "inner", 10f).GetComponent<UIRect>();
        e.UI.Layout();
        Assert.Equal((1280f - 20 - 200, 720f - 10 - 100, 200f, 100f), corner.canvasRect);
        // Half scale shrinks 400x200 to 200x100 around the centre (640, 360), giving a top-left of
        // (540, 310). The inner margin of 10 shrinks too, to 5, hence 545, 315 and 190x90.
        Assert.Equal((540f, 310f, 200f, 100f), panel.canvasRect);
        Assert.Equal((545f, 315f, 190f, 90f), inner.canvasRect);
    }

    [Fact]
    public void A_tap_clicks_the_topmost_button_and_a_covering_panel_blocks_what_is_below()
    {
        var (e, p) = Fixture();
        using var _e = e;
        int below = 0, above = 0;
        var c = UIFactory.Canvas("c", 0);
        UIFactory.Button(c.transform, "below", "B", UIFactory.Center, Vector2.Zero, new Vector2(200, 100), Color.white, () => below++);
        Tap(e, p, new Vector2(640, 360));
        Assert.Equal(1, below);
        var cover = UIFactory.Canvas("cover", 10);
        // The image fills the canvas with order 10, so it catches the tap at the centre although
        // it has no click handler.
        UIFactory.Image(UIFactory.Fill(cover.transform, "dim"), Color.black);
        UIFactory.Button(cover.transform, "above", "A", UIFactory.TopLeft, Vector2.Zero, new Vector2(100, 100), Color.white, () => above++);
        Tap(e, p, new Vector2(640, 360));
        Assert.Equal(1, below);
        Tap(e, p, new Vector2(50, 50));
        Assert.Equal(1, above);
        cover.SetActive(false);
        Tap(e, p, new Vector2(640, 360));
        Assert.Equal(2, below);
    }

    [Fact]
    public void Release_outside_the_button_is_not_a_click_but_still_a_release()
    {
        var (e, p) = Fixture();
        using var _e = e;
        int clicks = 0, ups = 0;
        var c = UIFactory.Canvas("c", 0);
        var b = UIFactory.Button(c.transform, "b", "B", UIFactory.Center, Vector2.Zero, new Vector2(200, 100), Color.white, () => clicks++);
        b.onUp.Add(() => ups++);
        p.at = new Vector2(640, 360); p.down = true; e.Frame(1 / 60f);
        Assert.True(b.isPressed);
        // The button spans x 540 to 740 and y 310 to 410, so the pointer leaves it in the same
        // frame as it is released.
        p.at = new Vector2(10, 10); p.down = false; e.Frame(1 / 60f);
        Assert.Equal(0, clicks);
        Assert.Equal(1, ups);
    }

    [Fact]
    public void Held_on_screen_tilt_buttons_drive_the_axis_and_let_go_on_release()
    {
        var (e, p) = Fixture();
        using var _e = e;
        var c = UIFactory.Canvas("c", 0);
        var left = UIFactory.Rect(c.transform, "left", UIFactory.BottomLeft, Vector2.Zero, new Vector2(200, 200));
        UIFactory.Image(left, Color.white);
        left.AddComponent<AxisButton>().value = -1f;
        // The 200x200 square sits at the bottom left, covering y 520 to 720, so this is its
        // centre.
        p.at = new Vector2(100, 620); p.down = true; e.Frame(1 / 60f);
        Assert.Equal(-1f, e.Input.controls.GetAxis("Horizontal"));
        // A second held frame shows that the axis follows the hold and not just the initial press.
        e.Frame(1 / 60f);
        Assert.Equal(-1f, e.Input.controls.GetAxis("Horizontal"));
        p.down = false; e.Frame(1 / 60f);
        Assert.Equal(0f, e.Input.controls.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(KeyCode.LeftArrow, -1f)]
    [InlineData(KeyCode.A, -1f)]
    [InlineData(KeyCode.RightArrow, 1f)]
    [InlineData(KeyCode.D, 1f)]
    [InlineData(KeyCode.W, 0f)]
    public void Keys_feed_the_horizontal_axis(KeyCode key, float expected)
    {
        var backend = new NullBackend { InputSource = s => s.SetKey(key, true) };
        using var e = new Engine(backend);
        e.Frame(1 / 60f);
        Assert.Equal(expected, e.Input.controls.GetAxis("Horizontal"));
        // The key is still held in the next frame, so the override has to win over it.
        e.Input.controls.SetAxisOverride("Horizontal", 0.25f);
        e.Frame(1 / 60f);
        Assert.Equal(0.25f, e.Input.controls.GetAxis("Horizontal"));
    }

    [Fact]
    public void Animator_events_fire_once_at_their_time_and_triggers_switch_states()
    {
        using var e = new Engine();
        var g = UIFactory.Canvas("c", 0);
        var r = UIFactory.Rect(g.transform, "r", UIFactory.Center, Vector2.Zero, new Vector2(10, 10));
        var hits = new List<string>();
        var rec = r.AddComponent<EventSink>();
        rec.hits = hits;
        var anim = r.AddComponent<Animator>();
        anim.AddState("idle", new AnimClip { duration = 1f, loop = true }.Track(AnimProperty.Alpha, new Key(0, 1), new Key(1, 0)).Event(0.5f, "Mark", "loop"));
        anim.AddState("out", new AnimClip { duration = 0.2f }.Track(AnimProperty.Scale, new Key(0, 1), new Key(0.2f, 0)).Event(0.2f, "Mark", "end"));
        anim.Transition("idle", "go", "out");
        anim.Rebind();
        anim.Update(0.6f);
        Assert.Equal(new[] { "loop" }, hits);
        Assert.Equal(0.4f, r.GetComponent<UIRect>().animAlpha, 3);
        // Total time 1.6 wraps to 0.6 in the one-second loop and passes 0.5 once more, adding a
        // single second hit.
        anim.Update(1.0f);
        Assert.Equal(new[] { "loop", "loop" }, hits);
        anim.SetTrigger("go");
        anim.Update(0.1f);
        Assert.Equal("out", anim.currentState);
        Assert.Equal(1f, r.GetComponent<UIRect>().animAlpha); // not animated here: back to authored
        // This runs past the 0.2 end of a clip that does not loop: the event on the very end still
        // fires and scale holds its last key, 0.
        anim.Update(0.3f);
        Assert.Equal("end", hits[^1]);
        Assert.Equal(0f, r.GetComponent<UIRect>().animScale);
        anim.Rebind();
        Assert.Equal("idle", anim.currentState);
        Assert.Equal(1f, r.GetComponent<UIRect>().animScale);
    }

    sealed class EventSink : Component
    {
        public List<string> hits;
        /// <summary>
        /// Clip events reach this method through the string "Mark", so renaming it means changing
        /// those strings too.
        /// </summary>
        public void Mark(string what) => hits.Add(what);
    }
}
