using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Input;

/// <summary>Calls one event on one handler.</summary>
public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

/// <summary>
/// Event routing. <see cref="Execute{T}"/> calls every enabled handler component of type T on one object, in attach order,
/// each inside its own catch (an exception is logged and the next handler runs). <see cref="ExecuteHierarchy{T}"/> bubbles:
/// it walks from the object up its parents and executes on the first object that has an enabled handler of that type.
/// A handler is enabled when its object is active in the hierarchy and, for behaviours, the component is enabled.
/// The handler set of an object is taken before the first call, so handlers added or removed by a handler count from the next event.
/// </summary>
public static class ExecuteEvents
{
    public static readonly EventFunction<IPointerEnterHandler> pointerEnterHandler = static (h, d) => h.OnPointerEnter(AsPointer(d));
    public static readonly EventFunction<IPointerExitHandler> pointerExitHandler = static (h, d) => h.OnPointerExit(AsPointer(d));
    public static readonly EventFunction<IPointerDownHandler> pointerDownHandler = static (h, d) => h.OnPointerDown(AsPointer(d));
    public static readonly EventFunction<IPointerUpHandler> pointerUpHandler = static (h, d) => h.OnPointerUp(AsPointer(d));
    public static readonly EventFunction<IPointerClickHandler> pointerClickHandler = static (h, d) => h.OnPointerClick(AsPointer(d));
    public static readonly EventFunction<IPointerMoveHandler> pointerMoveHandler = static (h, d) => h.OnPointerMove(AsPointer(d));
    public static readonly EventFunction<IInitializePotentialDragHandler> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(AsPointer(d));
    public static readonly EventFunction<IBeginDragHandler> beginDragHandler = static (h, d) => h.OnBeginDrag(AsPointer(d));
    public static readonly EventFunction<IDragHandler> dragHandler = static (h, d) => h.OnDrag(AsPointer(d));
    public static readonly EventFunction<IEndDragHandler> endDragHandler = static (h, d) => h.OnEndDrag(AsPointer(d));
    public static readonly EventFunction<IDropHandler> dropHandler = static (h, d) => h.OnDrop(AsPointer(d));
    public static readonly EventFunction<IScrollHandler> scrollHandler = static (h, d) => h.OnScroll(AsPointer(d));

    private static readonly Stack<List<Component>> Pool = new();

    public static PointerEventData AsPointer(BaseEventData data) =>
        data as PointerEventData ?? throw new ArgumentException("A pointer event needs pointer event data.", nameof(data));

    /// <summary>Whether the component would receive an event of type T now.</summary>
    public static bool IsEnabledHandler<T>(Component c) where T : class, IEventSystemHandler =>
        c is T && !c.IsDestroyed && c.gameObject.activeInHierarchy && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>Whether the object itself (not its parents) has an enabled handler of type T.</summary>
    public static bool CanHandleEvent<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (go == null || go.IsDestroyed || !go.activeInHierarchy) return false;
        for (int i = 0; i < go.ComponentCount; i++)
            if (IsEnabledHandler<T>(go.GetComponentAt(i))) return true;
        return false;
    }

    /// <summary>The first object from <paramref name="root"/> upwards that has an enabled handler of type T, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root == null || root.IsDestroyed) return null;
        for (Transform? t = root.transform; t != null; t = t.parent)
            if (CanHandleEvent<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>Calls the event on every enabled handler of type T on the object; true when at least one was called.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed || !target.activeInHierarchy) return false;
        var list = Pool.Count > 0 ? Pool.Pop() : new List<Component>(4);
        try
        {
            for (int i = 0; i < target.ComponentCount; i++)
            {
                var c = target.GetComponentAt(i);
                if (IsEnabledHandler<T>(c)) list.Add(c);
            }
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (i > 0 && !IsEnabledHandler<T>(c)) continue;
                try
                {
                    functor((T)(object)c, eventData);
                }
                catch (Exception e)
                {
                    Log.Exception(e, c);
                }
            }
            return list.Count > 0;
        }
        finally
        {
            list.Clear();
            Pool.Push(list);
        }
    }

    /// <summary>Bubbles the event: executes on the first object from <paramref name="root"/> upwards with a handler; returns that object or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> functor) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(root);
        if (target == null) return null;
        Execute(target, eventData, functor);
        return target;
    }
}
