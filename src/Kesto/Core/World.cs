/*
 * Holds the scenes, update lists, scheduler and frame systems of one run, and carries out the
 * destruction of its objects. Roots hang from a scene's list and the rest of the tree is reached
 * through transforms; enumeration, marking and destruction follow that path. Deferred destruction
 * has two stages: QueueDestroy or ScheduleDestroy records the object, then RunDestroys hands it to
 * DestroyNow, which tears down children before their parent. Hooks and systems can change these
 * collections during a walk, so several loops work on copies or recheck their bounds.
 */
using System;
using System.Collections.Generic;

namespace Kesto.Core;

/// <summary>All live objects and the per-frame state of one engine run. <see cref="Engine.Reset"/> replaces it whole.</summary>
internal sealed class World
{
    public readonly List<Scene> Scenes = new();
    public readonly Scene PersistentScene = new("DontDestroyOnLoad");
    public readonly UpdateList Updates = new(ListKind.Update);
    public readonly UpdateList LateUpdates = new(ListKind.LateUpdate);
    public readonly UpdateList FixedUpdates = new(ListKind.FixedUpdate);
    public readonly UpdateList Guis = new(ListKind.Gui);
    public readonly List<Behaviour> PendingStart = new();
    public readonly Scheduler Scheduler = new();
    public readonly Activation Activation;
    private readonly List<KObject> _destroyQueue = new();

    /// <summary>Moves whenever an existing object changes place in the hierarchy (reparenting, sibling or root moves, scene moves); renderers read it to know when draw order ties must be renumbered.</summary>
    public int HierarchyVersion;
    private readonly List<(KObject Obj, double Due)> _delayedDestroys = new();
    private readonly List<SystemEntry>[] _systems;
    private int _systemSeq;

    public World()
    {
        // Activation receives this world before ActiveScene and _systems are set, so its
        // constructor must not rely on either.
        Activation = new Activation(this);
        ActiveScene = new Scene("Untitled");
        Scenes.Add(ActiveScene);
        // The slot's integer value is the array index, so FrameSlot values must run from zero
        // without gaps.
        _systems = new List<SystemEntry>[Enum.GetValues<FrameSlot>().Length];
        for (int i = 0; i < _systems.Length; i++) _systems[i] = new List<SystemEntry>();
    }

    public Scene ActiveScene { get; set; }

    /// <summary>Marks every object of this world destroyed (no hooks run): what outlives a reset reads as none.</summary>
    public void MarkAllDestroyed()
    {
        for (int i = 0; i < Scenes.Count; i++) MarkRoots(Scenes[i]);
        // The persistent scene is not in Scenes, so it needs its own pass here, as it does in
        // EnumerateRoots.
        MarkRoots(PersistentScene);
    }

    private static void MarkRoots(Scene scene)
    {
        for (int i = 0; i < scene.Roots.Count; i++) MarkTree(scene.Roots[i]);
    }

