using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Maths;

namespace Kesto.Core;

/// <summary>
/// Position, rotation and scale in a hierarchy. Children are kept in sibling order (the UI draw and hit order, last on top).
/// The world pose is computed on demand and cached until this transform or an ancestor changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _worldInverse = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;
    private static int s_versions;

    /// <summary>
    /// Moves (to a value no other transform had) whenever the world pose of this transform may have changed: its own
    /// pose, an ancestor's, or its parent. Caches of world-space data compare it to know when to recompute.
    /// </summary>
    internal int WorldVersion { get; private set; } = ++s_versions;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    internal List<Transform> ChildList => _children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => KMath.ToEuler(_localRotation);
        set => localRotation = KMath.FromEuler(value);
    }

    public Vector3 position
    {
        get
        {
            var w = localToWorldMatrix;
            return new Vector3(w.M41, w.M42, w.M43);
        }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => KMath.ToEuler(rotation);
        set => rotation = KMath.FromEuler(value);
    }

    /// <summary>The product of the scales down the hierarchy (rotation skew is ignored, as in a 2D scene it does not arise).</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Local to world, for row vectors: world = local × this.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.localToWorldMatrix;
                _worldDirty = false;
                _inverseDirty = true;
            }
            return _world;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            var w = localToWorldMatrix;
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(w, out _worldInverse)) _worldInverse = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldInverse;
        }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        _localPosition = localPos;
        localRotation = localRot;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 delta) => position += delta;

    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * KMath.FromEuler(eulerDegrees);

    /// <summary>Reparents keeping the world pose (<paramref name="worldPositionStays"/>) or the local pose; null makes a root of the same scene.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("Cannot parent '" + name + "' under its own descendant.");
        if (newParent != null && newParent.IsDestroyed) throw new InvalidOperationException("Cannot parent under a destroyed object.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var world = Engine.World;
        world.HierarchyVersion++;
        var go = gameObject;
        Scene? scene = root.gameObject.OwnerScene;
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent.OnChildrenChanged();
        }
        else
        {
            world.RemoveRoot(go);
        }

        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            newParent.OnChildrenChanged();
        }
        else
        {
            world.AddRoot(go, scene ?? world.ActiveScene);
        }

        if (worldPositionStays)
        {
            localRotation = newParent == null ? worldRot : Quaternion.Inverse(newParent.rotation) * worldRot;
            var ps = newParent == null ? Vector3.One : newParent.lossyScale;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            position = worldPos;
        }
        MarkDirty();
        OnParentChanged();

        bool parentActive = newParent == null ? go.OwnerScene != null : newParent.gameObject.activeInHierarchy;
        world.Activation.Propagate(go, parentActive && go.activeSelf);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Runs after this transform changes parent; rect transforms use it to refresh their layout.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Runs after a child is added, removed or moved among its siblings; rect transforms mark their layout.</summary>
    internal virtual void OnChildrenChanged()
    {
    }

    /// <summary>Runs after the object turns active or inactive in the hierarchy; rect transforms mark their layout.</summary>
    internal virtual void OnActivationChanged()
    {
    }

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent._children.IndexOf(this);
        return Engine.World.RootIndex(gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            Engine.World.SetRootIndex(gameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Engine.World.HierarchyVersion++;
        _parent.OnChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>A descendant by a "a/b/c" path of exact child names, inactive objects included.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        var current = this;
        int start = 0;
        while (start <= path.Length && current != null)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            current = current.FindDirectChild(path, start, end - start);
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    private Transform? FindDirectChild(string path, int start, int length)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            string n = _children[i].gameObject.name;
            if (n.Length == length && string.CompareOrdinal(n, 0, path, start, length) == 0) return _children[i];
        }
        return null;
    }

    /// <summary>The first descendant with the exact name, depth-first pre-order, inactive objects included.</summary>
    public Transform? FindDeep(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.gameObject.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>"Root/Child/Leaf".</summary>
    public string GetPath()
    {
        if (_parent == null) return gameObject.name;
        return _parent.GetPath() + "/" + gameObject.name;
    }

    public IEnumerable<Transform> SelfAndDescendants()
    {
        var stack = new Stack<Transform>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t;
            for (int i = t._children.Count - 1; i >= 0; i--) stack.Push(t._children[i]);
        }
    }

    public void DetachChildren()
    {
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].SetParent(null);
    }

    private void MarkDirty()
    {
        if (_worldDirty) return;
        WorldVersion = ++s_versions;
        MovedTransforms.Note(this);
        _worldDirty = true;
        _inverseDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>Takes this transform's place from the one it replaces (an object's plain transform replaced by a rect transform).</summary>
    internal void TakeOver(Transform old)
    {
        Attach(old.gameObject);
        Engine.World.HierarchyVersion++;
        _parent = old._parent;
        if (_parent != null)
        {
            _parent._children[_parent._children.IndexOf(old)] = this;
            _parent.OnChildrenChanged();
        }
        _children.AddRange(old._children);
        old._children.Clear();
        for (int i = 0; i < _children.Count; i++) _children[i]._parent = this;
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _worldDirty = true;
        WorldVersion = ++s_versions;
        old.IsDestroyed = true;
    }

    /// <summary>Copies the local pose of another transform (instantiation); rect transforms also copy their rect.</summary>
    internal virtual void CopyPoseFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirtyForce();
    }

    internal void AddChildDetached(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.MarkDirtyForce();
        OnChildrenChanged();
    }

    private void MarkDirtyForce()
    {
        _worldDirty = false;
        MarkDirty();
    }
}
