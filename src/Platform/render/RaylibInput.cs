/*
 * Polls raylib once per call of Poll and writes what it finds into an InputState: keys, typed
 * text, pointer, wheel, dropped files, window size and gamepad 0. Two tables translate keys in
 * opposite directions: s_keys takes a KeyCode to raylib's key for the held test, and s_codes takes
 * a raylib key number back for the press queue. Both are built once at type initialisation, the
 * second from the first, so s_keys has to be declared above s_codes.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform;

/// <summary>Keyboard, mouse and gamepad 0 read from raylib into the engine's input state.</summary>
internal static class RaylibInput
{
    /// <summary>
    /// Indexed by KeyCode; a code with no assignment in BuildKeyMap stays KeyboardKey.Null, which
    /// BuildCodeMap skips.
    /// </summary>
    static readonly KeyboardKey[] s_keys = BuildKeyMap();

    static KeyboardKey[] BuildKeyMap()
    {
        var m = new KeyboardKey[(int)KeyCode.Count];
        // The three loops rely on both enums numbering letters, digits and function keys in
        // unbroken runs: i = 2 pairs the code two after KeyCode.A with KeyboardKey.C.
        for (int i = 0; i < 26; i++) m[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) m[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) m[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        m[(int)KeyCode.Space] = KeyboardKey.Space;
        m[(int)KeyCode.Return] = KeyboardKey.Enter;
        m[(int)KeyCode.Escape] = KeyboardKey.Escape;
        m[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        m[(int)KeyCode.Tab] = KeyboardKey.Tab;
        m[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        m[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        m[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        m[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        m[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        m[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        m[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        m[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        m[(int)KeyCode.Delete] = KeyboardKey.Delete;
        m[(int)KeyCode.Minus] = KeyboardKey.Minus;
        m[(int)KeyCode.Equals] = KeyboardKey.Equal;
        m[(int)KeyCode.Home] = KeyboardKey.Home;
        m[(int)KeyCode.End] = KeyboardKey.End;
        m[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        m[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        return m;
    }

    /// <summary>
    /// Walked in both branches of Poll, so a button added here is also released when the pad
    /// disconnects.
    /// </summary>
    static readonly (PadButton pad, GamepadButton rl)[] s_pad =
    {
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1),
        (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
    };

    // raylib's key numbers back to ours, for its queue of keys pressed since the last frame.
    static readonly KeyCode[] s_codes = BuildCodeMap();
    static readonly Func<KeyCode, bool> s_isDown = k => IsKeyDown(s_keys[(int)k]);

    static KeyCode[] BuildCodeMap()
    {
        int max = 0;
        foreach (var k in s_keys) max = Math.Max(max, (int)k);
        // Sized by the largest mapped key number, RightControl's 345, giving 346 entries; Poll
        // checks the length because raylib can report keys outside the map.
        var m = new KeyCode[max + 1];
        for (int i = 1; i < s_keys.Length; i++) if (s_keys[i] != KeyboardKey.Null) m[(int)s_keys[i]] = (KeyCode)i;
        return m;
    }

    public static void Poll(InputState s, in Letterbox box)
    {
        // Reading only which keys are down would lose a tap that began and ended between two frames.
        Span<KeyCode> pressed = stackalloc KeyCode[32];
        int n = 0;
        // Runs until raylib returns 0 even once the buffer is full, so the queue is emptied and
        // presses past the 32nd are dropped rather than left for the next frame.
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
            if (key < s_codes.Length && s_codes[key] != KeyCode.None && n < pressed.Length) pressed[n++] = s_codes[key];
        s.PollKeys(s_isDown, pressed[..n]);

        // The characters typed this frame, as the keyboard layout makes them.
        for (int c = GetCharPressed(); c > 0; c = GetCharPressed()) s.Type(c);

        s.pointer = box.ToCanvas(GetMousePosition());
        s.pointerDown = IsMouseButtonDown(MouseButton.Left);
        s.scrollWheel = GetMouseWheelMove();
        // Appends, so paths still in the list from an earlier poll are kept.
        if (IsFileDropped()) s.droppedFiles.AddRange(GetDroppedFiles());
        s.windowSize = new Vector2(box.width, box.height);

        const int pad = 0;
        s.gamepadConnected = IsGamepadAvailable(pad);
        if (s.gamepadConnected)
        {
            // raylib's stick y points down; ours points up.
            s.leftStick = new Vector2(Math.Clamp(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -1f, 1f),
                                      Math.Clamp(-GetGamepadAxisMovement(pad, GamepadAxis.LeftY), -1f, 1f));
            foreach (var (b, rl) in s_pad) s.SetPad(b, IsGamepadButtonDown(pad, rl));
        }
        else
        {
            // Without this reset, a pad unplugged with a button held or its stick tilted would
            // leave that input stuck on.
            s.leftStick = Vector2.Zero;
            foreach (var (b, _) in s_pad) s.SetPad(b, false);
        }
    }
}
