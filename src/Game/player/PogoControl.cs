using Platform;

namespace Ragbounce;

/// <summary>The pogo stick: takes the launch force and the tilt written by the foot.</summary>
public class PogoControl : Component
{
    public Rigidbody2D rg2d;

    public override void Start()
    {
        transform.SetParent(null, true);
    }

    /// <summary>Launch: the stick starts from rest and gets the force for one physics step.</summary>
    public void JUMP(Vector2 power)
    {
        rg2d.velocity = Vector2.Zero;
        rg2d.angularVelocity = 0f;
        rg2d.AddForce(power);
    }

    public void Rotation(float value) => rg2d.rotation = value;

    public void FreezeRotation(bool status) => rg2d.freezeRotation = status;
}
