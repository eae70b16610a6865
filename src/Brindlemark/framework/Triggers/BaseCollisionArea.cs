/*
 * Passes each 2D collision callback on to an empty overridable hook once the inherited CheckValid
 * accepts collision.collider. No list of touching objects is kept, so, unlike BaseTriggerArea,
 * nothing here pairs an exit with an earlier enter.
 */
using Kesto.Physics2D;

namespace KavoGame;

/// <summary>A 2D collision area: reports enter, stay and exit of colliders that pass its tag filter.</summary>
public abstract class BaseCollisionArea : BaseColliderArea, ICollisionHandler2D
{
    protected virtual void OnStayCollision(Collision2D collision)
    {
    }

    protected virtual void OnEnterCollision(Collision2D collision)
    {
    }

    protected virtual void OnExitCollision(Collision2D collision)
    {
    }

    /// <summary>
    /// The tag filter is read at each callback, so changing it during a contact affects the next
    /// one.
    /// </summary>
    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (CheckValid(collision.collider)) OnEnterCollision(collision);
    }

    public void OnCollisionStay2D(Collision2D collision)
    {
        if (CheckValid(collision.collider)) OnStayCollision(collision);
    }

    public void OnCollisionExit2D(Collision2D collision)
    {
        if (CheckValid(collision.collider)) OnExitCollision(collision);
    }
}
