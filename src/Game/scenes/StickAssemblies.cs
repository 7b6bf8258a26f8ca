/*
 * Assembles two small physics rigs and the on-screen controls for them. Build makes a root object,
 * then BuildMotor and BuildJoystick each create a platform, a stick and a control component, and
 * record the components in a shared Made object. BuildControls has to run last because it passes
 * made.motor and made.joystick to the StickSelector that the tabs and pads belong to. Drawn parts
 * come from Shape, which takes world positions, so coordinates are worked out from the origin
 * given to Build.
 */
using Platform;

namespace Ragbounce;

/// <summary>
/// Two stick assemblies to try the alternate controls on, each on its own platform: the motor stick
/// (a stick turned on a wheel by the joint's motor, its pivot sliding along the stick) and the joystick
/// stick (a stick on a pin that turns towards where the joystick points). On-screen buttons choose one
/// and drive it; keys and a gamepad work too.
/// </summary>
public static class StickAssemblies
{
    static readonly Color Stick = Color.Hex(0x2B2F36), Wheel = Color.Hex(0xF5A623), WheelEdge = Color.Hex(0x9A5B00),
        Platform = Color.Hex(0x5DBB63), PlatformEdge = Color.Hex(0x2F7A36), Marker = Color.Hex(0xE0483E), Ball = Color.Hex(0x2D8CDB);

    /// <summary>What the builder made, for the scene and for tests.</summary>
    public sealed class Made
    {
        public MotorStickControl motor;
        public MotorStick motorStick;
        public StickControl joystick;
        public StickSelector selector;
    }

    /// <summary>Where the sandbox puts them: left of the player's start, beside the course.</summary>
    public static readonly Vector2 SandboxOrigin = new(-8f, 0f);

    /// <summary>Builds both assemblies around a point of the world (their platforms' top middle) and their controls.</summary>
    public static Made Build(Engine e, Vector2 origin)
    {
        var made = new Made();
        var root = new GameObject(e, "StickAssemblies");
        // The centres lie 3.5 to each side and a platform is 5.8 wide, so the motor one covers 0.6
        // to 6.4 right of the origin and the joystick one mirrors it, leaving a gap of 1.2.
        BuildMotor(e, root.transform, origin + new Vector2(3.5f, 0f), made);
        BuildJoystick(e, root.transform, origin + new Vector2(-3.5f, 0f), made);
        made.selector = BuildControls(made);
        return made;
    }

    /// <summary>
    /// The position is in world space even when the parent is itself a part, because it is set
    /// through transform.position after SetParent; pass the hub or pin plus an offset, not the
    /// offset alone. Callers give circles a zero size and boxes a zero radius. An edge colour with
    /// alpha 0 means that no outline is set.
    /// </summary>
    static GameObject Shape(Transform parent, string name, Vector2 pos, ShapeKind kind, Vector2 size, float radius, Color c, Color edge, int order)
    {
        var g = new GameObject(name);
        g.transform.SetParent(parent, false);
        g.transform.position = pos;
        var r = g.AddComponent<ShapeRenderer>();
        r.shape = kind; r.size = size; r.radius = radius; r.color = c; r.sortingOrder = order;
        if (edge.a > 0f) { r.outlineColor = edge; r.outlineWidth = 0.04f; }
        return g;
    }

