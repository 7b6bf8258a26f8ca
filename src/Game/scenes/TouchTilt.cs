using Platform;

namespace Ragbounce;

/// <summary>
/// The round tilt buttons are for touch and the mouse: they come up once the play field is pressed and go
/// again at a key or pad press, so a keyboard player sees the whole field. The choice lasts the session.
/// </summary>
public class TouchTilt : Component
{
    public GameObject[] buttons = Array.Empty<GameObject>();

    /// <summary>Whether the tilt buttons were last wanted (a press on the field) rather than keys.</summary>
    public sealed class Choice { public bool shown; }

    Choice _choice;

    public override void Start()
    {
        _choice = Engine.Current.GetOrAddSystem(static _ => new Choice());
        Show(_choice.shown);
    }

    public override void Update()
    {
        var input = Engine.Current.Input;
        if (input.anyKeyOrPadDown) { Show(false); return; }
        // A press that meets no button of the screen lands on the play field.
        if (input.pointerPressed && !Engine.Current.UI.covered && Engine.Current.UI.HitTest(input.pointer) == null) Show(true);
    }

    void Show(bool on)
    {
        _choice.shown = on;
        foreach (var b in buttons) if (b && b.activeSelf != on) b.SetActive(on);
    }
}
