namespace Platform;

/// <summary>Keyboard, pointer (canvas units of the 1280×720 reference) and gamepad of this frame.</summary>
public sealed class InputState
{
    readonly bool[] _down = new bool[(int)KeyCode.Count];
    readonly bool[] _prev = new bool[(int)KeyCode.Count];
    readonly bool[] _pad = new bool[(int)PadButton.Count];
    readonly bool[] _padPrev = new bool[(int)PadButton.Count];
    // Presses the UI has already acted on this frame; they read as not pressed to everyone after it.
    readonly bool[] _eaten = new bool[(int)KeyCode.Count];
    readonly bool[] _padEaten = new bool[(int)PadButton.Count];
    // Keys pressed and let go again between two frames; a tap that no physics step saw yet is held one frame more.
    readonly bool[] _tapped = new bool[(int)KeyCode.Count];
    readonly bool[] _carried = new bool[(int)KeyCode.Count];
    // Tapped this frame: a press even when the key still read as down from a carried tap before.
    readonly bool[] _fresh = new bool[(int)KeyCode.Count];
    bool _anyTap, _anyCarry;
    bool _pointerPrev;

    /// <summary>Pointer position in canvas units.</summary>
    public Vector2 pointer;
    public bool pointerDown;
    public bool gamepadConnected;
    /// <summary>Left stick, x right and y up, each -1..1.</summary>
    public Vector2 leftStick;
    public float scrollWheel;
    /// <summary>Paths of files dropped onto the window this frame.</summary>
    public readonly List<string> droppedFiles = new();
    /// <summary>Set by the window host; the on-screen canvas size in window pixels, for tiny-window checks.</summary>
    public Vector2 windowSize = new(1280, 720);
    /// <summary>Set by the window host: false while the window has lost the focus or is minimised.</summary>
    public bool windowFocused = true;

    /// <summary>
    /// True once the pointer has moved or pressed since start: before that its position is only where the
    /// system happened to leave the cursor, not a place the player chose.
    /// </summary>
    public bool pointerKnown { get; private set; }
    Vector2 _pointerBaseline;
    bool _haveBaseline;
    int _settleFrames;
    const int SettleFrames = 30;

    /// <summary>The characters typed this frame, in order.</summary>
    public string typed => _typed.ToString();
    readonly System.Text.StringBuilder _typed = new();

