using Platform;

namespace Ragbounce;

/// <summary>Lets the player drive one of the stick assemblies at a time (they read the same controls).</summary>
public class StickSelector : Component
{
    public MotorStickControl motor;
    public StickControl joystick;
    public UIButton motorTab, joystickTab;
    public GameObject motorPad, joystickPad;
    public UIText hint;

    public override void Start() => UseMotor();

    public void UseMotor() => Choose(true);
    public void UseJoystick() => Choose(false);

    void Choose(bool useMotor)
    {
        // Hand the stick back to its stopped state before its control goes quiet.
        if (!useMotor && motor.enabled) motor.Stop();
        motor.enabled = useMotor;
        joystick.enabled = !useMotor;
        motorPad.SetActive(useMotor);
        joystickPad.SetActive(!useMotor);
        Tint(motorTab, useMotor);
        Tint(joystickTab, !useMotor);
        hint.text = useMotor
            ? "Hold TURN L / TURN R (Space / Shift, pad A / B) to turn it, UP / DOWN (W / S) to slide the pivot"
            : "Point the joystick (arrows, WASD, pad stick): up turns left, down turns right, left turns fastest";
    }

    static void Tint(UIButton b, bool on)
    {
        var img = b.GetComponent<UIImage>();
        img.color = on ? Theme.Title : Theme.Muted;
    }
}
