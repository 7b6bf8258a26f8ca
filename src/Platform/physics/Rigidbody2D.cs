using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Platform;

/// <summary>
/// A rigid body: owns one Aether body; colliders on its object and on children without a body of
/// their own are its fixtures. Angles are degrees here, radians inside Aether.
/// </summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D _type = RigidbodyType2D.Dynamic;
    float _mass = 1f, _gravityScale = 1f, _drag, _angularDrag = 0.05f;
    bool _freezeRotation, _customCenter;
    Vector2 _center;
    internal ABody _body;
    internal PhysicsWorld _world;
    internal readonly List<Collider2D> _colliders = new(4);
    internal int _depth;
    int _syncedVersion = -1;
    bool _hasMove, _hasRotate;
    Vector2 _movePos; float _moveRot;
    Vector2 _keepVel; float _keepAngVel; bool _restoreVel;

    /// <summary>The Aether body (null until woken).</summary>
    public ABody body { get { SettleMass(); return _body; } }

    /// <summary>Whether one of its colliders touches another solid collider now (triggers do not count).</summary>
    public bool isTouchingSolid
    {
        get
        {
            if (_body == null || _body.World == null) return false;
            for (var ce = _body.ContactList; ce != null; ce = ce.Next)
            {
                var c = ce.Contact;
                if (c.IsTouching && c.Enabled && !c.FixtureA.IsSensor && !c.FixtureB.IsSensor) return true;
            }
            return false;
        }
    }

    public RigidbodyType2D bodyType
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (_body == null) return;
            _world.AssertUnlocked();
            _body.BodyType = ToA(value);
            // A kinematic body moves only when told to: switching holds it still.
            if (value != RigidbodyType2D.Dynamic) { _body.LinearVelocity = default; _body.AngularVelocity = 0f; }
            RefreshMass();
            _body.Awake = true;
        }
    }

    public bool isKinematic { get => _type == RigidbodyType2D.Kinematic; set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }

    /// <summary>Mass in kilograms, independent of collider sizes.</summary>
    public float mass
    {
        get => _mass;
        set { _mass = Math.Max(1e-4f, value); if (_body != null) RefreshMass(); }
    }

    public float gravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (_body != null) _body.IgnoreGravity = value != 1f; }
    }

    /// <summary>Linear damping.</summary>
    public float drag { get => _drag; set { _drag = value; if (_body != null) _body.LinearDamping = value; } }
    public float angularDrag { get => _angularDrag; set { _angularDrag = value; if (_body != null) _body.AngularDamping = value; } }

    /// <summary>Rotation frozen against physics; writes to rotation still turn the body.</summary>
    public bool freezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            if (_body == null) return;
            _world.AssertUnlocked();
            _body.FixedRotation = value;
            RefreshMass();
            _body.Awake = true;
        }
    }

    /// <summary>Centre of mass in the body's own frame. Setting it keeps it against later mass changes.</summary>
    public Vector2 centerOfMass
    {
        get { SettleMass(); return _body != null ? _body.LocalCenter.ToV() : _center; }
        set { _center = value; _customCenter = true; if (_body != null) RefreshMass(); }
    }

    public Vector2 worldCenterOfMass { get { SettleMass(); return _body != null ? _body.WorldCenter.ToV() : transform.position; } }

    public Vector2 velocity
    {
        get => _body != null ? _body.LinearVelocity.ToV() : Vector2.Zero;
        set { SettleMass(); if (_body != null) { _body.LinearVelocity = value.ToA(); if (value != Vector2.Zero) _body.Awake = true; } }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => _body != null ? _body.AngularVelocity * Mathf.Rad2Deg : 0f;
        set { SettleMass(); if (_body != null) { _body.AngularVelocity = value * Mathf.Deg2Rad; if (value != 0f) _body.Awake = true; } }
    }

    /// <summary>The body's position; writing it teleports the body.</summary>
    public Vector2 position
    {
        get => _body != null ? _body.Position.ToV() : transform.position;
        set
        {
            if (_body == null) { transform.position = value; return; }
            SettleMass();
            _world.AssertUnlocked();
            _body.SetTransform(value.ToA(), _body.Rotation);
            _body.Awake = true;
            WriteTransform();
        }
    }

    /// <summary>The body's angle in degrees; writing it turns the body at once.</summary>
    public float rotation
    {
        get => _body != null ? _body.Rotation * Mathf.Rad2Deg : transform.rotation;
        set
        {
            if (_body == null) { transform.rotation = value; return; }
            SettleMass();
            _world.AssertUnlocked();
            _body.SetTransform(_body.Position, value * Mathf.Deg2Rad);
            _body.Awake = true;
            WriteTransform();
        }
    }

    /// <summary>Discrete by default: Aether's sweep allocates a little every step it runs.</summary>
    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => _ccd;
        set { _ccd = value; if (_body != null) _body.IgnoreCCD = value == CollisionDetectionMode2D.Discrete; }
    }
    CollisionDetectionMode2D _ccd = CollisionDetectionMode2D.Discrete;


    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        SettleMass();
        if (_body == null || _type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) _body.ApplyForce(force.ToA());
        else _body.ApplyLinearImpulse(force.ToA());
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        SettleMass();
        if (_body == null || _type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) _body.ApplyForce(force.ToA(), worldPoint.ToA());
        else _body.ApplyLinearImpulse(force.ToA(), worldPoint.ToA());
    }

    /// <summary>Moves the body to a position during the next step (it sweeps there and pushes what it meets).</summary>
    public void MovePosition(Vector2 p) { _movePos = p; _hasMove = true; }
    /// <summary>Turns the body to an angle in degrees during the next step.</summary>
    public void MoveRotation(float deg) { _moveRot = deg; _hasRotate = true; }

    // ---------------------------------------------------------------- life cycle

    public override void Awake() => EnsureBody();

    internal void EnsureBody()
    {
        if (_body != null || _destroyed) return;
        _world = PhysicsWorld.Of(engine);
        _world.AssertUnlocked();
        var t = transform;
        _body = _world.world.CreateBody(t.position.ToA(), t.rotation * Mathf.Deg2Rad, ToA(_type));
        _body.Tag = this;
        _body.FixedRotation = _freezeRotation;
        _body.LinearDamping = _drag;
        _body.AngularDamping = _angularDrag;
        _body.IgnoreGravity = _gravityScale != 1f;
        _body.IgnoreCCD = _ccd == CollisionDetectionMode2D.Discrete;
        _body.Enabled = false;
        _syncedVersion = t.version;
        MassChanged();
        _world._bodies.Add(this);
    }

    public override void OnEnable()
    {
        EnsureBody();
        _world.AssertUnlocked();
        PushTransform();
        _body.Enabled = true;
        _body.Awake = true;
        AdoptChildColliders();
    }

    public override void OnDisable()
    {
        if (_body == null) return;
        _world.AssertUnlocked();
        _body.Enabled = false;
    }

    public override void OnDestroy()
    {
        if (_body == null) return;
        _world.AssertUnlocked();
        // A copy of the list: detaching takes each collider out of it. Kept for the next body, so a charge blown
        // apart in play allocates nothing here.
        var cols = s_detaching ??= new List<Collider2D>();
        int from = cols.Count;
        cols.AddRange(_colliders);
        for (int i = from; i < cols.Count; i++) cols[i].Detach(false);
        _world._bodies.RemoveSame(this);
        // A world held still (a ready count, one load after another) never steps to clear the wait list.
        Unpend();
        _world.world.Remove(_body);
        _body = null;
        // Colliders that outlive their body stand on their own.
        for (int i = from; i < cols.Count; i++) if (!cols[i]._destroyed && cols[i].isActiveAndEnabled) cols[i].Attach();
        cols.RemoveRange(from, cols.Count - from);
    }

    [ThreadStatic] static List<Collider2D> s_detaching;

    /// <summary>Colliders made before this body (or left on their own) move onto it.</summary>
    void AdoptChildColliders()
    {
        _awaiting = 0;
        Adopt(gameObject);
        // The spread waits for the colliders still to wake in this build, so that it is done in the build.
        if (_awaiting == 0) SettleMass();
    }

    // Colliders below, made with this body and not awake yet, that will attach to it when they wake.
    int _awaiting;

    /// <summary>
    /// Not turning and no velocity of minus zero: every mass reset moves the centre and adds the turn rate times
    /// that move to the velocity, which then stays as it is, however many resets there are.
    /// </summary>
    internal static bool AtRest(ABody b)
    {
        var v = b.LinearVelocity;
        return b.AngularVelocity == 0f && BitConverter.SingleToInt32Bits(v.X) != int.MinValue && BitConverter.SingleToInt32Bits(v.Y) != int.MinValue;
    }

    // Walked in place (active objects, in hierarchy order): a list of the subtree's colliders was made on every
    // enable, mostly to find none waiting. A collider is ours when the nearest body at or above it is: the walk
    // stops at an object with a body of its own (on ours, at a first body that is not this one), so the colliders
    // it meets need not look upwards.
    void Adopt(GameObject go)
    {
        if (!go._activeSelf) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Rigidbody2D rb && !rb._destroyed)
            {
                if (rb != this) return;
                break;
            }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D c || c._destroyed) continue;
            if (c._attached == this) continue;
            if (!c._awoken)
            {
                if (c.enabled && go._activeInHierarchy) _awaiting++;
                continue;
            }
            if (!c.isActiveAndEnabled) continue;
            c.Detach(true);
            c.Attach();
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) Adopt(t.GetChild(i).gameObject);
    }

    // A body built of several colliders spread its mass again after each one (every fixture's mass worked out
    // anew each time). While it is at rest nothing can tell when that happens, so it waits for the last collider
    // of the build, or for the first look at the mass before that: any read of the body through us, and the step.
    bool _massPending;

    /// <summary>The body was made or a collider attached: the mass is spread now, or before anything sees it.</summary>
    internal void MassChanged()
    {
        if (_massPending) return;
        if (!AtRest(_body)) { RefreshMass(); return; }
        _massPending = true;
        _world._massPending.Add(this);
    }

    /// <summary>A collider attached in its own waking: the last one awaited spreads the mass.</summary>
    internal void ColliderAttached()
    {
        MassChanged();
        if (_awaiting > 0 && --_awaiting == 0) SettleMass();
    }

    /// <summary>Off the wait list: a body is on it exactly while its spread waits.</summary>
    void Unpend()
    {
        if (!_massPending) return;
        _massPending = false;
        _world._massPending.RemoveSame(this);
    }

    /// <summary>Spreads a mass change still waiting.</summary>
    internal void SettleMass() { if (_massPending) RefreshMass(); }

    /// <summary>Spreads the mass over the solid fixtures and puts back a centre of mass set by code.</summary>
    internal void RefreshMass()
    {
        Unpend();
        if (_body == null || _type != RigidbodyType2D.Dynamic) return;
        float area = 0f;
        foreach (var f in _body.FixtureList) if (!IsTrigger(f)) area += f.Shape.MassData.Area;
        foreach (var f in _body.FixtureList)
        {
            float d = IsTrigger(f) || area <= 0f ? 0f : _mass / area;
            if (f.Shape.Density != d) f.Shape.Density = d;
            if (d > 0f && f.Tag is Collider2D { _kept: { } k } && (k.dense == null || k.dense.Density != d)) k.dense = (PolygonShape)f.Shape.Clone();
        }
        _body.ResetMassData();
        if (area <= 0f) _body.Mass = _mass;
        if (_customCenter) _body.LocalCenter = _center.ToA();
    }

    static bool IsTrigger(nkast.Aether.Physics2D.Dynamics.Fixture f) => f.Tag is Collider2D c && c._isTrigger;

    void PushTransform()
    {
        var t = transform;
        if (t.version == _syncedVersion) return;
        _body.SetTransform(t.position.ToA(), t.rotation * Mathf.Deg2Rad);
        _syncedVersion = t.version;
    }

    internal void WriteTransform()
    {
        var t = transform;
        t.SetPositionAndRotation(_body.Position.ToV(), _body.Rotation * Mathf.Rad2Deg);
        _syncedVersion = t.version;
    }

    internal void BeforeStep(float dt)
    {
        if (_body == null || !_body.Enabled) { _hasMove = _hasRotate = false; return; }
        if (transform.version != _syncedVersion) { PushTransform(); _body.Awake = true; }
        if (_gravityScale != 1f && _gravityScale != 0f && _type == RigidbodyType2D.Dynamic)
            _body.ApplyForce((_world.gravity * (_gravityScale * _body.Mass)).ToA());
        _restoreVel = false;
        if ((_hasMove || _hasRotate) && _type != RigidbodyType2D.Static && dt > 0f)
        {
            _keepVel = velocity; _keepAngVel = _body.AngularVelocity; _restoreVel = true;
            if (_hasMove) _body.LinearVelocity = ((_movePos - _body.Position.ToV()) / dt).ToA();
            if (_hasRotate) _body.AngularVelocity = (_moveRot * Mathf.Deg2Rad - _body.Rotation) / dt;
            _body.Awake = true;
        }
        _hasMove = _hasRotate = false;
    }

    internal void AfterStep()
    {
        if (_body == null || !_body.Enabled) return;
        if (_restoreVel)
        {
            _restoreVel = false;
            if (_type == RigidbodyType2D.Kinematic) { _body.LinearVelocity = _keepVel.ToA(); _body.AngularVelocity = _keepAngVel; }
        }
        if (_type == RigidbodyType2D.Static || !_body.Awake) return;
        WriteTransform();
    }

    static BodyType ToA(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
