/*
 * Checks a one-line text field by running a real engine on a null backend and feeding it scripted
 * input frame by frame. A fixture holds the keys, characters and pointer state that the backend's
 * input source copies in, and its helpers change that state and then run frames. Callbacks on the
 * field and a second button record submits, cancels and clicks, while a watcher component records
 * the key presses that ordinary game code sees. The tests compare those records with the field's
 * text, caret and editing state.
 */
using Platform;
using Xunit;

namespace Tests.UI;

/// <summary>The one-line text field: typing at a caret, paste, a length limit, and the keyboard kept from everyone else meanwhile.</summary>
public class TextFieldTests
{
    /// <summary>Counts the key presses that reach ordinary game code.</summary>
    sealed class KeyWatcher : Component
    {
        public readonly List<KeyCode> seen = new();
        public override void Update()
        {
            // None is skipped and Count is the exclusive end. A held key is added once, since
            // GetKeyDown is true only in the frame it goes down.
            for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) if (Input.GetKeyDown(k)) seen.Add(k);
        }
    }

    sealed class Fixture : IDisposable
    {
        public readonly Engine e;
        public readonly NullBackend backend = new();
        public readonly HashSet<KeyCode> down = new();
        /// <summary>
        /// Characters waiting for the next frame. They are separate from the held keys, so a test
        /// can send text without key presses, or a key press without text.
        /// </summary>
        public string typing = "";
        public Vector2 pointer = new(1200, 700);
        public bool pointerDown;
        public readonly UITextField field;
        public readonly UIButton other;
        public readonly KeyWatcher watcher;
        public readonly List<string> submitted = new();
        public int cancels, clicks;

        public Fixture(string text = "abc", int maxLength = 10)
        {
            backend.InputSource = s =>
            {
                // Sets released keys as well as held ones, so a key taken out of the set reads as
                // up in the next frame.
                for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) s.SetKey(k, down.Contains(k));
                // Goes by runes, so a character stored as a surrogate pair arrives as one code
                // point. Clearing the string afterwards delivers it in a single frame.
                foreach (var r in typing.EnumerateRunes()) s.Type(r.Value);
                typing = "";
                s.pointer = pointer; s.pointerDown = pointerDown;
            };
            e = new Engine(backend);
            var canvas = UIFactory.Canvas("c", 0).transform;
            field = UIFactory.TextField(canvas, "Name", UIFactory.TopLeft, new Vector2(100, 100), new Vector2(300, 50), 24f, maxLength);
            field.text = text;
            field.onSubmit = t => submitted.Add(t);
            field.onCancel = () => cancels++;
            other = UIFactory.Button(canvas, "Other", "OTHER", UIFactory.TopLeft, new Vector2(100, 200), new Vector2(120, 50), Color.white, () => clicks++);
            watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
            // Runs one frame with no keys held and the pointer away from both controls, before the
            // test acts.
            e.Frame(1 / 60f);
        }

        public void Frame() => e.Frame(1 / 60f);
        /// <summary>
        /// Holds the keys together for one frame, which makes a chord such as Ctrl+V, then runs a
        /// frame with them up so that tapping the same key again counts as a new press.
        /// </summary>
        public void Tap(params KeyCode[] keys) { foreach (var k in keys) down.Add(k); Frame(); foreach (var k in keys) down.Remove(k); Frame(); }
        public void Type(string s) { typing = s; Frame(); }
        public void Click(Vector2 at) { pointer = at; pointerDown = true; Frame(); pointerDown = false; Frame(); }
        public void Dispose() => e.Dispose();
    }

    [Fact]
    public void Enter_on_the_focused_field_types_into_it_and_nobody_else_sees_the_keys_until_Enter_keeps_the_text()
    {
        using var f = new Fixture("abc");
        f.Tap(KeyCode.Tab);               // the ring comes up
        while (f.e.UI.Focus.focused != f.field) f.Tap(KeyCode.Tab);
        f.Tap(KeyCode.Return);            // pressed: typing starts, all of it selected
        Assert.True(f.field.editing);
        f.watcher.seen.Clear();

        f.Type("Hi");
        // Sends only the key, no character, so the text must stay "Hi".
        f.Tap(KeyCode.H);                 // a key that would mean something to the game
        f.Tap(KeyCode.DownArrow);         // would move the ring
        f.Tap(KeyCode.Space);
        Assert.Equal("Hi", f.field.text);
        Assert.Empty(f.watcher.seen);
        Assert.Same(f.field, f.e.UI.Focus.focused);

        f.Tap(KeyCode.Return);
        Assert.False(f.field.editing);
        Assert.Equal(new[] { "Hi" }, f.submitted);
        Assert.Empty(f.watcher.seen);     // not even the Enter that ended it
        Assert.Equal(0, f.clicks);
        f.Tap(KeyCode.H);
        Assert.Equal(new[] { KeyCode.H }, f.watcher.seen);
    }

    // the keys and typing after a press on the field (which selects all), the text and caret then
    [Theory]
    [InlineData("type:x", "x", 1)]
    [InlineData("End|type:d", "abcd", 4)]
    [InlineData("Home|type:>", ">abc", 1)]
    [InlineData("LeftArrow|RightArrow|type:!", "a!bc", 2)]      // ← on a selection goes to its start
    [InlineData("End|LeftArrow|Backspace", "ac", 1)]
    [InlineData("Home|Delete|Delete", "c", 0)]
    [InlineData("Backspace", "", 0)]                             // the selection goes as a whole
    [InlineData("End|type:defghijklmn", "abcdefghij", 10)]       // ten at most
    [InlineData("End|type:\u00e9\u00df", "abc\u00e9\u00df", 5)]
    public void Keys_edit_at_the_caret(string steps, string text, int caret)
    {
        using var f = new Fixture("abc");
        f.Click(new Vector2(150, 125));
        Assert.True(f.field.allSelected);
        foreach (var step in steps.Split('|'))
        {
            // Steps without the prefix must be exact KeyCode names, or Enum.Parse throws.
            // "End|LeftArrow|Backspace" moves the caret to 3, then 2, then removes the b, leaving
            // "ac" with the caret at 1.
            if (step.StartsWith("type:", StringComparison.Ordinal)) f.Type(step[5..]);
            else f.Tap(Enum.Parse<KeyCode>(step));
        }
        Assert.Equal(text, f.field.text);
        Assert.Equal(caret, f.field.caret);
    }

    [Fact]
    public void Paste_takes_the_backends_clipboard_without_line_breaks_and_only_what_fits_and_what_is_accepted()
    {
        using var f = new Fixture("", maxLength: 8);
        f.field.accepts = c => c != '#';
        // Without the line break, the tab and the refused '#' this is "onetwothree", cut at eight
        // to "onetwoth"; dropped characters do not use up the limit.
        f.backend.ClipboardText = "one\n#two\tthree";
        f.Click(new Vector2(150, 125));
        f.Tap(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal("onetwoth", f.field.text);
        f.field.text = "keep";
        f.Tap(KeyCode.LeftControl, KeyCode.A);
        f.Tap(KeyCode.LeftControl, KeyCode.C);
        Assert.Equal("keep", f.backend.ClipboardText);
    }

    [Fact]
    public void Esc_puts_the_text_back_a_press_elsewhere_keeps_it_and_a_field_that_goes_gives_the_keyboard_back()
    {
        using var f = new Fixture("abc");
        f.Click(new Vector2(150, 125));
        // The click selected everything, so this replaces "abc" and gives Esc something to undo.
        f.Type("zzz");
        f.Tap(KeyCode.Escape);
        Assert.Equal("abc", f.field.text);
        Assert.Equal(1, f.cancels);
        Assert.Empty(f.submitted);
        Assert.DoesNotContain(KeyCode.Escape, f.watcher.seen);

        f.Click(new Vector2(150, 125));
        f.Type("new");
        f.Click(new Vector2(160, 225));   // on the other button: the text is kept and the button pressed
        // Leaving by a press elsewhere goes through onSubmit, and the single entry shows that the
        // earlier Esc submitted nothing.
        Assert.Equal(new[] { "new" }, f.submitted);
        Assert.Equal(1, f.clicks);
        Assert.False(f.field.editing);

        f.Click(new Vector2(150, 125));
        // Switched off in the middle of editing, with no Enter or Esc; the frame after it lets the
        // engine notice before the capture is checked.
        f.field.gameObject.SetActive(false);
        f.Frame();
        Assert.False(f.e.Input.keysCaptured);
        f.watcher.seen.Clear();
        f.Tap(KeyCode.G);
        Assert.Equal(new[] { KeyCode.G }, f.watcher.seen);
    }
}
