using Platform;

namespace Ragbounce;

/// <summary>
/// A dotted arc of where the next bounce goes at the stick's current tilt, worked out from the launch
/// itself (direction to the marker, the force for one step, gravity, the rider's mass), not by running
/// the world ahead. In the air the arc starts where the current flight meets the ground, so a tilt
/// shows its effect before the landing that uses it. The B key switches it (a saved option).
/// </summary>
public class BounceArcRenderer : Renderer
{
    public const KeyCode ToggleKey = KeyCode.B;
    public const int MaxDots = 64;
    /// <summary>Above the level's pieces and hazards, under the rider and the flames.</summary>
    public const int Order = 16;
    /// <summary>Metres between dots along the arc.</summary>
    public float dotSpacing = 0.45f;
    public float dotRadius = 0.11f;
    /// <summary>Seconds of flight followed before giving up on a landing.</summary>
    public float horizon = 2.5f;
    /// <summary>Seconds per straight piece when the arc is traced against the world (a piece bows from the curve by about a centimetre).</summary>
    public float sampleSeconds = 0.1f;
    public Color outline = new(0.13f, 0.19f, 0.24f, 0.75f);
    public Color landingColor = Theme.Accent;

    readonly Vector2[] _dots = new Vector2[MaxDots];
    PogoContact _pogo;
    CircleCollider2D _tip;

    /// <summary>Dots drawn this frame (0 when the arc is off or there is nothing to show).</summary>
    public int dotCount { get; private set; }
    /// <summary>The next bounce as last worked out, valid while <see cref="dotCount"/> is above 0.</summary>
    public LaunchArc arc { get; private set; }
    /// <summary>Where the arc meets something solid, when it does within the horizon.</summary>
    public bool landed { get; private set; }
    public Vector2 landing { get; private set; }
    /// <summary>What the arc lands on, while <see cref="landed"/>.</summary>
    public Collider2D landedOn { get; private set; }
    /// <summary>The arc starts where the current flight comes down, not at the foot.</summary>
    public bool fromTouchdown { get; private set; }
    public Vector2 Dot(int i) => _dots[i];

    const int IgnoreLayers = 1 << PlayerTemplate.PlayerLayer;

    public override void Update()
    {
        if (Input.GetKeyDown(ToggleKey) && !Engine.Current.UI.covered) BounceArc.Toggle();
        dotCount = 0;
        landed = fromTouchdown = false;
        landedOn = null;
        if (!BounceArc.Get() || Logic.IsEnd || PogoContact.deathed) return;
        if (!_pogo && !FindPogo()) return;
        if (_pogo.Direction == null || !_pogo.pogoControl) return;
        Work();
    }

    bool FindPogo()
    {
        var foot = GameObject.FindWithTag("contact");
        _pogo = foot ? foot.GetComponent<PogoContact>() : null;
        _tip = _pogo ? _pogo.GetComponent<CircleCollider2D>() : null;
        return _pogo;
    }

    void Work()
    {
        var world = PhysicsWorld.Of(Engine.Current);
        float r = _tip ? _tip.radius : 0f;
        Vector2 foot = _pogo.transform.position;
        bool crouching = _pogo.rg2d.isKinematic;
        Vector2 origin = foot;
        if (!crouching && !world.Raycast(foot, foot - new Vector2(0f, r + 0.12f), out _, IgnoreLayers))
        {
            // In the air: the next launch starts where this flight comes down. The rider bobs on the stick, so the
            // foot rides along with the whole assembly's centre of mass, not with the stick's speed of the moment.
            var flight = new LaunchArc(foot, RidingVelocity(_pogo), world.gravity, Time.fixedDeltaTime);
            if (!Trace(world, flight, r, false, out var hit) || hit.collider.gameObject.tag != "ground") return;
            origin = hit.point + new Vector2(0f, r);
        }
        if (!NextBounce(_pogo, origin, world.gravity, out var next, carry: crouching)) return;
        arc = next;
        fromTouchdown = origin != foot;
        landed = Trace(world, arc, r, true, out var land);
        if (landed) { landing = land.point + new Vector2(0f, r); landedOn = land.collider; }
    }

