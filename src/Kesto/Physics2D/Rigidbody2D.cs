using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Physics2D;

/// <summary>
/// Marks an object as a body for the pairing of collision callbacks. There are no dynamics: velocity, gravity and mass are
/// kept as data and never move anything.
/// </summary>
[ContentType]
public sealed class Rigidbody2D : Behaviour
{
    /// <summary>How many bodies were ever made: colliders keep their found body until this or the hierarchy moves.</summary>
    internal static int Created;

    public Rigidbody2D() => Created++;

    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    public bool simulated = true;
    public float gravityScale = 1f;
    public float mass = 1f;
    public Vector2 velocity;
    public float angularVelocity;

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vector2 position
    {
        get => new(transform.position.X, transform.position.Y);
        set => transform.position = new Vector3(value, transform.position.Z);
    }

    public void MovePosition(Vector2 p) => position = p;
}
