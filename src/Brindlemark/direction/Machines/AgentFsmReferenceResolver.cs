/*
 * Finds scene objects and their components from path strings for one machine, trying the narrowest
 * search first and widening only when nothing was found. ResolveTransform does the work, and the
 * object and component lookups go through it. An ambiguous match under the machine root ends the
 * lookup with null instead of widening it, so that no object is picked by chance. Successful
 * results are cached per path and checked again on each use; failures are not cached, so an object
 * created later can still be found.
 */
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Turns the object paths of a document into scene objects: relative to the machine root first, then a unique
/// descendant of that name, then a unique match in the runner's scene; each fallback is logged, each found path is
/// kept while its object lives in the runner's scene.
/// </summary>
public sealed class AgentFsmReferenceResolver
{
    private readonly AgentFsmRunner? runner;
    private readonly Transform? machineRoot;
    private readonly Dictionary<string, Transform> transformCache = new(System.StringComparer.Ordinal);

    public AgentFsmReferenceResolver(AgentFsmRunner? runner, Transform? machineRoot)
    {
        this.runner = runner;
        this.machineRoot = machineRoot;
    }

    public Transform? MachineRoot => machineRoot;

    public void ClearCache() => transformCache.Clear();

    public GameObject? ResolveSceneObject(string? path) => ResolveTransform(path)?.gameObject;

    public T? ResolveComponent<T>(string? path) where T : class
    {
        // A path that finds nothing has already been logged by ResolveTransform, so only the
        // missing component is logged here.
        var t = ResolveTransform(path);
        if (t == null) return null;
        var c = t.gameObject.GetComponent<T>();
        if (c == null) AgentFsmDebugLog.Warning(runner, "Missing component " + typeof(T).Name + " on " + path);
        return c;
    }

    public Transform? ResolveTransform(string? path)
    {
        // An empty path means the machine root itself, and gives null once that root is destroyed.
        if (string.IsNullOrEmpty(path)) return Alive(machineRoot) ? machineRoot : null;
        if (transformCache.TryGetValue(path, out var cached))
        {
            // Only life and scene are checked again, not the path: an object renamed or moved
            // under another parent in the same scene is still returned for its old path.
            if (Alive(cached) && InRunnerScene(cached)) return cached;
            transformCache.Remove(path);
        }
        if (Alive(machineRoot))
        {
            var relative = FindRelative(machineRoot!, path, out bool ambiguous);
            if (ambiguous)
            {
                AgentFsmDebugLog.Error(runner, "Ambiguous relative object path: " + path);
                return null;
            }
            if (relative != null) return Remember(path, relative);
            Transform? named = null;
            int count = 0;
            foreach (var t in machineRoot!.SelfAndDescendants())
            {
                // The whole path is compared with the name, so "Door/Handle" does not find an
                // object named "Handle" here. The root itself does not count as a match.
                if (t == machineRoot || t.gameObject.IsDestroyed || t.gameObject.name != path) continue;
                named ??= t;
                count++;
            }
            if (count > 1)
            {
                AgentFsmDebugLog.Error(runner, "Ambiguous object name under machine root: " + path);
                return null;
            }
            if (named != null)
            {
                AgentFsmDebugLog.Warning(runner, "Resolved object path via recursive-name fallback: " + path + " -> " + named.GetPath());
                return Remember(path, named);
            }
        }
        var sceneWide = FindInScene(path);
        if (sceneWide != null)
        {
            AgentFsmDebugLog.Warning(runner, "Resolved object path via scene-wide fallback: " + path + " -> " + sceneWide.GetPath());
            return Remember(path, sceneWide);
        }
        AgentFsmDebugLog.Warning(runner, "Missing object path: " + path);
        return null;
    }

    private Transform Remember(string path, Transform t)
    {
        transformCache[path] = t;
        return t;
    }

    /// <summary>
    /// Walks down one child level per path segment. For "Door/Handle" the first pass compares
    /// characters 0 to 4, "Door", and the second 5 to 11, "Handle". Each level needs exactly one
    /// living match and there is no backtracking: two children named "Door" make the path ambiguous
    /// even if only one of them has a "Handle".
    /// </summary>
    private static Transform? FindRelative(Transform root, string path, out bool ambiguous)
    {
        ambiguous = false;
        var current = root;
        int start = 0;
        while (true)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            Transform? match = null;
            for (int i = 0; i < current.childCount; i++)
            {
                var child = current.GetChild(i);
                if (child.gameObject.IsDestroyed || !NameEquals(child.gameObject.name, path, start, end)) continue;
                if (match != null)
                {
                    ambiguous = true;
                    return null;
                }
                match = child;
            }
            if (match == null) return null;
            current = match;
            if (slash < 0) return current;
            start = slash + 1;
        }
    }

    /// <summary>
    /// Compares one segment without cutting a substring. The length test is needed because
    /// CompareOrdinal looks only at the given number of characters: without it the name "Doors"
    /// would equal the segment "Door".
    /// </summary>
    private static bool NameEquals(string name, string path, int start, int end) =>
        name.Length == end - start && string.CompareOrdinal(name, 0, path, start, end - start) == 0;

    /// <summary>
    /// Searches the whole scene of the runner, and finds nothing without a living runner.
    /// </summary>
    private Transform? FindInScene(string path)
    {
        if (!Alive(runner)) return null;
        var scene = runner!.gameObject.scene;
        if (!scene.IsValid()) return null;
        Transform? byPath = null;
        Transform? byName = null;
        int paths = 0;
        int names = 0;
        foreach (var root in scene.GetRootGameObjects())
        {
            foreach (var t in root.transform.SelfAndDescendants())
            {
                if (t.gameObject.IsDestroyed) continue;
                if (t.gameObject.name == path)
                {
                    byName ??= t;
                    names++;
                }
                if (t.GetPath() == path)
                {
                    byPath ??= t;
                    paths++;
                }
            }
        }
        // A full path outranks a bare name: one path match wins even if three objects bear that
        // name. Names decide only when no path matches, and then two of them are already an error.
        if (paths > 1 || (paths == 0 && names > 1))
        {
            AgentFsmDebugLog.Error(runner, "Ambiguous object path in runner scene: " + path);
            return null;
        }
        return byPath ?? byName;
    }

    /// <summary>
    /// Without a living runner there is no scene to compare with, so a cached object then passes on
    /// being alive alone.
    /// </summary>
    private bool InRunnerScene(Transform t) => !Alive(runner) || ReferenceEquals(t.gameObject.scene, runner!.gameObject.scene);

    private static bool Alive(KObject? o) => o != null && KObject.Alive(o);
}