    /// <summary>
    /// The flight of the pogo's next launch from <paramref name="origin"/> at its present tilt. The launch
    /// stops the stick and pushes it; the parts keep what they carry, so in the crouch their momentum goes
    /// into the flight. In the air that is not known yet, and the rider is taken to start from rest.
    /// </summary>
    public static bool NextBounce(PogoContact pogo, Vector2 origin, Vector2 gravity, out LaunchArc flight, bool carry = false)
    {
        flight = default;
        // Only what still hangs on the stick is launched; a part cut loose at one end rides along all the same.
        float mass = RiderHold.LaunchedMass(pogo, out var carried);
        var d = (Vector2)pogo.Direction.position - (Vector2)pogo.transform.position;
        float len = d.Length();
        if (len < 1e-5f) return false;
        var v = LaunchArc.LaunchVelocity(d / len, pogo.powerJump, Time.fixedDeltaTime, mass);
        if (carry) v += carried / mass;
        flight = new LaunchArc(origin, v, gravity, Time.fixedDeltaTime);
        return true;
    }

    /// <summary>The velocity of the centre of mass of foot, stick and every part still hanging on.</summary>
    public static Vector2 RidingVelocity(PogoContact pogo)
    {
        var stick = pogo.pogoControl.rg2d;
        float mass = RiderHold.LaunchedMass(pogo, out var carried);
        var momentum = carried + pogo.rg2d.velocity * pogo.rg2d.mass + stick.velocity * stick.mass;
        return mass > 0f ? momentum / mass : stick.velocity;
    }

    /// <summary>Follows a flight piece by piece against the world (the foot's bottom, r below its centre); can lay dots.</summary>
    bool Trace(PhysicsWorld world, LaunchArc a, float r, bool dots, out RaycastHit2D hit)
    {
        hit = default;
        var down = new Vector2(0f, r);
        var prev = a.start;
        float carried = dotSpacing * 0.8f; // the first dot sits clear of the foot
        int steps = (int)MathF.Ceiling(horizon / sampleSeconds);
        for (int i = 1; i <= steps; i++)
        {
            var next = a.At(i * sampleSeconds);
            bool met = world.Raycast(prev - down, next - down, out hit, IgnoreLayers);
            var end = met ? Vector2.Lerp(prev, next, hit.fraction) : next;
            if (dots) carried = LayDots(prev, end, carried);
            if (met) return true;
            prev = next;
        }
        return false;
    }

    float LayDots(Vector2 from, Vector2 to, float untilNext)
    {
        float seg = Vector2.Distance(from, to);
        float at = untilNext;
        while (at <= seg && dotCount < MaxDots)
        {
            _dots[dotCount++] = Vector2.Lerp(from, to, at / Math.Max(seg, 1e-6f));
            at += dotSpacing;
        }
        return at - seg;
    }

    public override void Draw(WorldDraw d)
    {
        for (int i = 0; i < dotCount; i++)
        {
            // Fades towards the far end, so the near part (where the bounce leaves) reads first.
            float fade = 1f - 0.5f * i / Math.Max(1, dotCount - 1);
            d.Circle(_dots[i], dotRadius + 0.035f, outline.WithAlpha(outline.a * fade));
            d.Circle(_dots[i], dotRadius, color.WithAlpha(color.a * fade));
        }
        // Where this flight comes down: the point the arc leaves from.
        if (dotCount > 0 && fromTouchdown)
        {
            d.Ring(arc.start, dotRadius * 0.9f, dotRadius * 1.9f, outline);
            d.Ring(arc.start, dotRadius * 1.1f, dotRadius * 1.7f, color);
        }
        if (dotCount > 0 && landed)
        {
            d.Ring(landing, dotRadius * 1.3f, dotRadius * 2.3f, outline);
            d.Ring(landing, dotRadius * 1.5f, dotRadius * 2.1f, landingColor);
        }
    }
}
