using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Tells its pool when its scene object is activated or deactivated; deactivation returns it to the pool.</summary>
[ContentType]
public class PoolSceneObject : Behaviour
{
    public event Action<PoolSceneObject>? enableEvent;

    public event Action<PoolSceneObject>? disableEvent;

    /// <summary>Deactivates the scene object, which hands it back to its pool.</summary>
    public void Destroy() => gameObject.SetActive(false);

    protected override void OnEnable() => enableEvent?.Invoke(this);

    protected override void OnDisable() => disableEvent?.Invoke(this);
}
