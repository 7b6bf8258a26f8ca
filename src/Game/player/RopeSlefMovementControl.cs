using Platform;

namespace Ragbounce;

/// <summary>Swings a rope's first segment back and forth by itself (game time).</summary>
public class RopeSlefMovementControl : Component
{
    public Rope rope;
    public Transform firstSegment;
    Rigidbody2D _body;
    public float elapsedTime;

    public override void Start() => _body = Rope.BindDriver(this, ref rope, ref firstSegment);

    public override void Update()
    {
        elapsedTime += Time.deltaTime;
        if (!rope || _body == null) return;
        _body.velocity = new Vector2(2f * MathF.Sin(elapsedTime), 0f);
    }
}
