namespace Platform;

/// <summary>
/// A one-line text field. Pressed (by the pointer, or Enter on the focus ring) it takes the keyboard: typed
/// characters go in at the caret, ← → Home End move it, Backspace and Delete remove, Ctrl+V pastes from the
/// backend's clipboard, Ctrl+C copies, Ctrl+A selects all; Enter keeps the text, Esc gives it up. No more than
/// <see cref="maxLength"/> characters. While it is typed into, nobody else reads a key.
/// </summary>
public sealed class UITextField : UIButton
{
    public string text = "";
    public int maxLength = 40;
    public float fontSize = 24f;
    /// <summary>Shown, dimmed, while the field is empty.</summary>
    public string placeholder = "";
    /// <summary>Which characters may be typed or pasted; all printable ones when null.</summary>
    public Func<char, bool> accepts;
    /// <summary>Enter (or a press elsewhere): the text as typed.</summary>
    public Action<string> onSubmit;
    /// <summary>Esc: the text is back as it was.</summary>
    public Action onCancel;

    /// <summary>Where the caret is, in characters from the start.</summary>
    public int caret { get; private set; }
    /// <summary>The whole text is selected: the next character typed replaces it.</summary>
    public bool allSelected { get; private set; }
    public bool editing => engine != null && engine.UI.Editing == this;
    /// <summary>Real time the caret last moved (it shows steadily for a moment after, then blinks).</summary>
    internal double caretMoved;

    string _before;
    KeyCode _repeatKey;
    float _repeatLeft;
    const float RepeatDelay = 0.4f, RepeatEvery = 0.04f;

    public UITextField() { pressedScale = 1f; }

    /// <summary>Starts typing into the field, with everything selected or the caret at the end.</summary>
    public void Edit(bool selectAll = true)
    {
        if (!isActiveAndEnabled) return;
        var ui = engine.UI;
        if (ui.Editing != null && ui.Editing != this) ui.Editing.Submit();
        _before = text ?? "";
        text = _before;
        caret = text.Length;
        allSelected = selectAll && text.Length > 0;
        ui.Editing = this;
        engine.Input.keysCaptured = true;
        Moved();
    }

    /// <summary>Ends typing and keeps the text.</summary>
    public void Submit()
    {
        if (!editing) return;
        Stop();
        onSubmit?.Invoke(text);
    }

    /// <summary>Ends typing and puts the text back as it was before.</summary>
    public void Cancel()
    {
        if (!editing) return;
        text = _before;
        Stop();
        onCancel?.Invoke();
    }

    void Stop()
    {
        allSelected = false;
        engine.UI.Editing = null;
        engine.Input.keysCaptured = false;
    }

    public override void OnPointerUp(Vector2 p, bool stillOver)
    {
        bool wasPressed = isPressed;
        base.OnPointerUp(p, stillOver);
        if (!wasPressed || !stillOver || !interactable) return;
        if (!editing) Edit(selectAll: true);
        else { allSelected = false; caret = CaretAt(p.X); Moved(); }
    }

    public override void OnDisable()
    {
        // A field that goes away while typed into gives the keyboard back.
        if (editing) Cancel();
        base.OnDisable();
    }

    public override void OnDestroy() { if (editing) Cancel(); }

    void Moved() => caretMoved = engine.Time.unscaledTimeAsDouble;

    /// <summary>The left edge of the text and how far it is scrolled, so the caret stays in the box.</summary>
    internal (float left, float scroll) TextPlace(IBackend b, float x, float w, float scale)
    {
        float pad = 10f * scale;
        float caretX = b.MeasureText(text[..Math.Min(caret, text.Length)], fontSize * scale).X;
        float room = w - 2 * pad;
        return (x + pad, caretX > room ? caretX - room : 0f);
    }

