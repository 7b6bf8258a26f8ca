using Platform;

namespace Ragbounce;

/// <summary>Spins its object in real time: the same speed paused, slowed or not.</summary>
public class Rotation : Component
{
    public float speedRotation = 1f;

    public override void Update()
    {
        transform.rotation += speedRotation * Time.unscaledDeltaTime;
    }
}
