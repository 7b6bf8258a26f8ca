using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Platform;

/// <summary>
/// The 2D physics of one engine over an Aether world: pushes moved transforms into bodies, steps,
/// writes bodies back, then delivers the step's contacts. Game code never runs inside the Aether step.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    public const float DefaultGravity = -9.81f;
    internal readonly AWorld world;
    readonly Engine _engine;
    internal readonly List<Rigidbody2D> _bodies = new(256);
    internal readonly List<Collider2D> _ownBodies = new(256);
    internal readonly List<Joint2D> _breakable = new(16);
    readonly List<HingeJoint2D> _softLimits = new(16);
    internal readonly List<Rigidbody2D> _massPending = new(64);
    readonly int[] _collides = new int[32];
    ABody _ground;
    bool _stepping;

    /// <summary>The world of an engine, made and registered on first use.</summary>
    public static PhysicsWorld Of(Engine e)
    {
        return e.GetOrAddSystem(static e =>
        {
            var w = new PhysicsWorld(e);
            e.AddFixedSystem(w);
            return w;
        });
    }

    PhysicsWorld(Engine e)
    {
        _engine = e;
        world = new AWorld(new nkast.Aether.Physics2D.Common.Vector2(0, DefaultGravity));
        WarmContactPool(world);
        WarmSolver(world);
        for (int i = 0; i < 32; i++) _collides[i] = (int)Category.All;
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
        world.ContactManager.PreSolve = OnPreSolve;
        world.JointRemoved = OnJointRemoved;
    }

    /// <summary>Contacts the pool holds before the first scene: more pairs overlapping at once than that cost an allocation each.</summary>
    internal const int WarmContacts = WarmSide * WarmSide + WarmSide * (WarmSide - 1) / 2;
    const int WarmSide = 16;

    /// <summary>
    /// Aether makes a new contact whenever more pairs overlap at once than ever before in this world, so the
    /// first crowded moment of play would allocate. Sixteen moving and sixteen fixed circles on one spot make
    /// every moving-fixed and moving-moving pair in one zero-length step; removing the bodies hands each contact
    /// back to the world's pool. One circle a body keeps Aether's duplicate-pair check short (0.3 ms, against
    /// 0.9 ms for two bodies of many circles). Runs before our contact callbacks are set; the world is empty after.
    /// </summary>
    static void WarmContactPool(AWorld w)
    {
        var bodies = new ABody[2 * WarmSide];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i] = w.CreateBody(default, 0f, i < WarmSide ? BodyType.Dynamic : BodyType.Static);
            bodies[i].CreateCircle(0.5f, 1f);
        }
        w.Step(0f);
        foreach (var b in bodies) w.Remove(b);
    }

    /// <summary>Bodies, contacts and joints the solver has room for before the first step, and pairs the broad phase finds at once.</summary>
    internal const int SolverBodies = 256, SolverContacts = 256, SolverJoints = 128, BroadPhasePairs = 1024, BroadPhaseMoves = 256;

    /// <summary>
    /// Aether sizes its solver's lists at the first step of play and its broad phase's pair list whenever more
    /// pairs turn up at once than ever before, each time in play (30 KB at a level's first landing, more as an
    /// endless course comes into view). Sized here instead: the island's lists through its own reset, the contact
    /// constraints and the pair list as Aether grows them. Those two are private to Aether, so they are reached by
    /// name; an Aether without those names leaves them to grow in play as before.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DynamicDependency(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicFields, typeof(nkast.Aether.Physics2D.Dynamics.Island))]
    [System.Diagnostics.CodeAnalysis.DynamicDependency(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicFields, typeof(AWorld))]
    [System.Diagnostics.CodeAnalysis.DynamicDependency(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.NonPublicFields, typeof(nkast.Aether.Physics2D.Collision.DynamicTreeBroadPhase<>))]
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The fields are kept by the dependencies above.")]
    static void WarmSolver(AWorld w)
    {
        const System.Reflection.BindingFlags Private = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        w.Island.Reset(SolverBodies, SolverContacts, SolverJoints, w.ContactManager);
        if (typeof(nkast.Aether.Physics2D.Dynamics.Island).GetField("_contactSolver", Private)?.GetValue(w.Island) is nkast.Aether.Physics2D.Dynamics.Contacts.ContactSolver solver
            && (solver._velocityConstraints?.Length ?? 0) < SolverContacts)
        {
            int have = solver._velocityConstraints?.Length ?? 0;
            Array.Resize(ref solver._velocityConstraints, SolverContacts);
            Array.Resize(ref solver._positionConstraints, SolverContacts);
            for (int i = have; i < SolverContacts; i++)
            {
                solver._velocityConstraints[i] = new nkast.Aether.Physics2D.Dynamics.Contacts.ContactVelocityConstraint();
                solver._positionConstraints[i] = new nkast.Aether.Physics2D.Dynamics.Contacts.ContactPositionConstraint();
            }
        }
        Grow(w.ContactManager.BroadPhase, "_pairBuffer", "_pairCapacity", BroadPhasePairs);
        Grow(w.ContactManager.BroadPhase, "_moveBuffer", "_moveCapacity", BroadPhaseMoves);
        // The islands' search stack, which Aether makes anew once the bodies outnumber it (a level past 64 bodies).
        Grow(w, "_stack", null, SolverBodies);
    }

    /// <summary>Makes a private list of Aether's longer, with its capacity field if it has one, as it would grow itself.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The fields are kept by the dependency on WarmSolver.")]
    static void Grow(object owner, string bufferName, string capacityName, int size)
    {
        const System.Reflection.BindingFlags Private = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        var type = owner.GetType();
        while (type != null && type.GetField(bufferName, Private) == null) type = type.BaseType;
        var buffer = type?.GetField(bufferName, Private);
        var capacity = capacityName == null ? null : type?.GetField(capacityName, Private);
        if (buffer?.GetValue(owner) is not Array old || old.Length >= size) return;
        if (capacityName != null && (capacity?.FieldType != typeof(int) || (int)capacity.GetValue(owner)! != old.Length)) return;
        var grown = Array.CreateInstance(old.GetType().GetElementType()!, size);
        Array.Copy(old, grown, old.Length);
        buffer.SetValue(owner, grown);
        capacity?.SetValue(owner, size);
    }

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector2 gravity { get => world.Gravity.ToV(); set => world.Gravity = value.ToA(); }
    /// <summary>True only while Aether is stepping (nothing of ours may change the world then).</summary>
    public bool isStepping => _stepping;
    public int bodyCount => world.BodyList.Count;
    public int contactCount => world.ContactCount;

    /// <summary>The Aether world, for benchmarks and tools that compare against the bare engine.</summary>
    public AWorld aetherWorld { get { SettleMasses(); return world; } }

    /// <summary>Spreads every mass change still waiting (bodies made or given colliders since).</summary>
    internal void SettleMasses()
    {
        // Each leaves the list as it settles, the last one first.
        for (int n = _massPending.Count; n > 0; n = Math.Min(n - 1, _massPending.Count)) _massPending[n - 1].SettleMass();
        _massPending.Clear();
    }

    /// <summary>A static body at the origin for joints that hang on the world.</summary>
    internal ABody Ground => _ground ??= world.CreateBody(default, 0f, BodyType.Static);

    // ---------------------------------------------------------------- layers

    /// <summary>Whether objects on layers a and b pass through each other.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        a = ClampLayer(a); b = ClampLayer(b);
        // Every player build asks again; the world's fixtures are gone through only when the table changes.
        if (GetIgnoreLayerCollision(a, b) == ignore && GetIgnoreLayerCollision(b, a) == ignore) return;
        if (ignore) { _collides[a] &= ~(1 << b); _collides[b] &= ~(1 << a); }
        else { _collides[a] |= 1 << b; _collides[b] |= 1 << a; }
        foreach (var body in world.BodyList)
            foreach (var f in body.FixtureList)
                if (f.Tag is Collider2D c) ApplyFilter(c, f);
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_collides[ClampLayer(a)] & (1 << ClampLayer(b))) == 0;

    static int ClampLayer(int l) => l < 0 ? 0 : l > 30 ? 30 : l;

    internal void ApplyFilter(Collider2D c, Fixture f)
    {
        int layer = ClampLayer(c.gameObject.layer);
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)_collides[layer];
    }

    // ---------------------------------------------------------------- the step

    /// <summary>Time spent in our whole step and in Aether's part of it, in stopwatch ticks (benchmarks).</summary>
    public long stepTicks, aetherTicks;
    public int stepsTimed;

    public void Step(float dt)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        SettleMasses();
        PushTransforms(dt);
        _stepping = true;
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        try { world.Step(dt); }
        finally { _stepping = false; }
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        PullTransforms();
        DeliverContacts(dt);
        CheckBreaks(dt);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        aetherTicks += t2 - t1;
        stepTicks += t3 - t0;
        stepsTimed++;
    }

    public void ResetTimings() { stepTicks = aetherTicks = 0; stepsTimed = 0; }

    void PushTransforms(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt);
        for (int i = 0; i < _ownBodies.Count; i++) _ownBodies[i].SyncOwnBody();
        for (int i = 0; i < _softLimits.Count; i++) _softLimits[i].PushLimitSpring(dt);
    }

    internal void SoftLimitOn(HingeJoint2D h)
    {
        for (int i = 0; i < _softLimits.Count; i++) if (ReferenceEquals(_softLimits[i], h)) return;
        _softLimits.Add(h);
    }
    internal void SoftLimitOff(HingeJoint2D h) => _softLimits.RemoveSame(h);

    void PullTransforms()
    {
        // Parents first, so a child written later is not moved again by its parent's write.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i]._depth = Depth(_bodies[i].transform);
        for (int i = 1; i < _bodies.Count; i++)
        {
            var b = _bodies[i]; int j = i - 1;
            while (j >= 0 && _bodies[j]._depth > b._depth) { _bodies[j + 1] = _bodies[j]; j--; }
            _bodies[j + 1] = b;
        }
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
    }

    static int Depth(Transform t) { int d = 0; for (var p = t.parent; p != null; p = p.parent) d++; return d; }

    void CheckBreaks(float dt)
    {
        for (int i = _breakable.Count - 1; i >= 0; i--)
        {
            if (i >= _breakable.Count) continue;
            _breakable[i].CheckBreak(dt);
        }
    }

    internal void AssertUnlocked()
    {
        if (_stepping || world.IsLocked) throw new InvalidOperationException("The physics world is stepping; change it after the step.");
    }

    void OnJointRemoved(AWorld w, nkast.Aether.Physics2D.Dynamics.Joints.Joint j)
    {
        if (j.Tag is Joint2D c) c.OnRemovedByWorld(j);
    }
}

/// <summary>Static access to the running engine's physics world.</summary>
public static class Physics2D
{
    static PhysicsWorld W => PhysicsWorld.Of(Engine.Current);
    public static Vector2 gravity { get => W.gravity; set => W.gravity = value; }
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => W.IgnoreLayerCollision(a, b, ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => W.GetIgnoreLayerCollision(a, b);
}
