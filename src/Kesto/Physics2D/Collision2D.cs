using Kesto.Core;

namespace Kesto.Physics2D;

/// <summary>One side's view of a touching pair: <see cref="collider"/> is the other collider, <see cref="otherCollider"/> the receiver's own.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
    }

    public Collider2D collider { get; }

    public Collider2D otherCollider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
}
