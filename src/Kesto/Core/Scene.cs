using System.Collections.Generic;

namespace Kesto.Core;

/// <summary>A set of root objects. Objects kept across scene loads live in the persistent scene "DontDestroyOnLoad".</summary>
public sealed class Scene
{
    private static int _nextHandle;
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name)
    {
        this.name = name;
        handle = ++_nextHandle;
        isLoaded = true;
    }

    public string name { get; }

    public int handle { get; }

    public bool isLoaded { get; internal set; }

    /// <summary>The scene's path in content, when it was loaded from a document.</summary>
    public string? path { get; internal set; }

    public int rootCount => Roots.Count;

    public GameObject[] GetRootGameObjects() => Roots.ToArray();

    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(Roots);

    public override string ToString() => name;
}
