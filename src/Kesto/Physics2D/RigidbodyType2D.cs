/*
 * Kind stored on a Rigidbody2D; contact pairing in PhysicsWorld reads simulated instead.
 */
namespace Kesto.Physics2D;

public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}
