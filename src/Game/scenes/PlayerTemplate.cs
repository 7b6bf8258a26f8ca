using Platform;

namespace Ragbounce;

/// <summary>
/// The player: a pogo stick (foot on a sprung wheel joint under the stick) and a ten-part ragdoll rider
/// held on it by hands and feet. Built in the root's frame with the foot's bottom at the origin.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>Rider, stick and foot collide with the world but never with each other.</summary>
    public const int PlayerLayer = 8;

    public static readonly Template Template = new("Player", Build);

    // Tuning: a launch of about 9 m/s, a bounce of a few body heights; the tilt ramps from a fine
    // 1.2 degrees per step to a brisk 2.4 while held.
    public const float PowerJump = 2100f;
    public const float PowerDeath = 300f;
    public const float SpeedMin = 1.2f, RotationSpeed = 2.4f;
    // Compared with the head's own speed after the step that met the ground: the head is bouncy, so a
    // hard knock leaves it rebounding at about HeadBounciness of the speed it came in with.
    public const float HeadBreakForce = 3f, HeadBounciness = 0.45f;
    public const float FootMass = 0.4f, StickMass = 1.2f;
    // The hands and feet hold the stick on springy welds (they keep their place, the angle gives), so the
    // limbs swing with every launch and landing; the feet are firmer than the hands.
    public const float HandHoldHz = 3f, HandHoldDamping = 0.05f, FootHoldHz = 5f, FootHoldDamping = 0.08f;
    public const float LimbAngularDrag = 0.05f;
    // Elbows and knees give softly: a few degrees either side of the pose are free, past them a light spring pulls
    // back (a hard stop waits further out), so the jolt of a launch is handed back and the rider bobs on its bent
    // knees through the flight instead of hanging still. Little damping, or the bob is gone in half a flight.
    public const float ElbowFree = 5f, KneeFree = 3f;
    public static readonly JointLimitSpring2D ElbowGive = new(1f, 0.002f, 65f), KneeGive = new(5f, 0.01f, 40f);

    public static readonly Color Limb = Color.Hex(0xFF7A3D);
    public static readonly Color Body = Color.Hex(0x2E3A4F);
    static readonly Color Steel = Color.Hex(0x5B6B80), SteelDark = Color.Hex(0x3B4656), Rubber = Color.Hex(0x262A30);
    static readonly Color Spring = Color.Hex(0xFFD23F), Grip = Color.Hex(0x1C2026), HitRed = new(1f, 0f, 0f, 1f);

    const int OFootShaft = 18, OSpring = 19, OFoot = 21, OStick = 22, OLegs = 24, OTorso = 26, OHead = 27, OBar = 28, OArms = 29, OFlame = 50;

    public static GameObject Build(Engine e)
    {
        PhysicsWorld.Of(e).IgnoreLayerCollision(PlayerLayer, PlayerLayer);
        var root = new GameObject(e, "Player");
        var zc = root.AddComponent<ZiduvezoConfig>();
        zc.colors = new[] { Limb, Body };

        // ---- pogo stick: foot and stick share their origin, so both turn about the same point.
        var foot = Shapes.Child(root, "Foot", new Vector2(0f, 0.14f));
        foot.tag = "contact";
        foot.layer = PlayerLayer;
        var footRb = foot.AddComponent<Rigidbody2D>();
        footRb.mass = FootMass;
        footRb.freezeRotation = true;
        var tip = foot.AddComponent<CircleCollider2D>();
        tip.radius = 0.14f;
        tip.friction = 0.9f;
        var shaft = Shapes.Add(foot, ShapeKind.Box, new Vector2(0.07f, 0.42f), Color.Hex(0xC9D2DC), OFootShaft, 0.025f, new Vector2(0f, 0.24f));
        var rubber = Shapes.Circle(foot, 0.14f, Rubber, OFoot, 0.03f);
        var com = Shapes.Child(foot, "centerOfMass", new Vector2(0f, 0.05f));

        var stick = Shapes.Child(root, "Stick", new Vector2(0f, 0.14f));
        stick.layer = PlayerLayer;
        var stickRb = stick.AddComponent<Rigidbody2D>();
        stickRb.mass = StickMass;
        stickRb.freezeRotation = true;
        var tube = stick.AddComponent<BoxCollider2D>();
        tube.size = new Vector2(0.12f, 1.2f);
        tube.offset = new Vector2(0f, 0.95f);
        // Pegs, bar and the rider's knees and elbows stay narrow: up to the full 80 degrees of tilt the foot is
        // the lowest point, so a rider leaning over still lands on its foot and bounces up again.
        var pegs = stick.AddComponent<BoxCollider2D>();
        pegs.size = new Vector2(0.26f, 0.08f);
        pegs.offset = new Vector2(0f, 0.45f);
        var bar = stick.AddComponent<BoxCollider2D>();
        bar.size = new Vector2(0.6f, 0.1f);
        bar.offset = new Vector2(0f, 1.5f);
        Shapes.Add(stick, ShapeKind.Box, new Vector2(0.13f, 1.24f), Steel, OStick, 0.035f, new Vector2(0f, 0.97f));
        Shapes.Add(stick, ShapeKind.Box, new Vector2(0.2f, 0.08f), SteelDark, OStick, 0.03f, new Vector2(0f, 0.4f));
        Shapes.Add(stick, ShapeKind.Capsule, new Vector2(0.4f, 0.075f), SteelDark, OStick, 0.03f, new Vector2(0f, 0.45f));
        Shapes.Add(stick, ShapeKind.Capsule, new Vector2(0.64f, 0.09f), SteelDark, OBar, 0.03f, new Vector2(0f, 1.5f));
        Shapes.Add(stick, ShapeKind.Capsule, new Vector2(0.18f, 0.12f), Grip, OBar, 0.02f, new Vector2(-0.26f, 1.5f));
        Shapes.Add(stick, ShapeKind.Capsule, new Vector2(0.18f, 0.12f), Grip, OBar, 0.02f, new Vector2(0.26f, 1.5f));
        var spring = stick.AddComponent<SpringRenderer>();
        spring.other = foot.transform;
        spring.localStart = new Vector2(0f, 0.4f);
        spring.otherPoint = new Vector2(0f, 0.1f);
        spring.color = Spring;
        spring.width = 0.26f;
        spring.thickness = 0.055f;
        spring.coils = 5;
        spring.sortingOrder = OSpring;
        var pc = stick.AddComponent<PogoControl>();
        pc.rg2d = stickRb;
        var wheel = stick.AddComponent<WheelJoint2D>();
        wheel.connectedBody = footRb;
        wheel.suspension = new JointSuspension2D(6f, 0.9f, 90f);
        var direction = Shapes.Child(stick, "Direction", new Vector2(0f, 3f));

        var pogo = foot.AddComponent<PogoContact>();
        pogo.rg2d = footRb;
        pogo.centerOfMass = com.transform;
        pogo.pogoControl = pc;
        pogo.wheelJoint2D = wheel;
        pogo.powerJump = PowerJump;
        pogo.powerDeath = PowerDeath;
        pogo.Direction = direction.transform;
        pogo.ziduvezoConfig = zc;
        pogo.speedMin = SpeedMin;
        pogo.rotationSpeed = RotationSpeed;
        pogo.rotationSpeedTemp = SpeedMin;
        var squash = foot.AddComponent<PogoSquash>();
        squash.pogo = pogo;
        squash.spring = spring;
        squash.footShapes = new[] { shaft, rubber };

        // ---- rider, in the root's frame (y up from the foot's bottom).
        var b = new RiderBuilder(root, zc);
        var torso = b.Part("Torso", new Vector2(0f, 1.3f), new Vector2(0f, 1.92f), 0.36f, 1.0f, OTorso, true);
        var head = b.Head("Head", new Vector2(0f, 2.15f), 0.21f, 0.35f, OHead);
        var uArmA = b.Part("UpperArmA", Shoulder(-1), Elbow(-1), 0.12f, 0.15f, OArms, false);
        var uArmB = b.Part("UpperArmB", Shoulder(1), Elbow(1), 0.12f, 0.15f, OArms, false);
        var uLegA = b.Part("UpperLegA", Hip(-1), Knee(-1), 0.15f, 0.3f, OLegs, false);
        var uLegB = b.Part("UpperLegB", Hip(1), Knee(1), 0.15f, 0.3f, OLegs, false);
        var lArmA = b.Part("LowerArmA", Elbow(-1), Hand(-1), 0.11f, 0.12f, OArms, false);
        var lArmB = b.Part("LowerArmB", Elbow(1), Hand(1), 0.11f, 0.12f, OArms, false);
        var lLegA = b.Part("LowerLegA", Knee(-1), Peg(-1), 0.13f, 0.22f, OLegs, false);
        var lLegB = b.Part("LowerLegB", Knee(1), Peg(1), 0.13f, 0.22f, OLegs, false);

        b.Hinge(head, torso, new Vector2(0f, 1.95f), -25f, 25f);
        b.Hinge(uArmA, torso, Shoulder(-1), -50f, 50f);
        b.Hinge(uArmB, torso, Shoulder(1), -50f, 50f);
        b.Hinge(uLegA, torso, Hip(-1), -35f, 35f);
        b.Hinge(uLegB, torso, Hip(1), -35f, 35f);
        b.Hinge(lArmA, uArmA, Elbow(-1), -ElbowFree, ElbowFree, ElbowGive);
        b.Hinge(lArmB, uArmB, Elbow(1), -ElbowFree, ElbowFree, ElbowGive);
        b.Hinge(lLegA, uLegA, Knee(-1), -KneeFree, KneeFree, KneeGive);
        b.Hinge(lLegB, uLegB, Knee(1), -KneeFree, KneeFree, KneeGive);
        // The shoulders keep their limits around the pose they start in.
        foreach (var arm in new[] { uArmA, uArmB })
        {
            var hs = arm.gameObject.AddComponent<HandScript>();
            hs.hingleJoint2D = arm.hingeJoint2D;
            hs.min = 50f; hs.max = 50f;
        }

        zc.fixedJoint2D_handA = b.Hold(lArmA, stickRb, Hand(-1), HandHoldHz, HandHoldDamping);
        zc.fixedJoint2D_handB = b.Hold(lArmB, stickRb, Hand(1), HandHoldHz, HandHoldDamping);
        zc.fixedJoint2D_LegA = b.Hold(lLegA, stickRb, Peg(-1), FootHoldHz, FootHoldDamping);
        zc.fixedJoint2D_LegB = b.Hold(lLegB, stickRb, Peg(1), FootHoldHz, FootHoldDamping);

        // Hands and shoes: only once the rider falls apart, so they never snag while riding.
        b.Extra(lArmA, ShapeKind.Circle, new Vector2(0.16f, 0.16f), Hand(-1));
        b.Extra(lArmB, ShapeKind.Circle, new Vector2(0.16f, 0.16f), Hand(1));
        b.Extra(lLegA, ShapeKind.Box, new Vector2(0.24f, 0.09f), Peg(-1) + new Vector2(-0.02f, -0.03f));
        b.Extra(lLegB, ShapeKind.Box, new Vector2(0.24f, 0.09f), Peg(1) + new Vector2(0.02f, -0.03f));

        // In the order of RiderPart.
        zc.partBodies = new[] { head, torso, uArmA, uArmB, uLegA, uLegB, lArmA, lArmB, lLegA, lLegB };
        zc.vitalParts = new[] { head, torso };
        zc.chils = new[] { foot, stick };

        var hc = head.GetComponent<HeadCheck>();
        hc.breakForce = HeadBreakForce;
        hc.health = 5;
        hc.partbodyContact = new[] { head };
        hc.ziduvezoConfig = zc;

        zc.flameScript = new[] { Flame(torso.gameObject, new Vector2(0f, 0.1f), 0.55f, 0f), Flame(head.gameObject, new Vector2(0f, 0.05f), 0.42f, 2.3f) };
        return root;
    }

    // Joint points of the rider, side -1 (A, left) or 1 (B, right), in the root's frame. The knees stand well out
    // from the line of hip and peg, so the rider sits on bent legs with room to bob up as well as down.
    public static Vector2 Shoulder(float side) => new(side * 0.15f, 1.84f);
    public static Vector2 Hip(float side) => new(side * 0.1f, 1.34f);
    public static Vector2 Elbow(float side) => new(side * 0.36f, 1.74f);
    public static Vector2 Hand(float side) => new(side * 0.28f, 1.58f);
    public static Vector2 Knee(float side) => new(side * 0.32f, 1.02f);
    public static Vector2 Peg(float side) => new(side * 0.15f, 0.66f);

    static FlameScript Flame(GameObject part, Vector2 at, float size, float phase)
    {
        var g = Shapes.Child(part, "Flame", at);
        var fs = g.AddComponent<FlameScript>();
        var fl = g.AddComponent<FlameFlicker>();
        fl.phase = phase;
        var outer = Shapes.Add(g, ShapeKind.Capsule, new Vector2(size * 1.5f, size), Color.Hex(0xFF4A1C, 0.9f), OFlame, 0f, rot: 90f);
        var mid = Shapes.Add(g, ShapeKind.Capsule, new Vector2(size * 1.1f, size * 0.7f), Color.Hex(0xFF9A1F, 0.95f), OFlame, 0f, rot: 90f);
        var core = Shapes.Add(g, ShapeKind.Capsule, new Vector2(size * 0.7f, size * 0.4f), Color.Hex(0xFFE45C), OFlame, 0f, rot: 90f);
        fl.layers = new[] { outer, mid, core };
        fs.flame = fl;
        g.SetActive(false);
        return fs;
    }

    /// <summary>Makes the rider's parts: bodies, capsule colliders, painted shapes and hit overlays.</summary>
    sealed class RiderBuilder
    {
        readonly GameObject _root;
        readonly ZiduvezoConfig _zc;
        public RiderBuilder(GameObject root, ZiduvezoConfig zc) { _root = root; _zc = zc; }

        public PartBody Part(string name, Vector2 from, Vector2 to, float width, float mass, int order, bool hidden)
        {
            var dir = to - from;
            float len = Math.Max(0.05f, dir.Length());
            float rot = MathF.Atan2(dir.Y, dir.X) * Mathf.Rad2Deg - 90f;
            var g = Shapes.Child(_root, name, (from + to) * 0.5f, rot);
            g.layer = PlayerLayer;
            var rb = g.AddComponent<Rigidbody2D>();
            rb.mass = mass;
            rb.angularDrag = LimbAngularDrag;
            var col = g.AddComponent<CapsuleCollider2D>();
            col.size = new Vector2(width, len + width);
            var look = Shapes.Add(g, ShapeKind.Capsule, new Vector2(len + width, width), Limb, order, 0.035f, rot: 90f);
            var hit = Shapes.Add(g, ShapeKind.Capsule, new Vector2(len + width, width), HitRed, order, 0f, rot: 90f);
            return Finish(g, rb, look, hit, hidden);
        }

        public PartBody Head(string name, Vector2 centre, float r, float mass, int order)
        {
            var g = Shapes.Child(_root, name, centre);
            g.layer = PlayerLayer;
            var rb = g.AddComponent<Rigidbody2D>();
            rb.mass = mass;
            rb.angularDrag = 0.6f;
            var col = g.AddComponent<CircleCollider2D>();
            col.radius = r;
            col.bounciness = HeadBounciness;
            g.AddComponent<HeadCheck>(); // before the part: its count sees the impact before the part's flash does
            var look = Shapes.Circle(g, r, Body, order, 0.04f);
            Shapes.Circle(g, r * 0.62f, Color.Hex(0xFFE3C8), order, 0f, new Vector2(0f, -r * 0.08f));
            Shapes.Circle(g, r * 0.11f, Body, order, 0f, new Vector2(-r * 0.24f, 0f));
            Shapes.Circle(g, r * 0.11f, Body, order, 0f, new Vector2(r * 0.24f, 0f));
            var hit = Shapes.Circle(g, r, HitRed.WithAlpha(1f), order, 0f);
            var pb = Finish(g, rb, look, hit, true);
            return pb;
        }

        PartBody Finish(GameObject g, Rigidbody2D rb, ShapeRenderer look, ShapeRenderer hit, bool hidden)
        {
            var pb = g.AddComponent<PartBody>();
            pb.spr = new[] { look };
            pb.sprHit = hit;
            pb.rg2d = rb;
            pb.hidenbody = hidden;
            pb.ziduvezoConfig = _zc;
            return pb;
        }

        public void Hinge(PartBody child, PartBody parent, Vector2 at, float lo, float hi, JointLimitSpring2D give = default)
        {
            var h = child.gameObject.AddComponent<HingeJoint2D>();
            h.connectedBody = parent.rg2d;
            h.anchor = child.transform.InverseTransformPoint(at);
            h.limitSpring = give;
            child.hingeJoint2D = h;
            child.angleLimits = new[] { lo, hi };
        }

        public FixedJoint2D Hold(PartBody part, Rigidbody2D stick, Vector2 at, float frequency, float damping)
        {
            var j = part.gameObject.AddComponent<FixedJoint2D>();
            j.connectedBody = stick;
            j.anchor = part.transform.InverseTransformPoint(at);
            j.frequency = frequency;
            j.dampingRatio = damping;
            return j;
        }

        public void Extra(PartBody part, ShapeKind kind, Vector2 size, Vector2 at)
        {
            var g = Shapes.Child(part.gameObject, "Main", part.transform.InverseTransformPoint(at));
            g.layer = PlayerLayer;
            Collider2D c;
            if (kind == ShapeKind.Circle) { var cc = g.AddComponent<CircleCollider2D>(); cc.radius = size.X * 0.5f; c = cc; }
            else { var bc = g.AddComponent<BoxCollider2D>(); bc.size = size; c = bc; }
            c.enabled = false;
            Shapes.Add(g, kind, size, Body, OArms + 1, 0.02f);
            part.collMain = c;
        }
    }
}
