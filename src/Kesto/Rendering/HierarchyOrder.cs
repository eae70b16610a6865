using Kesto.Core;

namespace Kesto.Rendering;

/// <summary>Compares two objects by their place in a pre-order walk of the loaded scenes (scene order, then root order, then sibling order; a parent before its children).</summary>
public static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> comes first. Costs a walk up both chains and sibling look-ups at the meeting point.</summary>
    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        Transform x = a, y = b;
        while (da > db)
        {
            x = x.parent!;
            da--;
        }
        while (db > da)
        {
            y = y.parent!;
            db--;
        }
        if (ReferenceEquals(x, y)) return ReferenceEquals(x, a) ? -1 : 1;
        while (!ReferenceEquals(x.parent, y.parent))
        {
            x = x.parent!;
            y = y.parent!;
        }
        var parent = x.parent;
        if (parent != null) return parent.ChildList.IndexOf(x).CompareTo(parent.ChildList.IndexOf(y));
        var sx = x.gameObject.OwnerScene;
        var sy = y.gameObject.OwnerScene;
        if (!ReferenceEquals(sx, sy)) return SceneIndex(sx).CompareTo(SceneIndex(sy));
        return Engine.World.RootIndex(x.gameObject).CompareTo(Engine.World.RootIndex(y.gameObject));
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    private static int SceneIndex(Scene? scene)
    {
        if (scene == null) return int.MaxValue;
        if (ReferenceEquals(scene, Engine.PersistentScene)) return int.MaxValue - 1;
        var scenes = Engine.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
            if (ReferenceEquals(scenes[i], scene)) return i;
        return int.MaxValue - 2;
    }
}