    private static void MarkTree(GameObject go)
    {
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) MarkTree(children[i].gameObject);
        for (int i = 0; i < go.Components.Count; i++) go.Components[i].IsDestroyed = true;
        go.IsDestroyed = true;
    }

    public void AddRoot(GameObject go, Scene scene)
    {
        HierarchyVersion++;
        go.OwnerScene = scene;
        scene.Roots.Add(go);
    }

    public void RemoveRoot(GameObject go)
    {
        go.OwnerScene?.Roots.Remove(go);
        // The version is left alone here; a move between scenes raises it once, through the
        // AddRoot that follows.
        go.OwnerScene = null;
    }

    /// <summary>
    /// Gives -1 both when the object has no owning scene and when it is not in that scene's root
    /// list.
    /// </summary>
    public int RootIndex(GameObject go) => go.OwnerScene?.Roots.IndexOf(go) ?? -1;

    public void SetRootIndex(GameObject go, int index)
    {
        HierarchyVersion++;
        var roots = go.OwnerScene?.Roots;
        if (roots == null) return;
        roots.Remove(go);
        // The clamp uses the count after removal, so a too large index means last: with roots A,
        // B, C, moving A to 5 clamps to 2 and gives B, C, A.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public void MakePersistent(GameObject root)
    {
        if (root.OwnerScene == PersistentScene) return;
        // Removal must come first: it finds the old list through OwnerScene, which AddRoot
        // overwrites.
        RemoveRoot(root);
        AddRoot(root, PersistentScene);
    }

    public Scene CreateScene(string name)
    {
        var s = new Scene(name);
        Scenes.Add(s);
        return s;
    }

    /// <summary>Roots of the loaded scenes in load order, then the persistent ones. Safe against changes while enumerating.</summary>
    public IEnumerable<GameObject> EnumerateRoots()
    {
        // The scene list is copied when enumeration starts, but a scene's roots only when it is
        // reached; the IsDestroyed test then drops roots destroyed since that copy.
        foreach (var scene in Scenes.ToArray())
            foreach (var root in scene.Roots.ToArray())
                if (!root.IsDestroyed) yield return root;
        foreach (var root in PersistentScene.Roots.ToArray())
            if (!root.IsDestroyed) yield return root;
    }

    public IEnumerable<Component> EnumerateComponents(bool includeInactive)
    {
        foreach (var root in EnumerateRoots())
        {
            foreach (var t in root.transform.SelfAndDescendants())
            {
                var go = t.gameObject;
                if (!includeInactive && !go.activeInHierarchy) continue;
                for (int i = 0; i < go.Components.Count; i++)
                    if (!go.Components[i].IsDestroyed) yield return go.Components[i];
            }
        }
    }

    public void QueueDestroy(KObject obj)
    {
        // The pending flag keeps an object from entering the queue twice, for instance when a
        // delayed destroy falls due after a direct request.
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// The object is not marked pending while it waits, so an earlier QueueDestroy still takes
    /// effect; DestroyNow later ignores the one already destroyed.
    /// </summary>
    public void ScheduleDestroy(KObject obj, float delay) => _delayedDestroys.Add((obj, Time.timeAsDouble + delay));

    /// <summary>The end-of-frame pass: delayed destroys that are due, then every queued destroy (including those queued by OnDestroy).</summary>
    public void RunDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = Time.timeAsDouble;
            for (int i = 0; i < _delayedDestroys.Count; i++)
            {
                if (_delayedDestroys[i].Due > now) continue;
                QueueDestroy(_delayedDestroys[i].Obj);
                // Stepping back after the removal keeps the entry that slid into this place from
                // being skipped.
                _delayedDestroys.RemoveAt(i--);
            }
        }
        int guard = 0;
        // Destroying a batch may queue more objects, which form the next batch. The limit of 64
        // rounds ends a chain that keeps feeding itself; what remains stays queued for the next
        // call.
        while (_destroyQueue.Count > 0 && guard++ < 64)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var obj in batch) DestroyNow(obj);
        }
    }

    public void DestroyNow(KObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                Logging.Log.Error("A transform cannot be destroyed alone; destroy its object instead.", t);
                // Clearing the flag undoes the mark set by QueueDestroy, since the transform lives
                // on.
                obj.IsDestroyPending = false;
                break;
            case Component c:
                DestroyComponent(c);
                // Only a component destroyed by itself leaves its object's list; when the whole
                // object goes, its components stay listed and are marked destroyed.
                c.gameObject.Components.Remove(c);
                break;
            default:
                obj.IsDestroyed = true;
                (obj as IDisposable)?.Dispose();
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // Each destroyed child removes itself from this list, so the walk runs backwards, and the
        // bound is rechecked because OnDestroy hooks may remove others.
        var children = go.transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) DestroyObject(children[i].gameObject);
        // A hook run by a child may already have destroyed this object, so the test is made after
        // the children.
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (i < comps.Count) DestroyComponent(comps[i]);
        go.IsDestroyed = true;
        var parent = go.transform.parent;
        if (parent != null)
        {
            parent.ChildList.Remove(go.transform);
            parent.OnChildrenChanged();
        }
        else
        {
            RemoveRoot(go);
        }
        go._activeInHierarchy = false;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            // Disabling, cancelling invokes and leaving come before OnDestroy, which runs only for
            // a behaviour that has woken. IsDestroyed is set last, so the hook still sees the
            // component as not destroyed.
            Activation.Disable(b, stopRoutines: true);
            Scheduler.CancelInvokes(b, null);
            Activation.Leave(b);
            if (b.Awoken) Activation.Call(b, HookKind.OnDestroy);
        }
        else if (c is IDisposable d)
        {
            d.Dispose();
        }
        c.IsDestroyed = true;
    }

    public void AddSystem(FrameSlot slot, IFrameSystem system, int order)
    {
        var list = _systems[(int)slot];
        var entry = new SystemEntry(system, order, ++_systemSeq);
        // Searching from the end and stopping at an equal order puts ties in the order they were
        // added: with orders 0, 10, 10, a new 10 goes last and a new 5 goes to index 1.
        int i = list.Count;
        while (i > 0 && list[i - 1].Order > order) i--;
        list.Insert(i, entry);
    }

    public bool RemoveSystem(FrameSlot slot, IFrameSystem system)
    {
        var list = _systems[(int)slot];
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].System != system) continue;
            list[i].Removed = true;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    public bool HasSystem(FrameSlot slot, IFrameSystem system)
    {
        foreach (var e in _systems[(int)slot])
            if (e.System == system) return true;
        return false;
    }

    public void RunSystems(FrameSlot slot)
    {
        var list = _systems[(int)slot];
        int n = list.Count;
        if (n == 0) return;
        // The count taken at the start keeps the pass finite if systems add others; the second
        // test covers a list that shrinks. A system that throws is logged and the loop goes on.
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var e = list[i];
            if (e.Removed) continue;
            try
            {
                e.System.Run();
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex);
            }
        }
    }

    /// <summary>Every live behaviour that has woken, on an active object, in tree order.</summary>
    public List<Behaviour> ActiveBehaviours()
    {
        var list = new List<Behaviour>();
        // Enabled state is not tested, so a disabled behaviour that has woken is included while
        // its object is active.
        foreach (var c in EnumerateComponents(false))
            if (c is Behaviour b && b.Awoken) list.Add(b);
        return list;
    }

    private sealed class SystemEntry
    {
        public SystemEntry(IFrameSystem system, int order, int seq)
        {
            System = system;
            Order = order;
            Seq = seq;
        }

        public IFrameSystem System { get; }

        public int Order { get; }

        public int Seq { get; }

        public bool Removed { get; set; }
    }
}
