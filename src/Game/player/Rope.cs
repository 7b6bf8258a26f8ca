using Platform;

namespace Ragbounce;

public enum SegmentSelectionMode { RoundRobin = 0, Random = 1 }
public enum LineOverflowMode { Round = 0, Shrink = 1, Extend = 2 }

/// <summary>A rope's design: how its chain of jointed segments was laid out. At run time the chain is its children.</summary>
public class Rope : Component
{
    public ShapeRenderer[] SegmentsTemplates;
    public SegmentSelectionMode SegmentsMode = SegmentSelectionMode.RoundRobin;
    public LineOverflowMode OverflowMode = LineOverflowMode.Round;
    public bool useBendLimit = true;
    public int bendLimit = 45;
    public bool HangFirstSegment;
    public Vector2 FirstSegmentConnectionAnchor;
    public Vector2 LastSegmentConnectionAnchor;
    public bool HangLastSegment;
    public bool BreakableJoints;
    public float BreakForce = 100f;
    public float overlapFactor;
    public List<Vector2> nodes = new() { new Vector2(-3f, 0f), new Vector2(3f, 0f) };
    public bool EnablePhysics = true;

    /// <summary>The first segment, made kinematic so a driver can steer it; null when the rope has none.</summary>
    public Rigidbody2D HoldFirstSegment()
    {
        if (transform.childCount == 0) return null;
        var body = transform.GetChild(0).gameObject.GetComponent<Rigidbody2D>();
        if (body != null) body.isKinematic = true;
        return body;
    }

    /// <summary>
    /// What a rope driver steers: a rope given in the scene comes with its first segment; otherwise the
    /// driver's own rope, its first segment held kinematic. Null when there is nothing to steer.
    /// </summary>
    public static Rigidbody2D BindDriver(Component driver, ref Rope rope, ref Transform firstSegment)
    {
        if (rope) return firstSegment?.gameObject.GetComponent<Rigidbody2D>();
        rope = driver.GetComponent<Rope>();
        if (!rope) return null;
        var body = rope.HoldFirstSegment();
        firstSegment = body?.transform;
        return body;
    }
}
