using Platform;

namespace Ragbounce;

/// <summary>How an option button looks in one state: its colour and its caption.</summary>
public sealed record ButtonLook(Color color, string caption);

/// <summary>The sound option button: keeps the choice in the store and applies it to the flag and the music.</summary>
public class ButtonOnOFF : Component
{
    public UIImage img;
    public string keyOptions = "SOUND";
    public bool isOn;
    /// <summary>Element 0 the off look, element 1 the on look.</summary>
    public ButtonLook[] sprs = Array.Empty<ButtonLook>();
    /// <summary>Caption that shows the look's text, if the button has one.</summary>
    public UIText label;

    public override void Awake()
    {
        isOn = StoredSettings.Switch(Engine.Current.Prefs, keyOptions) ?? true;
        ShowLook();
    }

    public override void Start()
    {
        SOUND_SYSTEM.isSOUND = isOn;
        if (SOUND_SYSTEM.Instance) SOUND_SYSTEM.Instance.MUSIC();
    }

    public void Static()
    {
        isOn = !isOn;
        ShowLook();
        PlayerPrefs.SetInt(keyOptions, isOn ? 1 : 0);
        SOUND_SYSTEM.isSOUND = isOn;
        if (SOUND_SYSTEM.Instance) SOUND_SYSTEM.Instance.MUSIC();
    }

    public void OnPressButton() => Static();

    void ShowLook()
    {
        int i = isOn ? 1 : 0;
        if (sprs == null || i >= sprs.Length || sprs[i] == null) return;
        if (img) img.color = sprs[i].color;
        if (label) label.text = sprs[i].caption;
    }
}
