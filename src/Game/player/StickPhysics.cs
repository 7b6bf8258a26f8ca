using Platform;

namespace Ragbounce;

/// <summary>Helpers the alternate stick controls share.</summary>
internal static class StickPhysics
{
    /// <summary>
    /// Puts a body's centre of mass on a marker. The marker's world point is turned into the body's own
    /// frame, so the assembly behaves the same wherever it is placed.
    /// </summary>
    public static void CenterOfMassAt(Rigidbody2D body, Transform marker)
    {
        var bt = body.transform;
        body.centerOfMass = Mathf.Rotate(marker.position - bt.position, -bt.rotation);
    }
}
