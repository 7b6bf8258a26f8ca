using Platform;

namespace Corvel;

/// <summary>Returns its object to its pool whenever the object is switched off.</summary>
public class PoolingMember : Component
{
    public Pooling pooling;

    public override void OnDisable()
    {
        if (pooling) pooling.nextThing = gameObject;
    }
}
