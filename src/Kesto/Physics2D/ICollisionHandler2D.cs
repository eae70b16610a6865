namespace Kesto.Physics2D;

/// <summary>2D collision callbacks (two solid colliders touching, at least one with a body), with the timing of <see cref="ITriggerHandler2D"/>.</summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision);

    void OnCollisionStay2D(Collision2D collision);

    void OnCollisionExit2D(Collision2D collision);
}
