/*
 * Turns Aether's contact callbacks into enter, stay and exit calls on components. While the world
 * steps, OnBeginContact and OnEndContact only append records to _raw, and OnPreSolve switches off
 * the push of triggers. Once transforms are written back, Step calls DeliverContacts, which folds
 * the records into _pairs and reports through Send and SendTo. A pair counts its open fixture
 * contacts, so colliders made of several fixtures still enter once and exit once.
 */
using nkast.Aether.Physics2D.Dynamics;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Platform;

// Contacts: recorded inside the Aether step (and when fixtures go away), delivered after it.
public sealed partial class PhysicsWorld
{
    struct RawContact
    {
        public Collider2D a, b;
        public bool begin, trigger;
        /// <summary>
        /// Contact points filled in, 0 to 2; p0 and p1 mean nothing beyond that count.
        /// </summary>
        public int n;
        public Vector2 p0, p1, normal, relVel;
    }

    struct Pair
    {
        public Collider2D a, b;
        /// <summary>
        /// Fixture contacts open between the two colliders; the pair is dropped when this reaches
        /// zero.
        /// </summary>
        public int count;
        public bool trigger;
        /// <summary>
        /// Step index at which the pair was added, so that TriggerStay starts one step after
        /// TriggerEnter.
        /// </summary>
        public long born;
    }

    enum Kind { CollisionEnter, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    List<RawContact> _raw = new(256), _delivering = new(256);
    readonly List<Pair> _pairs = new(256);
    /// <summary>
    /// Refilled for every collision event, so a callback that wants the values later must copy
    /// them.
    /// </summary>
    readonly Collision2D _colA = new(), _colB = new();
    long _stepIndex;
    /// <summary>
    /// Set at the end of DeliverContacts, so a contact beginning inside a step reads the length of
    /// the step before it.
    /// </summary>
    float _dt = 0.02f;

    /// <summary>Collider pairs touching now (triggers included).</summary>
    public int touchingPairCount => _pairs.Count;

    bool OnBeginContact(AContact c)
    {
        var fa = c.FixtureA; var fb = c.FixtureB;
        // Fixtures without a collider tag still collide, since true keeps the contact enabled, but
        // nothing is reported for them.
        if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) return true;
        var ev = new RawContact { a = ca, b = cb, begin = true, trigger = ca._isTrigger || cb._isTrigger };
        Vector2 at;
        // Without solid contact points, the midpoint of the two centres of mass is where
        // velocities are measured.
        if (!ev.trigger && c.Manifold.PointCount > 0)
        {
            c.GetWorldManifold(out var normal, out var pts);
            ev.n = Math.Min(2, c.Manifold.PointCount);
            ev.normal = normal.ToV();
            ev.p0 = pts[0].ToV();
            if (ev.n > 1) ev.p1 = pts[1].ToV();
            at = ev.p0;
        }
        else at = (fa.Body.WorldCenter.ToV() + fb.Body.WorldCenter.ToV()) * 0.5f;
        var pa = at.ToA();
        var va = fa.Body.GetLinearVelocityFromWorldPoint(ref pa).ToV() + ca.SurfaceVelocity(at, _stepIndex, _dt);
        var vb = fb.Body.GetLinearVelocityFromWorldPoint(ref pa).ToV() + cb.SurfaceVelocity(at, _stepIndex, _dt);
        // Velocity of b as seen from a: with a at (3, 0) and b at (-1, 0) this is (-4, 0).
        ev.relVel = vb - va;
        _raw.Add(ev);
        return true;
    }

    void OnEndContact(AContact c)
    {
        if (c.FixtureA?.Tag is not Collider2D ca || c.FixtureB?.Tag is not Collider2D cb) return;
        _raw.Add(new RawContact { a = ca, b = cb, begin = false, trigger = ca._isTrigger || cb._isTrigger });
    }

    // Triggers touch but never push.
    void OnPreSolve(AContact c, ref nkast.Aether.Physics2D.Collision.Manifold old)
    {
        // Aether enables a contact again at each update, so this has to be repeated every step.
        if ((c.FixtureA.Tag is Collider2D a && a._isTrigger) || (c.FixtureB.Tag is Collider2D b && b._isTrigger)) c.Enabled = false;
    }

    internal long stepIndex => _stepIndex;

