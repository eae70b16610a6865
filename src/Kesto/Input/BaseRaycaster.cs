using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.Input;

/// <summary>
/// A source of pointer hits. Every enabled caster on an active object takes part in each pointer ray cast; the event
/// system merges their hits into one list ordered by <see cref="RaycastResultComparer"/>: by <see cref="priorityGroup"/>
/// (UI before scene colliders), then <see cref="sortOrderPriority"/> (higher first), then the hits' own keys.
/// <see cref="Raycast"/> must only add to the list and must not allocate in steady state.
/// </summary>
public abstract class BaseRaycaster : Behaviour
{
    /// <summary>The group the caster's hits sort in: 0 UI graphics, 1 scene 2D colliders, 2 scene 3D colliders.</summary>
    public abstract int priorityGroup { get; }

    /// <summary>Within a group, higher first: a canvas's sort order, a camera's depth.</summary>
    public virtual float sortOrderPriority => 0f;

    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RaycasterRegistry.Add(this);
    }

    protected internal override void OnDisable()
    {
        RaycasterRegistry.Remove(this);
        base.OnDisable();
    }
}
