using Platform;

namespace Ragbounce;

/// <summary>Pulls a rope's first segment to the point under the pointer, through the physics step.</summary>
public class DragRopeWithMouse : Component
{
    public Rope rope;
    public Transform firstSegment;
    Rigidbody2D _body;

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
        // Until the player touches or moves the pointer it points nowhere they chose; leave the rope hanging.
        if (!rope || _body == null || !Input.pointerKnown) return;
        var cam = Camera.main;
        if (cam == null) return;
        _body.MovePosition(cam.ScreenToWorldPoint(Input.mousePosition));
    }
}
