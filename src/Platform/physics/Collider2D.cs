using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Platform;

/// <summary>
/// A collider: one or more fixtures on the nearest body at or above its object, or on a static body
/// of its own when there is none. Switching it off removes its fixtures; on adds them again.
/// </summary>
public abstract class Collider2D : Component
{
    internal bool _isTrigger;
    float _friction = 0.4f, _bounciness;
    Vector2 _offset;
    internal Rigidbody2D _attached;
    internal ABody _ownBody;
    internal readonly List<Fixture> _fixtures = new(1);
    int _ownVersion;
    Transform _frame;
    internal PhysicsWorld _world;
    internal PhysicsWorld.KeptPolygon _kept;
    // A collider on its own switched off keeps its body and fixtures out of the world, to put back as they were
    // when it comes on again unmoved and unchanged (an endless course switches its pieces as the run goes).
    ABody _offBody;
    World _offWorld;
    readonly List<Fixture> _offFixtures = new(1);
    Vector2 _offScale;
    // The same for a collider on a turning body's own object (a spinner) that goes off with its body.
    Rigidbody2D _offRb;
    ABody _offRbBody;
    [ThreadStatic] static List<Shape> s_shapesT;
    static List<Shape> s_shapes => s_shapesT ??= new List<Shape>(4);

