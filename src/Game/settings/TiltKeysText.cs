using Platform;

namespace Ragbounce;

/// <summary>Shows the bound tilt keys in a text, written again only when a binding changes.</summary>
public class TiltKeysText : Component
{
    /// <summary>{0} the left key, {1} the right key.</summary>
    public string format = "{0} {1}";
    KeyCode _left, _right;
    UIText _text;

    public override void Awake() => _text = GetComponent<UIText>();

    public override void LateUpdate()
    {
        var (l, r) = (PlayerSettings.TiltLeft, PlayerSettings.TiltRight);
        if (l == _left && r == _right || _text == null) return;
        (_left, _right) = (l, r);
        _text.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, PlayerSettings.KeyName(l), PlayerSettings.KeyName(r));
    }
}
