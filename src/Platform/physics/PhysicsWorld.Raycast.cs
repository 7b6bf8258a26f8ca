using nkast.Aether.Physics2D.Dynamics;
using AV2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

/// <summary>The first solid collider met along a segment.</summary>
public struct RaycastHit2D
{
    public Collider2D collider;
    public Vector2 point, normal;
    /// <summary>Where along the segment, 0 at its start and 1 at its end.</summary>
    public float fraction;
}

public sealed partial class PhysicsWorld
{
    RayCastReportFixtureDelegate _rayReport;
    int _rayIgnore;
    RaycastHit2D _rayHit;
    bool _rayFound;

    /// <summary>
    /// The nearest solid collider the segment from a to b meets, skipping triggers and objects on the
    /// layers of <paramref name="ignoreLayers"/> (a bit mask). Reads the world only; not while it steps.
    /// </summary>
    public bool Raycast(Vector2 a, Vector2 b, out RaycastHit2D hit, int ignoreLayers = 0)
    {
        AssertUnlocked();
        hit = default;
        if (Vector2.DistanceSquared(a, b) < 1e-10f) return false;
        _rayReport ??= ReportRay;
        _rayIgnore = ignoreLayers;
        _rayFound = false;
        _rayHit = default;
        world.RayCast(_rayReport, a.ToA(), b.ToA());
        hit = _rayHit;
        _rayHit = default;
        return _rayFound;
    }

    float ReportRay(Fixture f, AV2 point, AV2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c || c._isTrigger || !c.enabled) return -1f;
        int layer = c.gameObject.layer;
        if (layer >= 0 && layer < 32 && (_rayIgnore & (1 << layer)) != 0) return -1f;
        _rayFound = true;
        _rayHit = new RaycastHit2D { collider = c, point = point.ToV(), normal = normal.ToV(), fraction = fraction };
        // Clip the ray here: later reports can only be nearer.
        return fraction;
    }
}
