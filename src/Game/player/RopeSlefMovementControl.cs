using Platform;

namespace Ragbounce;

/// <summary>Swings a rope's first segment back and forth by itself (game time).</summary>
public class RopeSlefMovementControl : Component
{
    public Rope rope;
    public Transform firstSegment;
    Rigidbody2D _body;
    public float elapsedTime;

    public override void Start()
    {
        // A rope given in the scene comes with its first segment.
        if (rope) { _body = firstSegment?.gameObject.GetComponent<Rigidbody2D>(); return; }
        rope = GetComponent<Rope>();
        if (!rope) return;
        _body = rope.HoldFirstSegment();
        firstSegment = _body?.transform;
    }

    public override void Update()
    {
        elapsedTime += Time.deltaTime;
        if (!rope || _body == null) return;
        _body.velocity = new Vector2(2f * MathF.Sin(elapsedTime), 0f);
    }
}
