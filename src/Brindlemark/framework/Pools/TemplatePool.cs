using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Bookkeeping of a pool: the active objects in spawn order, a first-in first-out queue of despawned objects waiting
/// for reuse, and names under which single objects are spawned. A name only ever maps to an active object. Subclasses
/// say how an object is made and destroyed (<see cref="CreateInstance"/>, <see cref="DestroyInstance"/>) and what
/// happens on spawn and despawn. The pool has no upper bound. An object that is gone (null, or an engine object that
/// was destroyed, say with its scene) is never handed out again: <see cref="IsUsable"/> decides.
/// </summary>
public abstract class TemplatePool<T>
    where T : class
{
    protected readonly List<T> _activeObjects = new();
    protected readonly Queue<T> _despawnedObjects = new();
    protected readonly Dictionary<string, T> _keyObjects = new();
    private readonly List<string> _keyScratch = new();

    public event SpawnEvent<T>? OnObjectSpawn;

    public event DespawnEvent<T>? OnObjectDeSpawn;

    public List<T> ActiveObjects => _activeObjects;

    public int ActiveCount => _activeObjects.Count;

    public int DeactiveCount => _despawnedObjects.Count;

    public int TotalCount => ActiveCount + DeactiveCount;

    protected virtual void OnObjectSpawned(T target)
    {
    }

    protected virtual void OnObjectDeSpawned(T target)
    {
    }

    protected abstract T CreateInstance();

    protected abstract void DestroyInstance(T target);

    /// <summary>Whether a queued object may still be handed out; a destroyed engine object may not.</summary>
    protected virtual bool IsUsable(T? target)
    {
        if (target == null) return false;
        if (target is KObject engineObject) return KObject.Alive(engineObject);
        return true;
    }

    public T Spawn()
    {
        T? target = null;
        while (_despawnedObjects.Count > 0)
        {
            var queued = _despawnedObjects.Dequeue();
            if (IsUsable(queued))
            {
                target = queued;
                break;
            }
        }
        target ??= CreateInstance();
        if (!_activeObjects.Contains(target)) _activeObjects.Add(target);
        OnObjectSpawned(target);
        OnObjectSpawn?.Invoke(target, this);
        return target;
    }

    public T Spawn(string key)
    {
        if (_keyObjects.TryGetValue(key, out var named) && named != null) return named;
        var target = Spawn();
        _keyObjects[key] = target;
        return target;
    }

    public bool Despawn(string key)
    {
        if (!_keyObjects.TryGetValue(key, out var named) || named == null) return false;
        return DespawnCore(named, false, true);
    }

    public void CleanKeyObject(string key) => _keyObjects.Remove(key);

    public bool Despawn(T target) => Despawn(target, false);

    public bool Despawn(T target, bool destroy) => DespawnCore(target, destroy, true);

    public bool DespawnAllActiveObjects() => DespawnAllActiveObjects(false);

    public bool DespawnAllActiveObjects(bool destroy)
    {
        RemoveNulls();
        while (_activeObjects.Count > 0)
        {
            if (!DespawnCore(_activeObjects[0], destroy, false)) return false;
        }
        return true;
    }

    /// <summary>Destroys the longest-waiting queued objects beyond limitCount; true when any was destroyed.</summary>
    public bool ReleaseWithLimitCount(int limitCount)
    {
        if (limitCount <= 0) return false;
        int surplus = _despawnedObjects.Count - limitCount;
        if (surplus <= 0) return false;
        for (int i = 0; i < surplus; i++) DestroyQueued(_despawnedObjects.Dequeue());
        return true;
    }

    public void Release()
    {
        while (_despawnedObjects.Count > 0) DestroyQueued(_despawnedObjects.Dequeue());
    }

    public bool Contains(T target) => ContainsActive(target) || ContainsInactive(target);

    public bool ContainsKey(string key) => _keyObjects.ContainsKey(key);

    public bool ContainsActive(T target) => _activeObjects.Contains(target);

    public bool ContainsInactive(T target) => _despawnedObjects.Contains(target);

    private void DestroyQueued(T target)
    {
        if (target == null) return;
        RemoveKeys(target);
        DestroyInstance(target);
    }

    private bool DespawnCore(T target, bool destroy, bool removeNulls)
    {
        if (removeNulls) RemoveNulls();
        if (target == null || !_activeObjects.Remove(target)) return false;
        OnObjectDeSpawn?.Invoke(target, this);
        RemoveKeys(target);
        if (destroy)
        {
            DestroyInstance(target);
        }
        else
        {
            OnObjectDeSpawned(target);
            _despawnedObjects.Enqueue(target);
        }
        return true;
    }

    private void RemoveNulls()
    {
        for (int i = _activeObjects.Count - 1; i >= 0; i--)
        {
            if (_activeObjects[i] == null) _activeObjects.RemoveAt(i);
        }
    }

    private void RemoveKeys(T target)
    {
        _keyScratch.Clear();
        foreach (var pair in _keyObjects)
        {
            if (ReferenceEquals(pair.Value, target)) _keyScratch.Add(pair.Key);
        }
        for (int i = 0; i < _keyScratch.Count; i++) _keyObjects.Remove(_keyScratch[i]);
    }
}
