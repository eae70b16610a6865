namespace Kesto.Physics2D;

/// <summary>
/// 2D trigger callbacks, called on every enabled behaviour of a collider's object that implements this interface, once per
/// fixed step, after the fixed-update hooks: Enter in the first step two colliders overlap, Stay in each later one, Exit
/// in the first step they no longer do (or the other collider was disabled, deactivated or destroyed).
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerStay2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
