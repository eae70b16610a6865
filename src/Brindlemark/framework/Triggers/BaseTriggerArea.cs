using System.Collections.Generic;
using Kesto.Core;
using Kesto.Physics2D;

namespace KavoGame;

/// <summary>
/// A 2D trigger area that keeps the objects inside: an object is reported once on entering and its exit once;
/// deactivating the area with objects inside empties it and reports one exit.
/// </summary>
public abstract class BaseTriggerArea : BaseColliderArea, ITriggerHandler2D
{
    public List<GameObject> enterSceneObjects = new();

    public bool IsTriggerIn => enterSceneObjects.Count > 0;

    public List<GameObject> EnterSceneObjects => enterSceneObjects;

    protected virtual void OnEnterTrigger()
    {
    }

    protected virtual void OnStayTrigger(Collider2D collider)
    {
    }

    protected virtual void OnExitTrigger()
    {
    }

    protected virtual bool IsCanEnter() => true;

    protected virtual bool IsCanExit() => true;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsCanEnter() || !CheckValid(other) || enterSceneObjects.Contains(other.gameObject)) return;
        enterSceneObjects.Add(other.gameObject);
        OnEnterTrigger();
    }

    public void OnTriggerStay2D(Collider2D other)
    {
        if (CheckValid(other)) OnStayTrigger(other);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!IsCanExit() || !IsTriggerIn || !CheckValid(other)) return;
        enterSceneObjects.Remove(other.gameObject);
        OnExitTrigger();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (!IsTriggerIn) return;
        enterSceneObjects.Clear();
        OnExitTrigger();
    }
}
