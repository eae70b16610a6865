/*
 * Clones in passes, because a field may refer to an object that comes later in the tree. CopyTree
 * first builds the whole detached tree and records each source object and component with its copy
 * in a map; CopyFields then fills the fields through CopyValue, which swaps references by that
 * map. AfterCopy, parenting and the pose follow, and activation comes last, so hooks see a
 * finished copy in its final place.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;

namespace Kesto.Core;

/// <summary>
/// Copies a tree of objects. Every component is made anew and its data fields copied; references to objects and
/// components inside the copied tree point to their copies, references outside it are kept; lists, arrays and
/// [Serializable] plain records are copied deeply. The copy's root is named after the original with the suffix
/// "(Clone)"; its children keep their names. Awake and OnEnable run at once when the copy is active in the hierarchy.
/// </summary>
internal static class Instantiator
{
    public const string CloneSuffix = "(Clone)";

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, (Vector3 Pos, Quaternion Rot)? pose) where T : KObject
    {
        if (original == null) throw new ArgumentNullException(nameof(original), "The object to instantiate is null.");
        if (original.IsDestroyed) throw new ArgumentException("Cannot instantiate a destroyed object.", nameof(original));
        GameObject source = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("Only scene objects and components can be instantiated.", nameof(original));

        var map = new Dictionary<KObject, KObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        copy.name = source.name + CloneSuffix;
        // Needs the complete map. Transforms are skipped because CopyTree has already copied their
        // pose.
        foreach (var pair in map)
            if (pair.Key is Component sc && pair.Key is not Transform) CopyFields(sc, (Component)pair.Value, map);
        // A separate loop, so each AfterCopy runs when the fields of all copied components are
        // filled.
        foreach (var pair in map)
            if (pair.Value is Component cc) cc.AfterCopy();

        var world = Engine.World;
        var ct = copy.transform;
        if (parent != null)
        {
            // Parenting comes before the pose, since a world position must be resolved against the
            // new parent. With neither a pose nor worldPositionStays, the copied local pose stays.
            parent.AddChildDetached(ct);
            if (pose != null)
            {
                ct.position = pose.Value.Pos;
                ct.rotation = pose.Value.Rot;
            }
            else if (worldPositionStays)
            {
                ct.position = source.transform.position;
                ct.rotation = source.transform.rotation;
            }
        }
        else
        {
            world.AddRoot(copy, world.ActiveScene);
            // A root has no parent, so its local pose is its world pose; the source's world pose
            // is used even when the source is itself a child.
            ct.localPosition = pose?.Pos ?? source.transform.position;
            ct.localRotation = pose?.Rot ?? source.transform.rotation;
        }
        bool parentActive = parent == null || parent.gameObject.activeInHierarchy;
        world.Activation.Propagate(copy, parentActive && copy.activeSelf);

        if (original is GameObject) return (T)(KObject)copy;
        // Given a component, the caller gets its counterpart on the copy, not the new object.
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject source, Dictionary<KObject, KObject> map)
    {
        // Detached keeps the object out of any scene and inactive in the hierarchy while it is
        // incomplete.
        var go = new GameObject(source.name, detached: true);
        go._activeSelf = source._activeSelf;
        go.tag = source.tag;
        go.layer = source.layer;
        go.hideFlags = source.hideFlags;
        map[source] = go;
        var st = source.transform;
        // AddComponent swaps a transform type into slot 0 instead of appending it, so this must
        // precede the pose copy and the map entry.
        if (st.GetType() != typeof(Transform)) go.AddComponent(st.GetType());
        go.transform.CopyPoseFrom(st);
        map[st] = go.transform;
        for (int i = 1; i < source.Components.Count; i++)
        {
            var sc = source.Components[i];
            if (sc.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(sc.GetType(), nonPublic: true)!;
            // Attached by hand: AddComponent would also apply the check for multiple components
            // and log creation failures instead of throwing.
            cc.Attach(go);
            go.Components.Add(cc);
            if (sc is Behaviour sb) ((Behaviour)cc).enabled = sb.enabled;
            map[sc] = cc;
        }
        for (int i = 0; i < st.childCount; i++)
        {
            var child = st.GetChild(i).gameObject;
            if (child.IsDestroyed) continue;
            var cc = CopyTree(child, map);
            go.transform.AddChildDetached(cc.transform);
        }
        return go;
    }

    private static void CopyFields(Component source, Component target, Dictionary<KObject, KObject> map)
    {
        foreach (var f in DataFields.Of(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), map, 0));
    }

    private static object? CopyValue(object? value, Dictionary<KObject, KObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case KObject k:
                // A destroyed component or child that CopyTree skipped is not in the map, so
                // references to it stay as they are.
                return map.TryGetValue(k, out var mapped) ? mapped : k;
            case string:
                return value;
        }
        var type = value.GetType();
        // Beyond depth 16 the value is shared, which also ends cycles: a record that refers to
        // itself is copied at depths 0 to 16, and the last copy points to the original.
        if (type.IsPrimitive || type.IsEnum || depth > 16) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            for (int i = 0; i < source.Count; i++) copy.Add(CopyValue(source[i], map, depth + 1));
            return copy;
        }
        if (type.IsValueType)
        {
            // A struct without the attribute is returned whole, so references inside it are not
            // remapped.
            if (!type.IsDefined(typeof(SerializableAttribute), false)) return value;
            var boxed = value;
            foreach (var f in DataFields.Of(type)) f.SetValue(boxed, CopyValue(f.GetValue(value), map, depth + 1));
            return boxed;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            object copy;
            try
            {
                copy = Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (MissingMethodException)
            {
                // Without a parameterless constructor no initialiser runs, so fields outside
                // DataFields keep their default values.
                copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            }
            foreach (var f in DataFields.Of(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        // Delegates and classes not marked serializable are shared with the original.
        return value;
    }
}
