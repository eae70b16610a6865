using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.Scenes;

public static class SceneExtensions
{
    /// <summary>True for a scene that exists and is loaded (a scene found by name, or an object's scene).</summary>
    public static bool IsValid(this Scene? scene) => scene != null && scene.isLoaded;

    /// <summary>Every object of the scene, roots in order, each followed by its descendants (pre-order), inactive ones included.</summary>
    public static List<GameObject> GetAllGameObjects(this Scene scene)
    {
        var list = new List<GameObject>();
        foreach (var root in scene.GetRootGameObjects())
            foreach (var t in root.transform.SelfAndDescendants())
                if (!t.gameObject.IsDestroyed) list.Add(t.gameObject);
        return list;
    }
}
