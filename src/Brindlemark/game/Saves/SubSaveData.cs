/*
 * Keeps a tree of sub-records in step with the store that owns them. Internal_Init hands the same
 * owner to a record and its children, and the save, load and delete notices then run down the same
 * tree. Dirtiness travels the other way: IsDirty asks the children when the record's own flag is
 * down, so a changed child makes its parent report a change.
 */
using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// Base of the sub-records: a structured object kept in one key of its owner store's table. Each notice runs this
/// record's own hook first and then its children's, in the order they were added.
/// </summary>
public abstract class SubSaveData<T> : Singleton<T>, ISubSaveData where T : class, new()
{
    protected List<ISubSaveData>? children;
    protected bool isDirty;
    protected BaseSaveData? owner;

    public BaseSaveData? Owner => owner;

    public virtual bool IsDirty
    {
        get
        {
            if (isDirty) return true;
            if (children == null) return false;
            for (int i = 0; i < children.Count; i++)
                if (children[i].IsDirty) return true;
            return false;
        }
    }

    public virtual void Internal_Init(BaseSaveData owner)
    {
        this.owner = owner;
        OnInitHandle();
        // Read after the hook, so children added in OnInitHandle get the owner too; one added
        // later gets none from here. ToArray lets a child's hook add to the list without breaking
        // the loop.
        if (children != null) foreach (var c in children.ToArray()) c.Internal_Init(owner);
    }

    public virtual void Internal_SaveDataBefore(string? slotName)
    {
        OnSaveBeforeHandle(slotName);
        if (children != null) foreach (var c in children.ToArray()) c.Internal_SaveDataBefore(slotName);
    }

    public virtual void Internal_SaveDataAfter(string? slotName)
    {
        // Lowered before the hook, so a change marked in OnSaveAfterHandle stays for the next
        // save.
        isDirty = false;
        OnSaveAfterHandle(slotName);
        if (children != null) foreach (var c in children.ToArray()) c.Internal_SaveDataAfter(slotName);
    }

    public virtual void Internal_LoadDataAfter(string? slotName)
    {
        OnLoadAfterHandle(slotName);
        if (children != null) foreach (var c in children.ToArray()) c.Internal_LoadDataAfter(slotName);
    }

    public virtual void Internal_DataDeleted()
    {
        OnDataDeletedHandle();
        if (children != null) foreach (var c in children.ToArray()) c.Internal_DataDeleted();
    }

    protected virtual void OnInitHandle()
    {
    }

    protected virtual void OnSaveBeforeHandle(string? slotName)
    {
    }

    protected virtual void OnSaveAfterHandle(string? slotName)
    {
    }

    protected virtual void OnLoadAfterHandle(string? slotName)
    {
    }

    protected virtual void OnDataDeletedHandle()
    {
    }

    protected virtual void OnDirtyHandle()
    {
    }

    public void SetDirty()
    {
        isDirty = true;
        OnDirtyHandle();
    }

    /// <summary>
    /// Runs no OnDirtyHandle, and false lowers this record's own flag alone: IsDirty stays true
    /// while a child is dirty.
    /// </summary>
    public void SetDirty(bool dirty) => isDirty = dirty;

    /// <summary>
    /// Does nothing until Internal_Init has set an owner.
    /// </summary>
    public void SaveNow() => owner?.SaveDataNow();

    public string ToJson(object? data) => JsonUtil.ToJson(data);

    public TResult? FromJson<TResult>(string? json) => JsonUtil.FromJson<TResult>(json);

    public void CreateChildren(ISubSaveData child)
    {
        children ??= new List<ISubSaveData>();
        // A child listed twice would get each notice twice.
        if (!children.Contains(child)) children.Add(child);
    }
}
