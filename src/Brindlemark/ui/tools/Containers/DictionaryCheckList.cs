using System;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// A dictionary of components by the instance id of the object or component they were found for, kept in step with a list of objects by
/// <see cref="CheckList(IList{T}, CheckItem)"/>: new accepted objects are added and gone or rejected ones removed,
/// each change raised once, additions first. Null and destroyed objects count as absent.
/// </summary>
public class DictionaryCheckList<T> : Dictionary<int, T>
    where T : Component
{
    public delegate void CheckListEvent(DictionaryCheckList<T> list, T item, DictionaryCheckType type);

    public delegate bool CheckItem(T item);

    public readonly List<int> addCache = new();
    public readonly List<int> removeCache = new();

    private readonly HashSet<int> present = new();

    public event CheckListEvent? OnCheckListChangeEventHandle;

    public void CheckList(IList<T>? objects, CheckItem? filter) => CheckListAT(objects, filter, static o => ComponentPool.Instance.GetComponent<T>(o));

    public void CheckList(IList<GameObject>? objects, CheckItem? filter) => CheckListAT(objects, filter, static o => ComponentPool.Instance.GetComponent<T>(o));

    public void CheckListAT<E>(IList<E>? objects, CheckItem? filter, Func<E, T?> lookUp) where E : KObject
    {
        if (objects == null) return;
        addCache.Clear();
        removeCache.Clear();
        present.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var element = objects[i];
            if (!KObject.Alive(element)) continue;
            int id = element.GetInstanceID();
            present.Add(id);
            if (ContainsKey(id)) continue;
            var item = lookUp(element);
            if (item == null || (filter != null && !filter(item))) continue;
            Add(id, item);
            addCache.Add(id);
        }
        foreach (var pair in this)
            if (!present.Contains(pair.Key) || (filter != null && !filter(pair.Value))) removeCache.AddCE(pair.Key);
        for (int i = 0; i < addCache.Count; i++) OnCheckListChangeEventHandle?.Invoke(this, this[addCache[i]], DictionaryCheckType.Add);
        for (int i = 0; i < removeCache.Count; i++)
        {
            if (!Remove(removeCache[i], out var removed)) continue;
            OnCheckListChangeEventHandle?.Invoke(this, removed, DictionaryCheckType.Remove);
        }
    }
}
