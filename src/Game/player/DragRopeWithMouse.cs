using Platform;

namespace Ragbounce;

/// <summary>Pulls a rope's first segment to the point under the pointer, through the physics step.</summary>
public class DragRopeWithMouse : Component
{
    public Rope rope;
    public Transform firstSegment;
    Rigidbody2D _body;

    public override void Start() => _body = Rope.BindDriver(this, ref rope, ref firstSegment);

    public override void Update()
    {
        // Until the player touches or moves the pointer it points nowhere they chose; leave the rope hanging.
        if (!rope || _body == null || !Input.pointerKnown) return;
        var cam = Camera.main;
        if (cam == null) return;
        _body.MovePosition(cam.ScreenToWorldPoint(Input.mousePosition));
    }
}
