using System;
using System.Collections.Generic;

namespace Kesto.Core;

/// <summary>Runs Awake, OnEnable and OnDisable as objects and components change state, and keeps the per-frame lists.</summary>
internal sealed class Activation
{
    private readonly World _world;

    public Activation(World world) => _world = world;

    // Lists of the objects one activation marked, reused: activations nest when a hook activates another object.
    private readonly Stack<List<GameObject>> _spareLists = new();

    /// <summary>
    /// Sets an object's hierarchy state and its descendants'. Activating marks the whole subtree active first, then
    /// runs the hooks pre-order, so every hook already sees the objects around it as they will be (a component
    /// looking for active children in its Awake finds them). Deactivating runs the hooks pre-order as it goes.
    /// </summary>
    public void Propagate(GameObject go, bool active)
    {
        if (go.IsDestroyed || go._activeInHierarchy == active) return;
        if (!active)
        {
            Deactivate(go);
            return;
        }
        var marked = TakeList();
        Mark(go, marked);
        Wake(marked);
        ReturnList(marked);
    }

    /// <summary>Activates the roots of a scene as one: every object of all of them is active before any hook runs.</summary>
    public void PropagateRoots(IReadOnlyList<GameObject> roots)
    {
        var marked = TakeList();
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.IsDestroyed && root._activeSelf && !root._activeInHierarchy) Mark(root, marked);
        }
        Wake(marked);
        ReturnList(marked);
    }

    private static void Mark(GameObject go, List<GameObject> marked)
    {
        go._activeInHierarchy = true;
        marked.Add(go);
        go.transform.OnActivationChanged();
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child._activeSelf && !child._activeInHierarchy && !child.IsDestroyed) Mark(child, marked);
        }
    }

    /// <summary>
    /// Runs the hooks of the marked objects in the order they were marked. An object a hook has deactivated or destroyed
    /// meanwhile is skipped; one a hook has moved keeps its turn; running an object's hooks twice does nothing more.
    /// </summary>
    private void Wake(List<GameObject> marked)
    {
        for (int m = 0; m < marked.Count; m++)
        {
            var go = marked[m];
            var comps = go.Components;
            for (int i = 0; i < comps.Count && go._activeInHierarchy && !go.IsDestroyed; i++)
                if (comps[i] is Behaviour b) Activate(b);
        }
    }

    private void Deactivate(GameObject go)
    {
        go._activeInHierarchy = false;
        go.transform.OnActivationChanged();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            Disable(b, stopRoutines: true);
            if (go._activeInHierarchy) return;
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (child._activeInHierarchy) Deactivate(child);
            if (go._activeInHierarchy) return;
        }
    }

    private List<GameObject> TakeList() => _spareLists.Count > 0 ? _spareLists.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    /// <summary>Awake once, then OnEnable if enabled; call only while the object is active in the hierarchy.</summary>
    public void Activate(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, HookKind.Awake);
            if (b.IsDestroyed || !b.gameObject._activeInHierarchy) return;
        }
        if (b.enabled) Enable(b);
    }

    public void Enable(Behaviour b)
    {
        if (b.EnableCalled || b.IsDestroyed || !b.gameObject._activeInHierarchy) return;
        b.EnableCalled = true;
        Call(b, HookKind.OnEnable);
        if (b.Started && b.EnableCalled) Join(b);
        else if (!b.Started && !b.QueuedForStart)
        {
            b.QueuedForStart = true;
            _world.PendingStart.Add(b);
        }
    }

    public void Disable(Behaviour b, bool stopRoutines)
    {
        if (b.EnableCalled)
        {
            b.EnableCalled = false;
            Leave(b);
            Call(b, HookKind.OnDisable);
        }
        if (stopRoutines) _world.Scheduler.StopRoutines(b);
    }

    /// <summary>Runs Start for behaviours queued since the last pass that are still active and enabled.</summary>
    public void RunStarts()
    {
        var pending = _world.PendingStart;
        int n = pending.Count;
        for (int i = 0; i < n; i++)
        {
            var b = pending[i];
            b.QueuedForStart = false;
            if (b.Started || b.IsDestroyed || !b.EnableCalled) continue;
            b.Started = true;
            Join(b);
            Call(b, HookKind.Start);
        }
        pending.RemoveRange(0, n);
    }

    /// <summary>A started, active and enabled behaviour joins the per-frame lists of the hooks it has.</summary>
    public void Join(Behaviour b)
    {
        if (b.Hooks.Update) _world.Updates.Add(b);
        if (b.Hooks.LateUpdate) _world.LateUpdates.Add(b);
        if (b.Hooks.FixedUpdate) _world.FixedUpdates.Add(b);
        if (b.Hooks.OnGUI) _world.Guis.Add(b);
    }

    public void Leave(Behaviour b)
    {
        if (b.Hooks.Update) _world.Updates.Remove(b);
        if (b.Hooks.LateUpdate) _world.LateUpdates.Remove(b);
        if (b.Hooks.FixedUpdate) _world.FixedUpdates.Remove(b);
        if (b.Hooks.OnGUI) _world.Guis.Remove(b);
    }

    public static void Call(Behaviour b, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Awake: b.Awake(); break;
                case HookKind.OnEnable: b.OnEnable(); break;
                case HookKind.Start: b.Start(); break;
                case HookKind.OnDisable: b.OnDisable(); break;
                case HookKind.OnDestroy: b.OnDestroy(); break;
                case HookKind.Quit: b.OnApplicationQuit(); break;
                case HookKind.PauseOn: b.OnApplicationPause(true); break;
                case HookKind.PauseOff: b.OnApplicationPause(false); break;
                case HookKind.FocusOn: b.OnApplicationFocus(true); break;
                case HookKind.FocusOff: b.OnApplicationFocus(false); break;
            }
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, b);
        }
    }
}

internal enum HookKind
{
    Awake,
    OnEnable,
    Start,
    OnDisable,
    OnDestroy,
    Quit,
    PauseOn,
    PauseOff,
    FocusOn,
    FocusOff,
}