    /// <summary>
    /// A trigger reports overlaps instead of collisions. Its fixtures stay solid to Aether and every
    /// contact they make is switched off before solving: Aether's own sensor test allocates each step.
    /// </summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _attached?.RefreshMass();
        }
    }

    /// <summary>Centre of the shape in the object's own frame.</summary>
    public Vector2 offset { get => _offset; set { _offset = value; Refresh(); } }
    public float friction { get => _friction; set { _friction = value; foreach (var f in _fixtures) f.Friction = value; } }
    public float bounciness { get => _bounciness; set { _bounciness = value; foreach (var f in _fixtures) f.Restitution = value; } }

    /// <summary>The body whose fixtures these are; null for a collider standing on its own.</summary>
    public Rigidbody2D attachedRigidbody => _attached;
    public int fixtureCount => _fixtures.Count;
    /// <summary>The Aether fixtures (read-only use).</summary>
    public IReadOnlyList<Fixture> fixtures { get { _attached?.SettleMass(); return _fixtures; } }

    public override void OnEnable() => Attach();
    public override void OnDisable() => Detach(true, keepOff: true);
    public override void OnDestroy() { Detach(true); DropOff(); }

    /// <summary>Rebuilds the fixtures after a change of size or pose relative to the body.</summary>
    public void Refresh()
    {
        if (_fixtures.Count == 0) { DropOff(); return; }
        Detach(true);
        Attach();
    }

    /// <summary>A change while off: the kept body no longer fits, so the next switch on builds anew.</summary>
    internal void DropOff()
    {
        _offBody = null;
        _offWorld = null;
        _offRb = null;
        _offRbBody = null;
        _offFixtures.Clear();
    }

    /// <summary>
    /// Puts the body kept at the last switch off back into the world, step for step as a new one is made (the body
    /// first, then each fixture, so the broad phase finds the same pairs in the same order); false when there is
    /// none or it no longer fits.
    /// </summary>
    bool AttachKept(Transform t)
    {
        var body = _offBody;
        if (body == null) return false;
        // The shapes are in the object's own frame: only a change of scale makes them wrong. A saw turned after
        // the last step before it went off comes back where it is now.
        if (_offWorld != _world.world || body.World != null || t.lossyScale != _offScale) { DropOff(); return false; }
        _offBody = null;
        _offWorld = null;
        _world.world.Add(body);
        var at = t.position.ToA();
        float turn = t.rotation * Mathf.Deg2Rad;
        if (body.Position != at || body.Rotation != turn) body.SetTransform(at, turn);
        if (!body.Awake) body.Awake = true;
        _ownBody = body;
        _ownVersion = t.version;
        _frame = t;
        _world._ownBodies.Add(this);
        PutBackFixtures(body);
        return true;
    }

    void PutBackFixtures(ABody body)
    {
        foreach (var f in _offFixtures)
        {
            body.Add(f);
            f.Friction = _friction;
            f.Restitution = _bounciness;
            _world.ApplyFilter(this, f);
            _fixtures.Add(f);
        }
        _offFixtures.Clear();
    }

    /// <summary>Puts the fixtures kept at the last switch off back on the same body, as a new attach would add them.</summary>
    bool AttachKeptTo(Rigidbody2D rb)
    {
        if (_offRb == null) return false;
        if (_offRb != rb || rb._body == null || rb._body != _offRbBody || rb.gameObject != gameObject
            || transform.lossyScale != _offScale) { DropOff(); return false; }
        var body = rb._body;
        _offRb = null;
        _offRbBody = null;
        _frame = rb.transform;
        _attached = rb;
        rb._colliders.Add(this);
        PutBackFixtures(body);
        rb.ColliderAttached();
        if (body.BodyType != BodyType.Static) body.Awake = true;
        return true;
    }

    internal void Attach()
    {
        if (_fixtures.Count > 0 || _destroyed) return;
        _world = PhysicsWorld.Of(engine);
        _world.AssertUnlocked();
        var rb = gameObject.GetComponentInParent<Rigidbody2D>();
        if (rb == null ? AttachKept(transform) : AttachKeptTo(rb)) return;
        DropOff();
        ABody body;
        if (rb != null)
        {
            rb.EnsureBody();
            body = rb._body;
            _frame = rb.transform;
            _attached = rb;
            rb._colliders.Add(this);
        }
        else
        {
            var t = transform;
            _ownBody = _world.world.CreateBody(t.position.ToA(), t.rotation * Mathf.Deg2Rad, BodyType.Static);
            _ownBody.Tag = this;
            _ownBody.IgnoreCCD = true;
            _ownVersion = t.version;
            _frame = t;
            body = _ownBody;
            _world._ownBodies.Add(this);
        }
        var shapes = s_shapes;
        shapes.Clear();
        BuildShapes(shapes);
        _kept = shapes.Count == 1 ? shapes[0] as PhysicsWorld.KeptPolygon : null;
        // The mass is spread again below whatever density a fixture starts with; a body at rest cannot tell.
        bool dense = rb != null && rb.bodyType == RigidbodyType2D.Dynamic && !_isTrigger && Rigidbody2D.AtRest(body);
        foreach (var s in shapes)
        {
            var f = body.CreateFixture(dense && s is PhysicsWorld.KeptPolygon { dense: { } d } ? d : s);
            f.Tag = this;
            f.Friction = _friction;
            f.Restitution = _bounciness;
            _world.ApplyFilter(this, f);
            _fixtures.Add(f);
        }
        shapes.Clear();
        rb?.ColliderAttached();
        if (body.BodyType != BodyType.Static) body.Awake = true;
    }

    internal void Detach(bool refreshMass, bool keepOff = false)
    {
        if (_world == null) return;
        if (_fixtures.Count > 0) _world.AssertUnlocked();
        var body = _attached?._body ?? _ownBody;
        // A body kept for later goes out bare: its fixtures come off first, in the order and with the contacts the
        // body's own removal would take them. Nothing is kept of what is being destroyed.
        bool keep = keepOff && _ownBody != null && body == _ownBody && !_destroyed && _ownBody.World != null && !engine.IsGoing(gameObject);
        // A kinematic body switched off with its object (it went off first) takes its fixtures back unchanged.
        bool keepOn = keepOff && _attached != null && _attached.gameObject == gameObject && body != null && !body.Enabled
            && _attached.bodyType == RigidbodyType2D.Kinematic && !_destroyed && body.World != null && !engine.IsGoing(gameObject);
        bool bodyGoes = body != null && _fixtures.Count > 0 && !keep && LeavesWithBody(body);
        if (body != null && body.World != null && _fixtures.Count > 0)
        {
            // Whatever rested on this collider must notice it is gone.
            for (var ce = body.ContactList; ce != null; ce = ce.Next)
                if (ce.Contact.IsTouching && ce.Other != null) ce.Other.Awake = true;
            if (!bodyGoes) foreach (var f in _fixtures) body.Remove(f);
        }
        if (keep || keepOn) { DropOff(); _offFixtures.AddRange(_fixtures); _offScale = transform.lossyScale; }
        if (keepOn) { _offRb = _attached; _offRbBody = body; }
        _fixtures.Clear();
        if (_attached != null)
        {
            _attached._colliders.RemoveSame(this);
            if (refreshMass && !bodyGoes) _attached.RefreshMass();
            _attached = null;
        }
        if (_ownBody != null)
        {
            if (_ownBody.World != null) _world.world.Remove(_ownBody);
            if (keep) { _offBody = _ownBody; _offWorld = _world.world; }
            _ownBody = null;
            _world._ownBodies.RemoveSame(this);
        }
    }

    // Fixtures need not come off one by one (each removal and mass refresh recomputing the body) when their body
    // leaves the world next and nothing could tell: this collider's own body, removed just after, or a body already
    // switched off that goes in the same destruction. Most of a scene's teardown was that.
    bool LeavesWithBody(ABody body)
    {
        if (body == _ownBody) return body.ContactList == null || _fixtures.Count == 1;
        return _attached != null && !body.Enabled && engine.IsGoing(_attached.gameObject);
    }

    [ThreadStatic] static CircleShape s_probeT;

    /// <summary>
    /// Whether one of this collider's shapes overlaps a circle in the world. Works for every pair of body
    /// kinds, also the static and kinematic ones between which the physics reports no contact.
    /// </summary>
    public bool OverlapsCircle(Vector2 centre, float radius)
    {
        if (_fixtures.Count == 0 || radius <= 0f) return false;
        SyncOwnBody();
        var probe = s_probeT ??= new CircleShape(1f, 0f);
        probe.Radius = radius;
        var xfB = new nkast.Aether.Physics2D.Common.Transform(centre.ToA(), 0f);
        foreach (var f in _fixtures)
        {
            f.Body.GetTransform(out var xfA);
            for (int i = 0; i < f.Shape.ChildCount; i++)
            {
                // Boxes apart by more than a hair: the exact test (which allocates inside the physics library) says no too.
                f.Shape.ComputeAABB(out var box, ref xfA, i);
                if (box.LowerBound.X > centre.X + radius + ApartGap || box.UpperBound.X < centre.X - radius - ApartGap ||
                    box.LowerBound.Y > centre.Y + radius + ApartGap || box.UpperBound.Y < centre.Y - radius - ApartGap) continue;
                if (nkast.Aether.Physics2D.Collision.Collision.TestOverlap(f.Shape, i, probe, 0, ref xfA, ref xfB)) return true;
            }
        }
        return false;
    }

    /// <summary>Far beyond the exact test's own tolerance (ten float epsilons).</summary>
    const float ApartGap = 1e-4f;

    /// <summary>A collider on its own follows its transform when code moves it.</summary>
    internal void SyncOwnBody()
    {
        var t = transform;
        if (_ownBody == null || t.version == _ownVersion) return;
        _ownBody.SetTransform(t.position.ToA(), t.rotation * Mathf.Deg2Rad);
        _ownVersion = t.version;
    }

    /// <summary>Adds this collider's shapes, in the body's frame.</summary>
    internal abstract void BuildShapes(List<Shape> into);

    /// <summary>Velocity of the collider's own surface at a point, beyond its body's motion (a growing shape).</summary>
    internal virtual Vector2 SurfaceVelocity(Vector2 worldPoint, long step, float dt) => Vector2.Zero;

    /// <summary>A point of the object's frame (offset included) in the body's frame.</summary>
    protected Vector2 ToBody(Vector2 local)
    {
        var w = transform.TransformPoint(local);
        return Mathf.Rotate(w - _frame.position, -_frame.rotation);
    }

    /// <summary>
    /// The same mapping as <see cref="ToBody"/>, float for float, with the frames read once: a shape of many
    /// corners walked the whole hierarchy (two sines and cosines a level) for every corner.
    /// </summary>
    internal sealed class BodyMap
    {
        struct Level { public Vector2 scale, pos; public float c, s; }
        Level[] _levels = new Level[8];
        int _count;
        Vector2 _origin;
        float _c, _s;
        [ThreadStatic] static BodyMap t_map;

        internal static BodyMap Of(Collider2D col)
        {
            var m = t_map ??= new BodyMap();
            m.Set(col.transform, col._frame);
            return m;
        }

        void Set(Transform t, Transform frame)
        {
            _count = 0;
            for (var x = t; x != null; x = x.parent)
            {
                if (_count == _levels.Length) Array.Resize(ref _levels, _count * 2);
                float r = x.localRotation * Mathf.Deg2Rad;
                _levels[_count++] = new Level { scale = x.localScale, pos = x.localPosition, c = MathF.Cos(r), s = MathF.Sin(r) };
            }
            _origin = frame.position;
            float fr = -frame.rotation * Mathf.Deg2Rad;
            _c = MathF.Cos(fr); _s = MathF.Sin(fr);
        }

        /// <summary>Transform.TransformPoint up the chain, then Mathf.Rotate about the body's origin, unrolled.</summary>
        internal nkast.Aether.Physics2D.Common.Vector2 Map(Vector2 local)
        {
            var p = local;
            for (int i = 0; i < _count; i++)
            {
                ref readonly var l = ref _levels[i];
                var v = p * l.scale;
                p = new Vector2(v.X * l.c - v.Y * l.s, v.X * l.s + v.Y * l.c) + l.pos;
            }
            var w = p - _origin;
            return new nkast.Aether.Physics2D.Common.Vector2(w.X * _c - w.Y * _s, w.X * _s + w.Y * _c);
        }
    }

    protected float ScaleFactor { get { var s = transform.lossyScale; return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); } }

    /// <summary>Updates a shape in place and refreshes the broad phase, keeping the contacts it has.</summary>
    internal void ShapeChangedInPlace()
    {
        var body = _attached?._body ?? _ownBody;
        if (body == null) return;
        _world.AssertUnlocked();
        _attached?.RefreshMass();
        body.SetTransform(body.Position, body.Rotation);
        if (body.BodyType != BodyType.Static) body.Awake = true;
    }
}
