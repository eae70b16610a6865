namespace Kesto.Physics2D;

/// <summary>3D trigger callbacks, with the timing of <see cref="ITriggerHandler2D"/>.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerStay(Collider other);

    void OnTriggerExit(Collider other);
}
