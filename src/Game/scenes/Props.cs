using Platform;

namespace Ragbounce;

/// <summary>
/// Builders of level pieces: each takes plain values, makes one root object (tagged as the rider's
/// code expects) and draws it in flat bright shapes with soft outlines.
/// </summary>
public static class Props
{
    public static readonly Color Grass = Color.Hex(0x6CCB5F), Dirt = Color.Hex(0xA8774E);
    public static readonly Color Metal = Color.Hex(0xD5DCE4), MetalDark = Color.Hex(0x7D8896);
    public static readonly Color Crate = Color.Hex(0xD9452B), CrateBand = Color.Hex(0xFFC83D);
    /// <summary>Hazards read as danger against any sky: dark steel with red tips.</summary>
    public static readonly Color HazardSteel = Color.Hex(0x2B323B), HazardTip = Color.Hex(0xE2362C);
    public static readonly Color FlagGreen = Color.Hex(0x2FA84F);
    /// <summary>The colours of the pieces a map may colour, when its file names none.</summary>
    public static readonly Color PlatformBlue = Color.Hex(0x4F9DDE), WallStone = Color.Hex(0x8E9AA8), SpinnerArm = Color.Hex(0x7D5BA6);
    const int OGround = 2, OProp = 6, OHazard = 8, OFire = 12, OBlast = 55;
    const float EarthDepth = 20f, PlatformSlab = 0.2f;

    /// <summary>A solid ground piece (tag "ground"), its top edge at pos.y + size.y/2, with grass on top.</summary>
    public static GameObject Ground(Vector2 pos, Vector2 size, float angle = 0f, Color? color = null)
    {
        var g = new GameObject("Ground") { tag = "ground" };
        g.transform.SetPositionAndRotation(pos, angle);
        g.AddComponent<BoxCollider2D>().size = size;
        // Outlines go in a layer under every ground fill: overlapping pieces (a hill of ramps and a block)
        // then read as one shape with one edge, without seams where they meet.
        Outline(g, size, Vector2.Zero, 0.05f);
        Shapes.Add(g, ShapeKind.Box, size, color ?? Dirt, OGround, 0f);
        // Earth below the piece (drawn only), so a zoomed-out camera never sees sky under the floor.
        var earth = color ?? Dirt;
        Shapes.Add(g, ShapeKind.Box, new Vector2(size.X, EarthDepth), new Color(earth.r * 0.8f, earth.g * 0.8f, earth.b * 0.8f), OGround - 1, 0f,
            new Vector2(0f, -size.Y * 0.5f - EarthDepth * 0.5f + 0.02f));
        Outline(g, new Vector2(size.X, 0.28f), new Vector2(0f, size.Y * 0.5f - 0.14f), 0.05f);
        Shapes.Add(g, ShapeKind.Box, new Vector2(size.X, 0.28f), Grass, OGround + 1, 0f, new Vector2(0f, size.Y * 0.5f - 0.14f));
        ZoomZone(g, size);
        return g;
    }

    static void Outline(GameObject g, Vector2 size, Vector2 offset, float width) =>
        Shapes.Add(g, ShapeKind.Box, size + new Vector2(width * 2f, width * 2f), Shapes.Outline, OGround - 2, 0f, offset);

    /// <summary>
    /// A smooth stone wall that bounds a level: solid but not "ground", so the foot does not bounce off it
    /// and the head takes no knock from it; a rider pressed against it slides down to the floor.
    /// </summary>
    public static GameObject Wall(Vector2 pos, Vector2 size, float angle, Color color)
    {
        var g = new GameObject("Wall");
        g.transform.SetPositionAndRotation(pos, angle);
        var c = g.AddComponent<BoxCollider2D>();
        c.size = size;
        c.friction = 0f;
        Shapes.Add(g, ShapeKind.Box, size, color, OGround, 0.05f);
        Shapes.Add(g, ShapeKind.Box, new Vector2(size.X * 0.35f, size.Y), Color.white.WithAlpha(0.18f), OGround + 1, 0f, new Vector2(-size.X * 0.2f, 0f));
        return g;
    }

