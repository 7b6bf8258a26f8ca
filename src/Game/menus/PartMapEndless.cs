using Platform;

namespace Ragbounce;

/// <summary>One piece of the endless course; switched on near the run's progress, off far from it.</summary>
public class PartMapEndless : Component
{
    /// <summary>Cull distance along x; fixed, whatever the spacing of the pieces.</summary>
    public const float ActiveRange = 45f;

    public Transform checkPoint;
    public bool actived;

    public override void Awake() => actived = gameObject.activeSelf;

    public void On()
    {
        if (actived) return;
        actived = true;
        gameObject.SetActive(true);
    }

    public void Off()
    {
        if (!actived) return;
        actived = false;
        gameObject.SetActive(false);
    }

    public void Check(float x)
    {
        if (MathF.Abs(x - transform.position.X) <= ActiveRange) On(); else Off();
    }
}
