using Platform;

namespace Ragbounce;

/// <summary>Turns an arrow a little every frame so it points from a start point towards the goal.</summary>
public class TutorialDirectionTarget : Component
{
    public Transform start;
    public Transform target;
    public Transform arrowDirection;

    /// <summary>Share of the remaining turn closed each frame.</summary>
    public const float TurnFraction = 0.025f;
    UIRect _arrowRect;
    Transform _arrowOf;

    public override void Start()
    {
        if (target == null) target = GameObject.FindWithTag("checkpoint")?.transform;
        // A map placed at run time has no start point in the scene: aim from the rider.
        if (start == null) start = GameObject.FindWithTag("contact")?.transform;
    }

    public override void LateUpdate()
    {
        // With nothing to aim at the arrow keeps its pose.
        if (arrowDirection == null || target == null || start == null || !target.gameObject || !start.gameObject) return;
        var d = target.position - start.position;
        if (d.LengthSquared() < 1e-12f) return;
        // The arrow may be made after this starts (the card is built when first shown).
        if (!ReferenceEquals(_arrowOf, arrowDirection)) { _arrowOf = arrowDirection; _arrowRect = arrowDirection.gameObject.GetComponent<UIRect>(); }
        float angle = MathF.Atan2(d.Y, d.X) * 57.29578f;
        float now = arrowDirection.rotation;
        float next = now + Mathf.DeltaAngle(now, angle) * TurnFraction;
        arrowDirection.rotation = next;
        if (_arrowRect) _arrowRect.rotation = next;
    }
}