    /// <summary>A coloured floating platform (tag "ground") painted by its <c>platform</c> component.</summary>
    public static GameObject Platform(Vector2 pos, Vector2 size, float angle, Color color)
    {
        var g = new GameObject("Platform") { tag = "ground" };
        g.transform.SetPositionAndRotation(pos, angle);
        // Only the top slab is "ground": a head that meets the underside from below takes no knock.
        float slab = Math.Min(size.Y, PlatformSlab);
        var top = g.AddComponent<BoxCollider2D>();
        top.size = new Vector2(size.X, slab);
        top.offset = new Vector2(0f, (size.Y - slab) * 0.5f);
        if (size.Y > slab)
        {
            var under = Shapes.Child(g, "Underside", new Vector2(0f, -slab * 0.5f));
            under.AddComponent<BoxCollider2D>().size = new Vector2(size.X, size.Y - slab);
        }
        var s = Shapes.Add(g, ShapeKind.Box, size, Color.white, OProp, 0.06f);
        Shapes.Add(g, ShapeKind.Box, new Vector2(size.X - 0.1f, 0.08f), Color.white.WithAlpha(0.35f), OProp + 1, 0f, new Vector2(0f, size.Y * 0.5f - 0.1f));
        var p = g.AddComponent<platform>();
        p.spr = s;
        p.color = color;
        ZoomZone(g, size);
        return g;
    }

    // A thin sensor above a surface: the foot meets it just before landing (the camera zooms in).
    static void ZoomZone(GameObject surface, Vector2 size)
    {
        var z = Shapes.Child(surface, "ZoomZone", new Vector2(0f, size.Y * 0.5f + 0.45f));
        z.tag = "ground";
        var c = z.AddComponent<BoxCollider2D>();
        c.size = new Vector2(size.X, 0.9f);
        c.isTrigger = true;
    }

    /// <summary>How many spikes a row of that width and height holds.</summary>
    public static int SpikeCount(float width, float height) => Math.Max(1, (int)MathF.Round(width / (height * 0.8f)));

    /// <summary>A row of spikes (tag "trapp") standing on pos, count of them over the width.</summary>
    public static GameObject Spikes(Vector2 pos, float width, float angle = 0f, float height = 0.5f, Color? steel = null)
    {
        var body = steel ?? HazardSteel;
        var g = new GameObject("Spikes") { tag = "trapp" };
        g.transform.SetPositionAndRotation(pos, angle);
        int n = SpikeCount(width, height);
        float w = width / n;
        Shapes.Add(g, ShapeKind.Box, new Vector2(width, 0.14f), body, OHazard, 0.04f, new Vector2(0f, 0.07f));
        for (int i = 0; i < n; i++)
        {
            float x = -width * 0.5f + w * (i + 0.5f);
            // Each spike centred on its own object, so its outline grows evenly.
            float cy = (0.1f * 2f + height) / 3f;
            var spike = Shapes.Child(g, "Spike", new Vector2(x, cy));
            spike.tag = "trapp";
            var tri = new[] { new Vector2(-w * 0.5f, 0.1f - cy), new Vector2(w * 0.5f, 0.1f - cy), new Vector2(0f, height - cy) };
            spike.AddComponent<PolygonCollider2D>().points = tri;
            Shapes.Polygon(spike, tri, body, OHazard, 0.04f);
            // A light edge down one flank and a red tip: steel that reads as sharp.
            Shapes.Polygon(spike, new[] { tri[0], new Vector2(tri[0].X + w * 0.22f, tri[0].Y), tri[2] }, HazardLook.Edge(body), OHazard + 1, 0f);
            float k = 0.32f;
            Shapes.Polygon(spike, new[] { Vector2.Lerp(tri[2], tri[0], k), Vector2.Lerp(tri[2], tri[1], k), tri[2] }, HazardTip, OHazard + 1, 0f);
        }
        return g;
    }