    /// <summary>Adds a typed character (a Unicode code point), as the keyboard layout made it.</summary>
    public void Type(int codepoint)
    {
        if (codepoint < 0x20 || codepoint == 0x7F || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return;
        _typed.Append(char.ConvertFromUtf32(codepoint));
    }

    /// <summary>While a text field is typed into it has the keyboard: everyone else reads no key at all.</summary>
    public bool keysCaptured { get; internal set; }

    public bool pointerPressed => pointerDown && !_pointerPrev;
    public bool pointerReleased => !pointerDown && _pointerPrev;

    public readonly OnScreenControls controls = new();

    /// <summary>Backends and scripts write the raw state here before the frame's input step ends.</summary>
    public void SetKey(KeyCode k, bool down) => _down[(int)k] = down;
    public void SetPad(PadButton b, bool down) => _pad[(int)b] = down;

    /// <summary>
    /// Writes the keyboard from a backend that knows which keys are down now and which were pressed since the
    /// last frame: a press already let go again (a tap shorter than a frame) still reads as pressed this frame.
    /// </summary>
    public void PollKeys(Func<KeyCode, bool> isDown, ReadOnlySpan<KeyCode> pressedSinceLast)
    {
        for (int i = 1; i < _down.Length; i++) _down[i] = isDown((KeyCode)i);
        foreach (var k in pressedSinceLast) if (k > KeyCode.None && k < KeyCode.Count && !_down[(int)k]) Tap(k);
    }

    /// <summary>A press that began and ended since the last frame: down for this frame, up in the next.</summary>
    public void Tap(KeyCode k)
    {
        _down[(int)k] = true;
        _tapped[(int)k] = true;
        _fresh[(int)k] = true;
        _anyTap = true;
    }

    /// <summary>After the frame's physics steps: a tap that no step saw (a frame without one) stays down one frame more.</summary>
    internal void AfterSteps(int steps)
    {
        if (!_anyTap) return;
        _anyTap = false;
        for (int i = 1; i < _tapped.Length; i++)
        {
            if (!_tapped[i]) continue;
            _tapped[i] = false;
            if (steps > 0) continue;
            _carried[i] = true;
            _anyCarry = true;
        }
    }

    public bool GetKey(KeyCode k) => !keysCaptured && _down[(int)k];
    public bool GetKeyDown(KeyCode k) => !keysCaptured && RawKeyDown(k);
    public bool GetKeyUp(KeyCode k) => !keysCaptured && !_down[(int)k] && _prev[(int)k];
    // What the text field reads while it has the keyboard.
    internal bool RawKey(KeyCode k) => _down[(int)k];
    internal bool RawKeyDown(KeyCode k) => _down[(int)k] && (!_prev[(int)k] || _fresh[(int)k]) && !_eaten[(int)k];
    public bool GetPad(PadButton b) => _pad[(int)b];
    public bool GetPadDown(PadButton b) => _pad[(int)b] && !_padPrev[(int)b] && !_padEaten[(int)b];
    public bool GetPadUp(PadButton b) => !_pad[(int)b] && _padPrev[(int)b];

    /// <summary>Marks this frame's press of a key as handled, so later readers do not act on it again.</summary>
    public void Consume(KeyCode k) => _eaten[(int)k] = true;
    public void Consume(PadButton b) => _padEaten[(int)b] = true;

    /// <summary>Esc or the gamepad's B this frame, not yet handled by the UI.</summary>
    public bool backPressed => GetKeyDown(KeyCode.Escape) || GetPadDown(PadButton.East);
    /// <summary>A key or a gamepad button went down this frame (the pointer aside).</summary>
    public bool anyKeyOrPadDown
    {
        get
        {
            for (int i = 1; i < _down.Length; i++) if (_down[i] && (!_prev[i] || _fresh[i])) return true;
            for (int i = 0; i < _pad.Length; i++) if (_pad[i] && !_padPrev[i]) return true;
            return false;
        }
    }

    public bool anyKeyDown
    {
        get
        {
            if (!keysCaptured) for (int i = 1; i < _down.Length; i++) if (_down[i] && (!_prev[i] || _fresh[i]) && !_eaten[i]) return true;
            for (int i = 0; i < _pad.Length; i++) if (_pad[i] && !_padPrev[i] && !_padEaten[i]) return true;
            return pointerPressed;
        }
    }

    /// <summary>Called by the backend before it writes this frame's state.</summary>
    internal void BeginPoll()
    {
        Array.Copy(_down, _prev, _down.Length);
        Array.Copy(_pad, _padPrev, _pad.Length);
        Array.Clear(_fresh);
        Array.Clear(_eaten);
        Array.Clear(_padEaten);
        _pointerPrev = pointerDown;
        scrollWheel = 0f;
        _typed.Clear();
        if (droppedFiles.Count > 0) droppedFiles.Clear();
    }

    internal void EndPoll(float realDt)
    {
        if (_anyCarry)
        {
            _anyCarry = false;
            for (int i = 1; i < _carried.Length; i++)
                if (_carried[i]) { _carried[i] = false; _down[i] = true; }
        }
        if (!pointerKnown)
        {
            // Windows report a made-up cursor spot (often 0,0, then the centre) while they open: the
            // first half second only sets the reference, after that a move or a press counts.
            _settleFrames++;
            if (_settleFrames <= SettleFrames || !_haveBaseline) { _haveBaseline = true; _pointerBaseline = pointer; }
            else if (Vector2.DistanceSquared(pointer, _pointerBaseline) > 4f) pointerKnown = true;
            if (pointerDown) pointerKnown = true;
        }
        controls.Refresh(this, realDt);
    }
}

/// <summary>Static access to the running engine's input.</summary>
public static class Input
{
    static InputState S => Engine.Current.Input;
    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static Vector2 mousePosition => S.pointer;
    /// <summary>False while the window has lost the focus or is minimised.</summary>
    public static bool windowFocused => S.windowFocused;
    public static bool anyKeyDown => S.anyKeyDown;
    public static bool GetPadDown(PadButton b) => S.GetPadDown(b);
    /// <summary>Esc or the gamepad's B, when no panel took it.</summary>
    public static bool backPressed => S.backPressed;
    /// <summary>Whether the pointer has been used yet (see InputState.pointerKnown).</summary>
    public static bool pointerKnown => S.pointerKnown;
}
