/*
 * Keeps a list of component copies matched to data records. SetDatas passes the whole list to
 * GameUtils.SetInstancesNumber and refills it, while AddData and Insert create one copy through
 * CreateInstance and fill just that one. All three end in OnSetData, where subclasses write the
 * record into the item. Clear and RemoveObject destroy the game objects as well as dropping the
 * entries.
 */
using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>A list of template instances, one per data record of type D, filled through <see cref="OnSetData(T, D)"/>.</summary>
[Serializable]
public abstract class InstanceContainer<T, D> : BaseContainer<T>
    where T : Kesto.Core.Component
{
    [NonSerialized]
    public List<T?> objects = new();

    public List<T?> Objects => objects;

    public int Count => objects.Count;

    /// <summary>
    /// Null data counts as zero records, and OnSetDataComplete still runs.
    /// </summary>
    public void SetDatas(IList<D>? datas)
    {
        int count = datas?.Count ?? 0;
        GameUtils.SetInstancesNumber(objects, template, count, parent);
        // Stops at the shorter of the two lists: 2 instances for 3 records fill indexes 0 and 1.
        for (int i = 0; i < objects.Count && i < count; i++) OnSetData(objects[i]!, datas![i], i);
        OnSetDataComplete();
    }

    public virtual T? AddData(D data)
    {
        var item = CreateInstance();
        if (item == null) return null;
        objects.Add(item);
        OnSetData(item, data, objects.Count - 1);
        return item;
    }

    /// <summary>A new instance at index i; it takes the sibling place of the instance there, so it comes first.</summary>
    public void Insert(int i, D data)
    {
        var item = CreateInstance();
        if (item == null) return;
        if (i >= 0 && i < objects.Count && objects[i] != null) item.transform.SetSiblingIndex(objects[i]!.transform.GetSiblingIndex());
        objects.Insert(i, item);
        OnSetData(item, data, i);
    }

    public void Clear()
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i] != null) KavoTool.DestroyObject(objects[i]!.gameObject);
        objects.Clear();
    }

    public void RemoveObject(Predicate<T?> match)
    {
        // Runs backwards because RemoveAt shifts later entries down, and those were already
        // checked.
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (!match(objects[i])) continue;
            if (objects[i] != null) KavoTool.DestroyObject(objects[i]!.gameObject);
            objects.RemoveAt(i);
        }
    }

    public void SetActive(bool active)
    {
        if (parent != null) parent.gameObject.SetActive(active);
    }

    public T? GetRandomItem() => objects.GetRandom();

    protected virtual void OnSetDataComplete()
    {
    }

    /// <summary>
    /// An override that does not call the base also bypasses the two-argument OnSetData.
    /// </summary>
    protected virtual void OnSetData(T item, D data, int index) => OnSetData(item, data);

    protected virtual void OnSetData(T item, D data)
    {
    }
}