    static void PlatformAt(Transform parent, Vector2 topMiddle, float width)
    {
        // The box is 0.5 thick, so lowering its centre by 0.25 puts its top surface at topMiddle.
        var p = Shape(parent, "Platform", topMiddle - new Vector2(0, 0.25f), ShapeKind.Box, new Vector2(width, 0.5f), 0f, Platform, PlatformEdge, 0);
        p.tag = "ground";
        p.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
        p.AddComponent<BoxCollider2D>().size = new Vector2(width, 0.5f);
        // Low walls keep a rolling stick on its platform.
        foreach (float side in new[] { -1f, 1f })
        {
            // For a width of 5.8 the wall's centre is 2.8 from the middle and its outer face 2.9,
            // flush with the platform's edge. A centre 0.3 up with a height of 0.6 stands it on
            // the top surface.
            var w = Shape(parent, "Wall", topMiddle + new Vector2(side * (width / 2 - 0.1f), 0.3f), ShapeKind.Box, new Vector2(0.2f, 0.6f), 0f, PlatformEdge, Color.clear, 0);
            w.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Static;
            w.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 0.6f);
        }
    }

    static void BuildMotor(Engine e, Transform root, Vector2 o, Made made)
    {
        var a = new GameObject(e, "MotorStickAssembly");
        a.transform.SetParent(root, false);
        PlatformAt(a.transform, o, 5.8f);

        const float r = 0.55f, length = 1.8f;
        // The extra 0.02 starts the wheel just above the platform, so their colliders do not
        // overlap at the start.
        var hub = o + new Vector2(0, r + 0.02f);
        var wheel = Shape(a.transform, "Wheel", hub, ShapeKind.Circle, Vector2.Zero, r, Wheel, WheelEdge, 2);
        // The spokes are children of the wheel, so they turn with it and make its rotation
        // visible; 0.88 long, they stay inside its 1.1 diameter.
        Shape(wheel.transform, "Spoke", hub, ShapeKind.Box, new Vector2(r * 1.6f, 0.08f), 0f, WheelEdge, Color.clear, 3);
        Shape(wheel.transform, "Spoke2", hub, ShapeKind.Box, new Vector2(0.08f, r * 1.6f), 0f, WheelEdge, Color.clear, 3);
        var wb = wheel.AddComponent<Rigidbody2D>();
        wb.mass = 2f;
        wheel.AddComponent<CircleCollider2D>().radius = r;

        // The stick rises from the hub; the wheel's pivot slides along it and along the rail below it.
        var stick = new GameObject(e, "Stick");
        stick.transform.SetParent(a.transform, false);
        stick.transform.position = hub;
        var body = stick.AddComponent<ShapeRenderer>();
        // The object's origin stays at the hub and the box is shifted up by half its length, so
        // the hub is at the stick's lower end. The collider below repeats this size and offset and
        // must change with them.
        body.shape = ShapeKind.Box; body.size = new Vector2(0.16f, length); body.offset = new Vector2(0, length / 2); body.color = Stick; body.sortingOrder = 4;
        var rail = stick.AddComponent<ShapeRenderer>();
        // The rail reaches from 0.54 below the hub to 0.02 above it, just inside the wheel's 0.55
        // radius. It is only drawn; the stick's collider does not cover it.
        rail.shape = ShapeKind.Box; rail.size = new Vector2(0.07f, 0.56f); rail.offset = new Vector2(0, -0.26f); rail.color = Color.Hex(0x6B7280); rail.sortingOrder = 3;
        var sb = stick.AddComponent<Rigidbody2D>();
        sb.mass = 1f;
        var sc = stick.AddComponent<BoxCollider2D>();
        sc.size = new Vector2(0.16f, length); sc.offset = new Vector2(0, length / 2);
        Shape(stick.transform, "Knob", hub + new Vector2(0, length), ShapeKind.Circle, Vector2.Zero, 0.13f, Marker, Color.clear, 5);
        var joint = stick.AddComponent<WheelJoint2D>();
        joint.connectedBody = wb;
        joint.suspension = new JointSuspension2D(8f, 0.9f, 90f);
        var control = Shape(stick.transform, "Control", hub, ShapeKind.Circle, Vector2.Zero, 0.1f, Color.white, Stick, 6);

        // Both mass marks hang under the assembly, not under the wheel or the stick, so the
        // turning of those bodies does not carry them round.
        var wheelMass = new GameObject(e, "WheelCenterOfMass");
        wheelMass.transform.SetParent(a.transform, false);
        wheelMass.transform.position = hub + new Vector2(0, -0.2f);
        var stickMass = new GameObject(e, "StickCenterOfMass");
        stickMass.transform.SetParent(a.transform, false);
        stickMass.transform.position = hub + new Vector2(0, 0.4f);

        // The two components use the same field names for different parts: in MotorStick, rg2d and
        // centerOfMass belong to the stick, while in MotorStickControl they belong to the wheel
        // and the stick's body goes in rg2dStick. A mix-up would still compile.
        var ms = stick.AddComponent<MotorStick>();
        ms.rg2d = sb; ms.centerOfMass = stickMass.transform;
        var c = a.AddComponent<MotorStickControl>();
        c.rg2dStick = sb; c.rg2d = wb; c.wheelJoint2D = joint;
        c.speedRo = 120f;
        c.Control = control.transform;
        c.centerOfMass = wheelMass.transform;
        made.motor = c; made.motorStick = ms;
        var label = Shape(a.transform, "Label", o + new Vector2(0, 3.1f), ShapeKind.Box, Vector2.Zero, 0f, Color.clear, Color.clear, 5);
        label.AddComponent<TextRenderer>().text = "MOTOR STICK";
        label.GetComponent<TextRenderer>().height = 0.35f;
        label.GetComponent<TextRenderer>().color = Theme.Ink;
    }

    static void BuildJoystick(Engine e, Transform root, Vector2 o, Made made)
    {
        var a = new GameObject(e, "JoystickStickAssembly");
        a.transform.SetParent(root, false);
        PlatformAt(a.transform, o, 5.8f);

        // With the pin 1.6 up and arms of 1.3, the stick has room for a full turn. Pointing
        // straight down, its tip is about 0.3 above the platform, clear of the surface but below
        // the 0.58 top of the middle ball, which it can knock away.
        var pin = o + new Vector2(0, 1.6f);
        var stick = Shape(a.transform, "Stick", pin, ShapeKind.Box, new Vector2(2.6f, 0.16f), 0f, Stick, Color.clear, 1);
        var sb = stick.AddComponent<Rigidbody2D>();
        sb.mass = 1f;
        stick.AddComponent<BoxCollider2D>().size = new Vector2(2.6f, 0.16f);
        Shape(stick.transform, "Knob", pin + new Vector2(1.3f, 0), ShapeKind.Circle, Vector2.Zero, 0.13f, Marker, Color.clear, 2);
        stick.AddComponent<HingeJoint2D>(); // pinned to the world at its middle
        Shape(a.transform, "Pin", pin, ShapeKind.Circle, Vector2.Zero, 0.1f, Color.white, Stick, 3);
        var mass = new GameObject(e, "StickCenterOfMass");
        mass.transform.SetParent(a.transform, false);
        mass.transform.position = pin;

        for (int i = 0; i < 3; i++)
        {
            var b = Shape(a.transform, "Ball " + i, o + new Vector2(-1.2f + i * 1.2f, 0.3f), ShapeKind.Circle, Vector2.Zero, 0.28f, Ball, Color.Hex(0x1B5E99), 2);
            b.AddComponent<Rigidbody2D>().mass = 0.3f;
            var col = b.AddComponent<CircleCollider2D>();
            col.radius = 0.28f; col.bounciness = 0.4f;
        }

        var c = a.AddComponent<StickControl>();
        c.rg2d = sb; c.centerOfMass = mass.transform;
        c.speedRo = 2f;
        made.joystick = c;
        var label = Shape(a.transform, "Label", o + new Vector2(0, 3.1f), ShapeKind.Box, Vector2.Zero, 0f, Color.clear, Color.clear, 5);
        label.AddComponent<TextRenderer>().text = "JOYSTICK STICK";
        label.GetComponent<TextRenderer>().height = 0.35f;
        label.GetComponent<TextRenderer>().color = Theme.Ink;
    }

    static StickSelector BuildControls(Made made)
    {
        var ui = UIFactory.Canvas("StickControls", 10);
        // The selector is added before the tabs because their click handlers are methods of it.
        var sel = ui.AddComponent<StickSelector>();
        sel.motor = made.motor;
        sel.joystick = made.joystick;

        var pick = UIFactory.Rect(ui.transform, "Choose", UIFactory.Top, new Vector2(0, 132), new Vector2(520, 64));
        sel.motorTab = UIFactory.Button(pick.transform, "MotorTab", "MOTOR STICK", UIFactory.Left, Vector2.Zero, new Vector2(250, 56), Theme.Secondary, sel.UseMotor, 26f);
        sel.joystickTab = UIFactory.Button(pick.transform, "JoystickTab", "JOYSTICK STICK", UIFactory.Right, Vector2.Zero, new Vector2(250, 56), Theme.Secondary, sel.UseJoystick, 26f);
        // Space and Shift drive the sticks here; they must not press the tabs.
        sel.motorTab.focusable = false; sel.joystickTab.focusable = false;
        sel.hint = UIFactory.Text(ui.transform, "Hint", "", 22f, Theme.Ink, UIFactory.Top, new Vector2(0, 200), new Vector2(900, 34));

        sel.motorPad = UIFactory.Rect(ui.transform, "MotorPad", UIFactory.Bottom, new Vector2(0, -20), new Vector2(640, 100));
        // Buttons are 140 wide and centred 160 apart, which leaves 20 between them and puts the
        // outer edges at 310, inside the pad's half width of 320.
        Hold(sel.motorPad.transform, "TurnLeft", "TURN L", new Vector2(-240, 0), OnScreenControls.Jump);
        Hold(sel.motorPad.transform, "TurnRight", "TURN R", new Vector2(-80, 0), OnScreenControls.Jump1);
        // Up and down are two buttons on one axis with opposite signs; the joystick pad's up and
        // down use this same axis.
        Axis(sel.motorPad.transform, "SlideUp", "UP", new Vector2(80, 0), OnScreenControls.Vertical, 1f);
        Axis(sel.motorPad.transform, "SlideDown", "DOWN", new Vector2(240, 0), OnScreenControls.Vertical, -1f);

        // This takes the same rectangle as the motor pad, so the two would overlap if both were
        // shown at once.
        sel.joystickPad = UIFactory.Rect(ui.transform, "JoystickPad", UIFactory.Bottom, new Vector2(0, -20), new Vector2(640, 100));
        Axis(sel.joystickPad.transform, "StickLeft", "LEFT", new Vector2(-240, 0), OnScreenControls.Horizontal, -1f);
        Axis(sel.joystickPad.transform, "StickUp", "UP", new Vector2(-80, 0), OnScreenControls.Vertical, 1f);
        Axis(sel.joystickPad.transform, "StickDown", "DOWN", new Vector2(80, 0), OnScreenControls.Vertical, -1f);
        Axis(sel.joystickPad.transform, "StickRight", "RIGHT", new Vector2(240, 0), OnScreenControls.Horizontal, 1f);
        return sel;
    }

    /// <summary>
    /// Draws the button and its caption only; Hold and Axis add the component that makes it an
    /// input.
    /// </summary>
    static GameObject Pad(Transform parent, string name, string caption, Vector2 pos, Color c)
    {
        var g = UIFactory.Rect(parent, name, UIFactory.Center, pos, new Vector2(140, 90));
        var img = UIFactory.Image(g, c, ImageShape.RoundedRect, 26f);
        img.outlineColor = new Color(0, 0, 0, 0.25f); img.outlineWidth = 3f;
        var t = UIFactory.Text(g.transform, "Text", caption, 26f, Color.white, UIFactory.Center, Vector2.Zero, new Vector2(140, 90));
        t.shadow = true;
        return g;
    }

    static void Hold(Transform parent, string name, string caption, Vector2 pos, string button) =>
        Pad(parent, name, caption, pos, Theme.Accent).AddComponent<HoldButton>().button = button;

    static void Axis(Transform parent, string name, string caption, Vector2 pos, string axis, float value)
    {
        var b = Pad(parent, name, caption, pos, Theme.Primary).AddComponent<AxisButton>();
        b.axis = axis; b.value = value;
    }
}