    /// <summary>A spinning saw blade (tag "trapp").</summary>
    public static GameObject SawBlade(Vector2 pos, float radius, float speedRotation = 180f, Color? steel = null)
    {
        var body = steel ?? HazardSteel;
        var g = new GameObject("SawBlade") { tag = "trapp" };
        g.transform.position = pos;
        g.AddComponent<CircleCollider2D>().radius = radius;
        g.AddComponent<Rotation>().speedRotation = speedRotation;
        g.AddComponent<SawHum>();
        const int teeth = 14;
        var pts = new Vector2[teeth * 2];
        for (int i = 0; i < teeth * 2; i++)
        {
            float a = i * MathF.PI / teeth;
            float r = (i & 1) == 0 ? radius * 1.08f : radius * 0.86f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        // Teeth as triangles around a disc (the renderer fills convex shapes), their points red; one group of
        // fixed shapes, as a map may hold many saws.
        var looks = new ShapeLook[teeth * 2 + 4];
        for (int i = 0; i < teeth; i++)
        {
            var tri = new[] { pts[(2 * i + teeth * 2 - 1) % (teeth * 2)], pts[2 * i], pts[2 * i + 1] };
            looks[2 * i] = Shapes.PolygonLook(tri, body, 0.03f);
            looks[2 * i + 1] = Shapes.PolygonLook(new[] { Vector2.Lerp(tri[1], tri[0], 0.4f), tri[1], Vector2.Lerp(tri[1], tri[2], 0.4f) }, HazardTip, 0f);
        }
        looks[teeth * 2] = Shapes.CircleLook(radius * 0.88f, body, 0.04f);
        looks[teeth * 2 + 1] = Shapes.CircleLook(radius * 0.5f, HazardLook.Edge(body), 0f);
        looks[teeth * 2 + 2] = Shapes.Look(ShapeKind.Box, new Vector2(radius * 1.1f, radius * 0.12f), body, 0f);
        looks[teeth * 2 + 3] = Shapes.CircleLook(radius * 0.2f, Color.Hex(0x2A3038), 0.03f);
        var group = g.AddComponent<ShapeGroup>();
        group.shapes = looks;
        group.sortingOrder = OHazard;
        // A faint ring where the teeth run: the blade reads as spinning.
        var blur = g.AddComponent<SawBlur>();
        blur.radius = radius;
        blur.color = body;
        blur.sortingOrder = OHazard - 1;
        return g;
    }

    /// <summary>An explosive crate (tag "TnT") with its blast; a hit faster than breakForce sets it off.</summary>
    public static GameObject Tnt(Vector2 pos, float size = 0.9f, float breakForce = 3f, float maxRadius = 2.6f, bool loose = true)
    {
        var g = new GameObject("TnT") { tag = "TnT" };
        g.transform.position = pos;
        if (loose) g.AddComponent<Rigidbody2D>().mass = 1.5f;
        g.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        CrateLook(g, size, OHazard);
        var tnt = g.AddComponent<TNTScript>();
        tnt.breakForce = breakForce;
        tnt.effect = Blast(g, maxRadius);
        return g;
    }

    /// <summary>The one look of an explosive crate: red with yellow bands and the word on it (levels and menu alike).</summary>
    public static void CrateLook(GameObject g, float size, int order)
    {
        Shapes.Add(g, ShapeKind.Box, new Vector2(size, size), Crate, order, 0.06f);
        Shapes.Add(g, ShapeKind.Box, new Vector2(size, size * 0.22f), CrateBand, order, 0.02f, new Vector2(0f, size * 0.3f));
        Shapes.Add(g, ShapeKind.Box, new Vector2(size, size * 0.22f), CrateBand, order, 0.02f, new Vector2(0f, -size * 0.3f));
        var label = Shapes.Child(g, "Label", Vector2.Zero);
        var text = label.AddComponent<TextRenderer>();
        text.text = "TNT"; text.height = size * 0.34f; text.color = Color.white; text.sortingOrder = order + 1;
    }

    static EffectTNT Blast(GameObject charge, float maxRadius)
    {
        var g = Shapes.Child(charge, "Explosion", Vector2.Zero);
        g.tag = "TnT";
        var rb = g.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var c = g.AddComponent<CircleCollider2D>();
        c.radius = 0.3f;
        c.enabled = false;
        var fx = g.AddComponent<EffectTNT>();
        fx.circleCollider2D = c;
        fx.maxRadius = maxRadius;
        var ps = g.AddComponent<ParticleSystem>();
        ps.playOnEnable = false;
        ps.duration = 1.2f; ps.maxParticles = 48; ps.burstCount = 36;
        ps.lifetimeMin = 0.5f; ps.lifetimeMax = 1.1f;
        ps.startSpeedMin = 2f; ps.startSpeedMax = 7f;
        ps.shapeRadius = 0.3f; ps.gravity = -2f; ps.drag = 2.2f;
        ps.startSize = 0.8f; ps.endSize = 1.7f; ps.sizeVariation = 0.3f;
        ps.startColor = Color.Hex(0xFFB43A, 0.95f); ps.endColor = Color.Hex(0x4A4040, 0f);
        ps.sortingOrder = OBlast; ps.seed = 71;
        fx.parS = ps;
        var ring = g.AddComponent<BlastRenderer>();
        ring.effect = fx;
        ring.sortingOrder = OBlast - 1;
        return fx;
    }

    /// <summary>How far past its resting shape a flame of a fire may lick.</summary>
    public const float FlameReach = 0.08f;

    /// <summary>
    /// Fire standing on pos: tongues of flame, each its own trigger (tag "FLAME") of the tongue's resting
    /// shape, so what burns the head is what is drawn; touching one with the head sets the rider alight.
    /// </summary>
    public static GameObject Fire(Vector2 pos, Vector2 size)
    {
        var g = new GameObject("Fire") { tag = "FLAME" };
        g.transform.position = pos;
        var fl = g.AddComponent<FlameFlicker>();
        int n = Math.Max(1, (int)MathF.Round(size.X / 0.5f));
        float width = size.X / n * 1.1f;
        var layers = new List<ShapeRenderer>();
        var reach = new List<float>();
        for (int i = 0; i < n; i++)
        {
            float x = -size.X * 0.5f + size.X * (i + 0.5f) / n;
            float w = width, h = MathF.Max(w, size.Y * (0.8f + 0.2f * ((i * 7) % 3) / 2f));
            var tongue = Shapes.Child(g, "Tongue", new Vector2(x, 0f));
            tongue.tag = "FLAME";
            // The tongue's capsule exactly: a box between two round ends.
            var mid = tongue.AddComponent<BoxCollider2D>();
            mid.size = new Vector2(w, h - w);
            mid.offset = new Vector2(0f, h * 0.5f);
            mid.isTrigger = true;
            foreach (float end in new[] { w * 0.5f, h - w * 0.5f })
            {
                var cap = tongue.AddComponent<CircleCollider2D>();
                cap.radius = w * 0.5f;
                cap.offset = new Vector2(0f, end);
                cap.isTrigger = true;
            }
            layers.Add(Shapes.Add(tongue, ShapeKind.Capsule, new Vector2(h, w), Color.Hex(0xFF4A1C, 0.92f), OFire, 0f, new Vector2(0f, h * 0.5f), 90f));
            reach.Add(FlameReach);
            // The inner layers breathe freely: they stay well inside the outer one.
            layers.Add(Shapes.Add(tongue, ShapeKind.Capsule, new Vector2(h * 0.7f, w * 0.68f), Color.Hex(0xFF9A1F), OFire + 1, 0f, new Vector2(0f, h * 0.35f), 90f));
            reach.Add(0f);
            layers.Add(Shapes.Add(tongue, ShapeKind.Capsule, new Vector2(h * 0.4f, w * 0.36f), Color.Hex(0xFFE45C), OFire + 2, 0f, new Vector2(0f, h * 0.2f), 90f));
            reach.Add(0f);
        }
        fl.layers = layers.ToArray();
        fl.reach = reach.ToArray();
        // A warm glow around the pit, so fire lights what is near it.
        Shapes.Add(g, ShapeKind.Capsule, new Vector2(size.X + size.Y * 1.6f, size.Y * 1.9f), Color.Hex(0xFF8A2A, 0.12f), OFire - 2, 0f, new Vector2(0f, size.Y * 0.45f));
        Shapes.Add(g, ShapeKind.Capsule, new Vector2(size.X + size.Y * 0.8f, size.Y * 1.3f), Color.Hex(0xFFB040, 0.16f), OFire - 1, 0f, new Vector2(0f, size.Y * 0.4f));
        fl.amount = 0.22f;
        Shapes.Add(g, ShapeKind.Capsule, new Vector2(size.X * 1.05f, 0.22f), Color.Hex(0x6B4226), OFire + 3, 0.04f, new Vector2(0f, 0.05f));
        return g;
    }

    public enum RopeDrive { SelfSwinging, FollowPointer }

    /// <summary>A rope of jointed segments hanging from pos, with a plank at its end the stick can bounce on.</summary>
    public static GameObject Rope(Vector2 pos, int segments, float segmentLength, RopeDrive drive, float plankWidth = 1.6f)
    {
        var g = new GameObject("Rope");
        g.transform.position = pos;
        var rope = g.AddComponent<Rope>();
        rope.nodes = new List<Vector2> { Vector2.Zero, new Vector2(0f, -segments * segmentLength) };
        rope.HangFirstSegment = true;
        Rigidbody2D prev = null;
        for (int i = 0; i < segments; i++)
        {
            var s = Shapes.Child(g, "Segment" + i, new Vector2(0f, -(i + 0.5f) * segmentLength));
            var rb = s.AddComponent<Rigidbody2D>();
            rb.mass = 0.2f;
            rb.angularDrag = 0.4f;
            var cap = s.AddComponent<CapsuleCollider2D>();
            cap.size = new Vector2(0.1f, segmentLength);
            Shapes.Add(s, ShapeKind.Capsule, new Vector2(segmentLength + 0.04f, 0.11f), Color.Hex(0xC89B5A), OProp, 0.03f, rot: 90f);
            if (prev != null)
            {
                var h = s.AddComponent<HingeJoint2D>();
                h.connectedBody = prev;
                h.anchor = new Vector2(0f, segmentLength * 0.5f);
                h.useLimits = rope.useBendLimit;
                h.limits = new JointAngleLimits2D(-rope.bendLimit, rope.bendLimit);
            }
            prev = rb;
        }
        if (plankWidth > 0f && prev != null)
        {
            var plank = Shapes.Child(g, "Plank", new Vector2(0f, -segments * segmentLength - 0.1f));
            plank.tag = "ground";
            var rb = plank.AddComponent<Rigidbody2D>();
            rb.mass = 1f;
            plank.AddComponent<BoxCollider2D>().size = new Vector2(plankWidth, 0.2f);
            Shapes.Add(plank, ShapeKind.Box, new Vector2(plankWidth, 0.2f), Color.Hex(0x9C6B3C), OProp, 0.05f);
            var h = plank.AddComponent<HingeJoint2D>();
            h.connectedBody = prev;
            h.anchor = new Vector2(0f, 0.1f);
        }
        if (drive == RopeDrive.SelfSwinging) g.AddComponent<RopeSlefMovementControl>();
        else g.AddComponent<DragRopeWithMouse>();
        Shapes.Circle(g, 0.12f, MetalDark, OProp + 1, 0.03f);
        return g;
    }

    /// <summary>A spinning bar; tag it "trapp" to hurt or "ground" to bounce on.</summary>
    public static GameObject Spinner(Vector2 pos, Vector2 size, float speedRotation, string tag = "trapp", Color? color = null)
    {
        var g = new GameObject("Spinner") { tag = tag };
        g.transform.position = pos;
        var rb = g.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        g.AddComponent<BoxCollider2D>().size = size;
        g.AddComponent<Rotation>().speedRotation = speedRotation;
        Shapes.Add(g, ShapeKind.Box, size, color ?? SpinnerArm, OHazard, 0.05f);
        Shapes.Circle(g, size.Y * 0.45f, Color.Hex(0x4A5462), OHazard + 1, 0.03f);
        return g;
    }

    /// <summary>The one look of the goal flag: a white pole, a gold knob, a green cloth (levels and menu alike).</summary>
    public static void FlagLook(GameObject g, float height, int order)
    {
        Shapes.Add(g, ShapeKind.Box, new Vector2(0.14f, height), Color.Hex(0xEDEFF2), order, 0.04f, new Vector2(0f, height * 0.5f));
        Shapes.Circle(g, 0.14f, CrateBand, order + 1, 0.03f, new Vector2(0f, height));
        var cloth = Shapes.Child(g, "Flag", new Vector2(0.5f, height - 0.55f));
        Shapes.Polygon(cloth, new[] { new Vector2(-0.43f, 0.45f), new Vector2(0.9f, 0.01f), new Vector2(-0.43f, -0.46f) }, FlagGreen, order + 1, 0.05f);
        Shapes.Add(g, ShapeKind.Capsule, new Vector2(0.7f, 0.18f), Color.Hex(0x7D8896), order + 1, 0.03f, new Vector2(0f, 0.05f));
    }

    /// <summary>How far above its foot the goal counts: a foot that passes the pole at any height of a bounce wins.</summary>
    public const float GoalReach = 40f;

    /// <summary>
    /// The level's goal (tag "checkpoint", a trigger) standing on pos: a tall flag, and above it a faint
    /// chequered band showing that the whole line over the pole counts. A marker at the edge of the view
    /// points to it while it is off screen.
    /// </summary>
    public static GameObject Checkpoint(Vector2 pos, float height = 2.4f)
    {
        var g = new GameObject("Checkpoint") { tag = "checkpoint" };
        g.transform.position = pos;
        var c = g.AddComponent<BoxCollider2D>();
        c.size = new Vector2(1.2f, GoalReach);
        c.offset = new Vector2(0f, GoalReach * 0.5f);
        c.isTrigger = true;
        // The finish line: squares fading out upwards.
        var line = g.AddComponent<FinishLine>();
        line.bottom = height + 0.3f;
        line.sortingOrder = OProp - 1;
        FlagLook(g, height, OProp);
        var marker = g.AddComponent<GoalMarker>();
        marker.flagHeight = height;
        marker.sortingOrder = 90;
        return g;
    }
}