    void DeliverContacts(float dt)
    {
        // Callbacks may switch colliders off; what that records waits for the next step.
        (_raw, _delivering) = (_delivering, _raw);
        for (int i = 0; i < _delivering.Count; i++)
        {
            var ev = _delivering[i];
            int k = FindPair(ev.a, ev.b);
            if (ev.begin)
            {
                // A further fixture contact of a touching pair is only counted. With two pieces
                // landing, the count goes 1 (enter), 2 (silent), then 1 (silent), 0 (exit). Pair
                // is a struct, so the changed copy must be stored back.
                if (k >= 0) { var p = _pairs[k]; p.count++; _pairs[k] = p; continue; }
                _pairs.Add(new Pair { a = ev.a, b = ev.b, count = 1, trigger = ev.trigger, born = _stepIndex });
                if (ev.trigger) { Send(ev.a, ev.b, Kind.TriggerEnter, null); Send(ev.b, ev.a, Kind.TriggerEnter, null); }
                else
                {
                    // Each side is given the other collider first; the normal and relative
                    // velocity are flipped for b.
                    _colA.Set(ev.b, ev.a, ev.n, ev.p0, ev.p1, ev.normal, ev.relVel);
                    _colB.Set(ev.a, ev.b, ev.n, ev.p0, ev.p1, -ev.normal, -ev.relVel);
                    Send(ev.a, ev.b, Kind.CollisionEnter, _colA);
                    Send(ev.b, ev.a, Kind.CollisionEnter, _colB);
                }
            }
            else
            {
                // An end with no recorded pair has had no enter, so no exit is sent.
                if (k < 0) continue;
                var p = _pairs[k];
                if (--p.count > 0) { _pairs[k] = p; continue; }
                _pairs.RemoveAt(k);
                // Uses the trigger flag stored at enter, so the exit is of the same kind even if
                // the collider's flag has changed since.
                if (p.trigger) { Send(ev.a, ev.b, Kind.TriggerExit, null); Send(ev.b, ev.a, Kind.TriggerExit, null); }
                else
                {
                    _colA.Set(ev.b, ev.a, 0, default, default, default, default);
                    _colB.Set(ev.a, ev.b, 0, default, default, default, default);
                    Send(ev.a, ev.b, Kind.CollisionExit, _colA);
                    Send(ev.b, ev.a, Kind.CollisionExit, _colB);
                }
            }
        }
        _delivering.Clear();
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (!p.trigger || p.born == _stepIndex) continue;
            Send(p.a, p.b, Kind.TriggerStay, null);
            Send(p.b, p.a, Kind.TriggerStay, null);
        }
        // Must follow the stay loop, which compares born with the current index.
        _stepIndex++;
        _dt = dt;
    }

    /// <summary>
    /// Order does not matter, as Aether may report the same two colliders either way round.
    /// </summary>
    int FindPair(Collider2D a, Collider2D b)
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if ((ReferenceEquals(p.a, a) && ReferenceEquals(p.b, b)) || (ReferenceEquals(p.a, b) && ReferenceEquals(p.b, a))) return i;
        }
        return -1;
    }

    /// <summary>Calls the contact callback on the collider's object and, if it differs, on its body's object.</summary>
    void Send(Collider2D self, Collider2D other, Kind kind, Collision2D col)
    {
        var go = self.gameObject;
        if (go == null || go._destroyed) return;
        SendTo(go, other, kind, col);
        var rb = self.attachedRigidbody;
        if (rb is not null && !rb._destroyed && !ReferenceEquals(rb.gameObject, go)) SendTo(rb.gameObject, other, kind, col);
    }

    void SendTo(GameObject go, Collider2D other, Kind kind, Collision2D col)
    {
        if (go._destroyed || !go._activeInHierarchy) return;
        var list = go._components;
        // Components added by a callback wait for the next event; the second bound covers a list
        // that shrinks meanwhile.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c._destroyed || !c._awoken) continue;
            try
            {
                switch (kind)
                {
                    case Kind.CollisionEnter: c.OnCollisionEnter2D(col); break;
                    case Kind.CollisionExit: c.OnCollisionExit2D(col); break;
                    case Kind.TriggerEnter: c.OnTriggerEnter2D(other); break;
                    case Kind.TriggerStay: c.OnTriggerStay2D(other); break;
                    case Kind.TriggerExit: c.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e) { _engine.LogException(e); }
        }
    }
}
