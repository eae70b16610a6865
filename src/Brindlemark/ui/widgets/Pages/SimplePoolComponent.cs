using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A pool of copies of <see cref="itemTemplate"/> under <see cref="itemParent"/>, made on the first <see cref="Spawn"/>.</summary>
[ContentType]
public class SimplePoolComponent : BaseObject
{
    public GameObject? itemTemplate;
    public Transform? itemParent;
    [System.NonSerialized]
    public SceneObjectPool? _poolObject;

    public SceneObjectPool? Pool => _poolObject;

    /// <summary>An active copy; under a key, the copy already stored under it when there is one. None without a template.</summary>
    public GameObject? Spawn(string? key)
    {
        _poolObject ??= ItemPools.Create(itemTemplate, itemParent, this);
        if (_poolObject == null) return null;
        return string.IsNullOrEmpty(key) ? _poolObject.Spawn() : _poolObject.Spawn(key);
    }

    public void DeSpawn(GameObject sceneObject, bool destroy) => _poolObject?.Despawn(sceneObject, destroy);

    public void DespawnAll(bool destroy) => _poolObject?.DespawnAllActiveObjects(destroy);
}
