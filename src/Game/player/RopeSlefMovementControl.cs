using Platform;

namespace Ragbounce;

/// <summary>Swings a rope's first segment back and forth by itself (game time).</summary>
public class RopeSlefMovementControl : Component
{
    public Rope rope;
    public Transform firstSegment;
    public float elapsedTime;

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
        elapsedTime += Time.deltaTime;
        if (!rope) return;
        firstSegment.gameObject.GetComponent<Rigidbody2D>().velocity = new Vector2(2f * MathF.Sin(elapsedTime), 0f);
    }
}
