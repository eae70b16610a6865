using System.Collections.Generic;
using Kesto.Core;
using Kesto.Physics2D;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A 3D trigger area: the 2D area's rules with the collider passed to each hook and the events run right after it.
/// <see cref="Clean"/> (also on deactivation) empties it and runs only the exit hook, not the exit events.
/// </summary>
[ContentType]
public class TriggerArea3D : BaseColliderArea, ITriggerHandler
{
    public CallList enterHandles = new();
    public CallList exitHandles = new();
    public CallList stayHandles = new();
    public List<GameObject> enterSceneObjects = new();

    public bool IsTriggerIn => enterSceneObjects.Count > 0;

    public List<GameObject> EnterSceneObjects => enterSceneObjects;

    protected virtual void OnEnterTrigger(Collider? collider)
    {
    }

    protected virtual void OnStayTrigger(Collider? collider)
    {
    }

    protected virtual void OnExitTrigger(Collider? collider)
    {
    }

    protected virtual bool IsCanEnter() => true;

    protected virtual bool IsCanExit() => true;

    public void OnTriggerEnter(Collider other)
    {
        if (!IsCanEnter() || !CheckValid(other) || enterSceneObjects.Contains(other.gameObject)) return;
        enterSceneObjects.Add(other.gameObject);
        OnEnterTrigger(other);
        enterHandles.Invoke();
    }

    public void OnTriggerStay(Collider other)
    {
        if (!CheckValid(other)) return;
        OnStayTrigger(other);
        stayHandles.Invoke();
    }

    public void OnTriggerExit(Collider other) => ManualExit(other);

    /// <summary>Runs the exit path for the collider.</summary>
    public void ManualExit(Collider other)
    {
        if (!IsCanExit() || !IsTriggerIn || !CheckValid(other)) return;
        enterSceneObjects.Remove(other.gameObject);
        OnExitTrigger(other);
        exitHandles.Invoke();
    }

    public void Clean()
    {
        if (!IsTriggerIn) return;
        enterSceneObjects.Clear();
        OnExitTrigger(null);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        Clean();
    }
}