    int CaretAt(float canvasX)
    {
        var r = rect;
        if (r == null) return text.Length;
        var b = engine.Backend;
        var (x, _, w, _) = r.canvasRect;
        var (left, scroll) = TextPlace(b, x, w, 1f);
        float target = canvasX - left + scroll;
        for (int i = 0; i < text.Length; i++)
        {
            float mid = (b.MeasureText(text[..i], fontSize).X + b.MeasureText(text[..(i + 1)], fontSize).X) * 0.5f;
            if (target < mid) return i;
        }
        return text.Length;
    }

    /// <summary>Input step: reads this frame's typing and editing keys (the field has the keyboard).</summary>
    internal void HandleKeys(InputState input, float dt)
    {
        bool ctrl = input.RawKey(KeyCode.LeftControl) || input.RawKey(KeyCode.RightControl);
        if (input.RawKeyDown(KeyCode.Return)) { input.Consume(KeyCode.Return); Submit(); return; }
        if (input.RawKeyDown(KeyCode.Escape)) { input.Consume(KeyCode.Escape); Cancel(); return; }
        if (input.RawKeyDown(KeyCode.Tab)) { input.Consume(KeyCode.Tab); Submit(); return; }
        if (ctrl)
        {
            if (input.RawKeyDown(KeyCode.V)) Insert(engine.Backend.ClipboardText ?? "");
            else if (input.RawKeyDown(KeyCode.C)) engine.Backend.ClipboardText = text;
            else if (input.RawKeyDown(KeyCode.A)) { allSelected = text.Length > 0; caret = text.Length; Moved(); }
            return;
        }
        if (input.typed.Length > 0) Insert(input.typed);
        if (Repeat(input, KeyCode.Backspace, dt)) Remove(before: true);
        if (Repeat(input, KeyCode.Delete, dt)) Remove(before: false);
        if (Repeat(input, KeyCode.LeftArrow, dt)) MoveCaret(allSelected ? 0 : caret - 1);
        if (Repeat(input, KeyCode.RightArrow, dt)) MoveCaret(allSelected ? text.Length : caret + 1);
        if (input.RawKeyDown(KeyCode.Home)) MoveCaret(0);
        if (input.RawKeyDown(KeyCode.End)) MoveCaret(text.Length);
    }

    bool Repeat(InputState input, KeyCode k, float dt)
    {
        if (input.RawKeyDown(k)) { _repeatKey = k; _repeatLeft = RepeatDelay; return true; }
        if (_repeatKey != k || !input.RawKey(k)) return false;
        _repeatLeft -= dt;
        if (_repeatLeft > 0f) return false;
        _repeatLeft += RepeatEvery;
        return true;
    }

    void MoveCaret(int to)
    {
        allSelected = false;
        caret = Math.Clamp(to, 0, text.Length);
        // Never between the two halves of one character.
        if (caret > 0 && caret < text.Length && char.IsLowSurrogate(text[caret])) caret += to < caret ? -1 : 1;
        Moved();
    }

    /// <summary>Typed or pasted text at the caret (in place of a selection), cut to what fits the length limit.</summary>
    public void Insert(string s)
    {
        if (allSelected) { text = ""; caret = 0; allSelected = false; }
        var keep = new System.Text.StringBuilder();
        foreach (var r in s.EnumerateRunes())
        {
            if (r.Value < 0x20 || r.Value == 0x7F) continue;
            string one = r.ToString();
            if (accepts != null && !accepts(one[0])) continue;
            if (text.Length + keep.Length + one.Length > maxLength) break;
            keep.Append(one);
        }
        text = text[..caret] + keep + text[caret..];
        caret += keep.Length;
        Moved();
    }

    void Remove(bool before)
    {
        if (allSelected) { text = ""; caret = 0; allSelected = false; Moved(); return; }
        if (before && caret > 0)
        {
            int n = caret > 1 && char.IsLowSurrogate(text[caret - 1]) ? 2 : 1;
            text = text[..(caret - n)] + text[caret..];
            caret -= n;
        }
        else if (!before && caret < text.Length)
        {
            int n = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) ? 2 : 1;
            text = text[..caret] + text[(caret + n)..];
        }
        Moved();
    }
}
