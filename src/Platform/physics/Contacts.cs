namespace Platform;

/// <summary>A collider as the other side of a contact sees it.</summary>
public partial class Collider2D : Component
{
    /// <summary>A sensor reports trigger overlaps instead of collisions.</summary>
    public bool isTrigger;
}

/// <summary>A contact point of a collision, in world units.</summary>
public readonly record struct ContactPoint2D(Vector2 point, Vector2 normal);

/// <summary>A collision as delivered after the physics step.</summary>
public sealed partial class Collision2D
{
    /// <summary>The other side's collider and object.</summary>
    public Collider2D collider;
    public Collider2D otherCollider;
    public GameObject gameObject => collider?.gameObject;
    public Transform transform => collider?.transform;
    public ContactPoint2D[] contacts = Array.Empty<ContactPoint2D>();
    public int contactCount => contacts.Length;
    /// <summary>Velocity of the other body relative to this one at the start of contact.</summary>
    public Vector2 relativeVelocity;
    public ContactPoint2D GetContact(int i) => contacts[i];
}
