using System.Numerics;
using Kesto.Core;

namespace Kesto.Input;

/// <summary>
/// One hit of a pointer ray cast. <see cref="module"/> is the caster that found it; the sort keys say where it lies in
/// the ordered hit list (see <see cref="RaycastResultComparer"/>). A default value (no object) means "nothing".
/// </summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public BaseRaycaster? module;

    /// <summary>Distance along the view: for scene colliders the z distance from the camera, smaller in front.</summary>
    public float distance;

    /// <summary>The caster's own order of this hit (ties break by it).</summary>
    public int index;

    /// <summary>UI draw depth within a canvas: higher is drawn later, so it is hit first.</summary>
    public int depth;

    /// <summary>The sorting layer's position in the layer list (higher in front) and the order within it.</summary>
    public int sortingLayer;
    public int sortingOrder;

    public Vector3 worldPosition;
    public Vector3 worldNormal;
    public Vector2 screenPosition;

    public readonly bool isValid => module != null && gameObject != null && !gameObject.IsDestroyed;

    public void Clear() => this = default;

    public override readonly string ToString() => gameObject == null ? "(nothing)" : gameObject.name;
}
