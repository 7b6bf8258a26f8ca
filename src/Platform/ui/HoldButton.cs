/*
 * Holds a named screen button from press until release, disable or destroy. The _held flag makes
 * each hold end with one matching release, however many of those calls arrive; the name must not
 * change while held.
 */
namespace Platform;

/// <summary>An on-screen button that holds a named button ("Jump", "Jump1") while pressed.</summary>
public sealed class HoldButton : UIButton
{
    public string button = OnScreenControls.Jump;
    bool _held;

    public HoldButton() { focusable = false; }

    public override void OnPointerDown(Vector2 p) { base.OnPointerDown(p); if (!_held && interactable) { _held = true; engine.Input.controls.HoldScreenButton(button, true); } }
    public override void OnPointerUp(Vector2 p, bool over) { base.OnPointerUp(p, over); Release(); }
    void Release() { if (_held) { _held = false; engine.Input.controls.HoldScreenButton(button, false); } }
    public override void OnDisable() { base.OnDisable(); Release(); }
    public override void OnDestroy() => Release();
}
