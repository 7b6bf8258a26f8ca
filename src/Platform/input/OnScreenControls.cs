namespace Platform;

/// <summary>
/// Named axes and held buttons ("Horizontal", "Vertical", "Jump", "Jump1"), fed by keys, by on-screen
/// buttons under the pointer, by a gamepad, and by overrides that tests and replays set.
/// </summary>
public sealed class OnScreenControls
{
    public const string Horizontal = "Horizontal", Vertical = "Vertical", Jump = "Jump", Jump1 = "Jump1";
    const float StickDeadZone = 0.2f;

    readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _screenAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _overrides = new(4, StringComparer.Ordinal);
    readonly Dictionary<string, bool> _buttons = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> _prevButtons = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _screenButtons = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> _buttonOverrides = new(4, StringComparer.Ordinal);
    static readonly string[] s_axisNames = { Horizontal, Vertical };
    static readonly string[] s_buttonNames = { Jump, Jump1 };
    // The letter keys beside the arrows; the player may bind others.
    KeyCode _left = KeyCode.A, _right = KeyCode.D, _up = KeyCode.W, _down = KeyCode.S;

    /// <summary>The keys that drive an axis beside the arrow keys (which always do).</summary>
    public void SetAxisKeys(string axis, KeyCode negative, KeyCode positive)
    {
        if (axis == Horizontal) { _left = negative; _right = positive; }
        else if (axis == Vertical) { _down = negative; _up = positive; }
    }

    public (KeyCode negative, KeyCode positive) GetAxisKeys(string axis) => axis == Vertical ? (_down, _up) : (_left, _right);

    public OnScreenControls()
    {
        foreach (var a in s_axisNames) { _axes[a] = 0f; _screenAxes[a] = 0f; }
        foreach (var b in s_buttonNames) { _buttons[b] = false; _prevButtons[b] = false; _screenButtons[b] = 0; }
    }

    /// <summary>Current value of an axis, -1..1; unknown axes read 0.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;
    public bool GetButton(string name) => _buttons.TryGetValue(name, out var v) && v;
    public bool GetButtonDown(string name) => GetButton(name) && !(_prevButtons.TryGetValue(name, out var p) && p);
    public bool GetButtonUp(string name) => !GetButton(name) && _prevButtons.TryGetValue(name, out var p) && p;

    /// <summary>Forces an axis (replays, tests); null gives it back to the devices.</summary>
    public void SetAxisOverride(string name, float? value)
    {
        if (value is float v) { _overrides[name] = Math.Clamp(v, -1f, 1f); _axes[name] = _overrides[name]; }
        else _overrides.Remove(name);
    }

    public void SetButtonOverride(string name, bool? value)
    {
        if (value is bool v) { _buttonOverrides[name] = v; _buttons[name] = v; }
        else _buttonOverrides.Remove(name);
    }

    /// <summary>On-screen widgets report what they hold while the pointer presses them.</summary>
    internal void AddScreenAxis(string name, float value) { _screenAxes.TryGetValue(name, out var v); _screenAxes[name] = v + value; }
    internal void HoldScreenButton(string name, bool held) { _screenButtons.TryGetValue(name, out var n); _screenButtons[name] = Math.Max(0, n + (held ? 1 : -1)); }

    internal void Refresh(InputState s, float realDt)
    {
        float kx = (s.GetKey(KeyCode.RightArrow) || s.GetKey(_right) ? 1f : 0f) - (s.GetKey(KeyCode.LeftArrow) || s.GetKey(_left) ? 1f : 0f);
        float ky = (s.GetKey(KeyCode.UpArrow) || s.GetKey(_up) ? 1f : 0f) - (s.GetKey(KeyCode.DownArrow) || s.GetKey(_down) ? 1f : 0f);
        float px = 0f, py = 0f;
        if (s.gamepadConnected)
        {
            px = MathF.Abs(s.leftStick.X) > StickDeadZone ? s.leftStick.X : 0f;
            py = MathF.Abs(s.leftStick.Y) > StickDeadZone ? s.leftStick.Y : 0f;
            px += (s.GetPad(PadButton.DpadRight) ? 1f : 0f) - (s.GetPad(PadButton.DpadLeft) ? 1f : 0f);
            py += (s.GetPad(PadButton.DpadUp) ? 1f : 0f) - (s.GetPad(PadButton.DpadDown) ? 1f : 0f);
        }
        SetAxis(Horizontal, kx + px + _screenAxes[Horizontal]);
        SetAxis(Vertical, ky + py + _screenAxes[Vertical]);

        foreach (var b in s_buttonNames) _prevButtons[b] = _buttons[b];
        SetButton(Jump, s.GetKey(KeyCode.Space) || s.GetPad(PadButton.South) || _screenButtons[Jump] > 0);
        SetButton(Jump1, s.GetKey(KeyCode.LeftShift) || s.GetKey(KeyCode.RightShift) || s.GetPad(PadButton.East) || _screenButtons[Jump1] > 0);
    }

    void SetAxis(string name, float raw)
    {
        _axes[name] = _overrides.TryGetValue(name, out var o) ? o : Math.Clamp(raw, -1f, 1f);
    }

    void SetButton(string name, bool raw)
    {
        _buttons[name] = _buttonOverrides.TryGetValue(name, out var o) ? o : raw;
    }
}

/// <summary>Static access to the named axes and buttons of the running engine.</summary>
public static class CrossInput
{
    static OnScreenControls C => Engine.Current.Input.controls;
    public static float GetAxis(string name) => C.GetAxis(name);
    public static bool GetButton(string name) => C.GetButton(name);
    public static bool GetButtonDown(string name) => C.GetButtonDown(name);
    public static bool GetButtonUp(string name) => C.GetButtonUp(name);
}
