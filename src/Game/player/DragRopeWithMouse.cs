using Platform;

namespace Ragbounce;

/// <summary>Pulls a rope's first segment to the point under the pointer, through the physics step.</summary>
public class DragRopeWithMouse : Component
{
    public Rope rope;
    public Transform firstSegment;

    public override void Start()
    {
        if (rope) return;
        rope = GetComponent<Rope>();
        if (!rope) return;
        firstSegment = transform.GetChild(0);
        firstSegment.gameObject.GetComponent<Rigidbody2D>().isKinematic = true;
    }

    public override void Update()
    {
        // Until the player touches or moves the pointer it points nowhere they chose; leave the rope hanging.
        if (!rope || !Input.pointerKnown) return;
        var cam = Camera.main;
        if (cam == null) return;
        firstSegment.gameObject.GetComponent<Rigidbody2D>().MovePosition(cam.ScreenToWorldPoint(Input.mousePosition));
    }
}
