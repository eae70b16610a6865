using Kesto.Core;

namespace KavoGame;

/// <summary>
/// A pool of copies of a scene-object template. Spawned objects are activated and carry a
/// <see cref="PoolSceneObject"/>; whoever deactivates a spawned object returns it to the pool.
/// </summary>
public class SceneObjectPool : EngineObjectPool<GameObject>
{
    public SceneObjectPool(GameObject template)
        : base(template, null)
    {
    }

    public SceneObjectPool(GameObject template, Transform? parent)
        : base(template, parent)
    {
    }

    protected override void OnObjectSpawned(GameObject target)
    {
        base.OnObjectSpawned(target);
        var marker = target.GetComponent<PoolSceneObject>() ?? target.AddComponent<PoolSceneObject>();
        marker.disableEvent -= OnRecycle;
        marker.disableEvent += OnRecycle;
        target.SetActive(true);
    }

    protected override void OnObjectDeSpawned(GameObject target)
    {
        base.OnObjectDeSpawned(target);
        if (KObject.Alive(target)) target.SetActive(false);
        var marker = KObject.Alive(target) ? target.GetComponent<PoolSceneObject>() : null;
        if (marker != null) marker.disableEvent -= OnRecycle;
    }

    private void OnRecycle(PoolSceneObject component) => Despawn(component.gameObject);
}
