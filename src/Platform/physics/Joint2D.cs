using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Platform;

/// <summary>
/// A joint between this object's body and <see cref="connectedBody"/> (or the world when none).
/// Switching it off removes it from the world; on puts it back with the anchors it was made with.
/// </summary>
public abstract class Joint2D : Component
{
    Rigidbody2D _connected;
    internal Joint _joint;
    bool _inWorld;
    protected internal PhysicsWorld _world;
    protected bool _configured;
    protected float _referenceAngle;

    /// <summary>The other body; null hangs the joint on the world.</summary>
    public Rigidbody2D connectedBody { get => _connected; set { if (_connected == value) return; _connected = value; Rebuild(); } }
    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool enableCollision;
    /// <summary>Reaction force above which the joint switches itself off.</summary>
    public float breakForce = float.PositiveInfinity;
    public float breakTorque = float.PositiveInfinity;

    public Rigidbody2D attachedRigidbody => GetComponent<Rigidbody2D>();
    public Joint joint { get { if (!_inWorld) return null; SettleBodies(); return _joint; } }

    // The Aether joint hands out both bodies.
    void SettleBodies()
    {
        if (_joint.BodyA.Tag is Rigidbody2D a) a.SettleMass();
        if (_joint.BodyB.Tag is Rigidbody2D b) b.SettleMass();
    }
    /// <summary>Whether the joint currently acts in the world.</summary>
    public bool isActing => _inWorld;

    public Vector2 reactionForce => _inWorld && _world != null ? _joint.GetReactionForce(1f / Math.Max(1e-5f, engine.Time.fixedDeltaTime)).ToV() : Vector2.Zero;
    public float reactionTorque => _inWorld && _world != null ? _joint.GetReactionTorque(1f / Math.Max(1e-5f, engine.Time.fixedDeltaTime)) : 0f;

    public override void OnEnable() => AddToWorld();
    public override void OnDisable() => RemoveFromWorld();
    public override void OnDestroy() { RemoveFromWorld(); _joint = null; }

    void AddToWorld()
    {
        if (_inWorld || _destroyed) return;
        _world = PhysicsWorld.Of(engine);
        _world.AssertUnlocked();
        var own = GetComponent<Rigidbody2D>();
        if (own == null) { engine.Log.Warning("Joint on '" + name + "' needs a Rigidbody2D on the same object."); return; }
        own.EnsureBody();
        _connected?.EnsureBody();
        if (_connected is not null && _connected._destroyed) return;
        var other = _connected != null ? _connected._body : _world.Ground;
        if (_joint == null || _joint.BodyA == null || !SameBodies(own._body, other))
        {
            _joint = Build(own, own._body, _connected, other);
            _joint.Tag = this;
            _configured = true;
        }
        _joint.CollideConnected = enableCollision;
        Apply();
        _world.world.Add(_joint);
        _inWorld = true;
        if (!float.IsPositiveInfinity(breakForce) || !float.IsPositiveInfinity(breakTorque)) _world._breakable.Add(this);
        own._body.Awake = true;
        other.Awake = true;
    }

    bool SameBodies(ABody own, ABody other) => (_joint.BodyA == own && _joint.BodyB == other) || (_joint.BodyA == other && _joint.BodyB == own);

    void RemoveFromWorld()
    {
        if (!_inWorld) return;
        _world.AssertUnlocked();
        _inWorld = false;
        _world._breakable.RemoveSame(this);
        LeftWorld();
        if (_joint.World != null)
        {
            _joint.BodyA.Awake = true; _joint.BodyB.Awake = true;
            _world.world.Remove(_joint);
        }
    }

    /// <summary>A body went away and took the joint with it.</summary>
    internal void OnRemovedByWorld(Joint j)
    {
        if (!ReferenceEquals(j, _joint) || !_inWorld) return;
        _inWorld = false;
        _world._breakable.RemoveSame(this);
        LeftWorld();
        _joint = null;
    }

    void Rebuild()
    {
        if (!_inWorld) { _joint = null; _configured = false; return; }
        RemoveFromWorld();
        _joint = null; _configured = false;
        AddToWorld();
    }

    internal void CheckBreak(float dt)
    {
        if (!_inWorld || dt <= 0f) return;
        float inv = 1f / dt;
        if (_joint.GetReactionForce(inv).ToV().Length() > breakForce || MathF.Abs(_joint.GetReactionTorque(inv)) > breakTorque)
            enabled = false;
    }

    /// <summary>Makes the Aether joint; anchors are worked out once and kept for later re-enabling.</summary>
    internal abstract Joint Build(Rigidbody2D own, ABody ownBody, Rigidbody2D connected, ABody otherBody);
    /// <summary>Pushes the settings (limits, motor, spring) to the Aether joint.</summary>
    internal abstract void Apply();
    /// <summary>The joint stopped acting in the world (switched off, or taken with a body).</summary>
    internal virtual void LeftWorld() { }

    /// <summary>A point of an object's frame in its body's frame (bodies have no scale).</summary>
    internal static Vector2 BodyFrame(Transform t, Vector2 local, Transform bodyT)
    {
        var w = t.TransformPoint(local);
        return Mathf.Rotate(w - bodyT.position, -bodyT.rotation);
    }

    protected void ApplyIfLive() { if (_inWorld) { _world.AssertUnlocked(); Apply(); _joint.BodyA.Awake = true; _joint.BodyB.Awake = true; } }
}
