/*
 * Adds its value to a screen axis on press and subtracts it on release, disable or destroy. The
 * _held flag pairs the two, so repeated calls count once; axis and value must stay unchanged while
 * held for the sum to cancel.
 */
namespace Platform;

/// <summary>An on-screen button that holds a named axis at a value while pressed.</summary>
public sealed class AxisButton : UIButton
{
    public string axis = OnScreenControls.Horizontal;
    public float value = 1f;
    bool _held;

    public AxisButton() { focusable = false; }

    public override void OnPointerDown(Vector2 p) { base.OnPointerDown(p); if (!_held && interactable) { _held = true; engine.Input.controls.AddScreenAxis(axis, value); } }
    public override void OnPointerUp(Vector2 p, bool over) { base.OnPointerUp(p, over); Release(); }
    void Release() { if (_held) { _held = false; engine.Input.controls.AddScreenAxis(axis, -value); } }
    public override void OnDisable() { base.OnDisable(); Release(); }
    public override void OnDestroy() => Release();
}
