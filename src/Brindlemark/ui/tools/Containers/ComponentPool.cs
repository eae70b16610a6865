using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// A cache of component look-ups by the instance id of the component or scene object asked about. An entry that is
/// null, destroyed or of another type is looked up again (a destroyed object counts as none). Main thread only.
/// </summary>
public class ComponentPool
{
    private static ComponentPool? instance;

    public readonly Dictionary<int, object?> Components = new();

    static ComponentPool() => Engine.AddResetHandler(() => instance = null);

    public static ComponentPool Instance => instance ??= new ComponentPool();

    public T? GetComponent<T>(KObject? target) where T : class
    {
        if (!KObject.Alive(target)) return null;
        int key = target!.GetInstanceID();
        if (Components.TryGetValue(key, out var stored) && Usable(stored) && stored is T hit) return hit;
        Components.Remove(key);
        return LookUp<T>(target, key);
    }

    /// <summary>A stored entry as it is (none when null, destroyed or not a T), with no new look-up; a missing key is looked up.</summary>
    public T? GetComponentNotReGet<T>(KObject? target) where T : class
    {
        if (!KObject.Alive(target)) return null;
        int key = target!.GetInstanceID();
        if (Components.TryGetValue(key, out var stored)) return Usable(stored) ? stored as T : null;
        return LookUp<T>(target, key);
    }

    private T? LookUp<T>(KObject target, int key) where T : class
    {
        var found = target switch
        {
            GameObject go => go.GetComponent<T>(),
            Component c => c.GetComponent<T>(),
            _ => null,
        };
        Components.SetValue(key, found);
        return found;
    }

    private static bool Usable(object? entry) => entry != null && (entry is not KObject k || KObject.Alive(k));
}
