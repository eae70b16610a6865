using System;
using System.Collections.Generic;

namespace Kesto.Core;

/// <summary>
/// A scene object: a name, a transform, components in attach order, an active flag.
/// A new object joins the active scene as a root. Awake and OnEnable of its components run when it is (or first becomes) active in the hierarchy.
/// </summary>
public sealed partial class GameObject : KObject
{
    internal readonly List<Component> Components = new();
    internal Transform _transform;
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    private string _tag = "Untagged";
    private int _layer;

    public GameObject()
        : this("GameObject")
    {
    }

    public GameObject(string name, params Type[] components)
        : this(name, false)
    {
        for (int i = 0; i < components.Length; i++) AddComponent(components[i]);
    }

    /// <summary>A detached object is in no scene and inactive in the hierarchy until it is parented or made a root.</summary>
    internal GameObject(string name, bool detached)
    {
        this.name = name;
        _transform = new Transform();
        _transform.Attach(this);
        Components.Add(_transform);
        if (!detached)
        {
            Engine.World.AddRoot(this, Engine.World.ActiveScene);
            _activeInHierarchy = true;
        }
    }

    public Transform transform => _transform;

    public GameObject gameObject => this;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string t) => _tag == t;

    public int layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            _layer = value;
        }
    }

    public Scene scene => transform.root.gameObject.OwnerScene ?? Engine.World.ActiveScene;

    internal Scene? OwnerScene { get; set; }

    /// <summary>Activates or deactivates; hooks run at once for every object whose hierarchy state changes, pre-order.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        var parent = transform.parent;
        bool parentActive = parent == null ? OwnerScene != null : parent.gameObject._activeInHierarchy;
        Engine.World.Activation.Propagate(this, parentActive && value);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component: it is created at once, and awakened and enabled when the object is active. Gives null when the type cannot be created.</summary>
    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException("Cannot add a component to a destroyed object.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException("'" + type.FullName + "' is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            return ReplaceTransform(type);
        if (DisallowsMultiple(type) && GetComponent(type) != null)
        {
            Logging.Log.Warning("Cannot add a second " + type.Name + " to '" + name + "'.", this);
            return null!;
        }
        Component c;
        try
        {
            c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e)
        {
            Logging.Log.Error("Cannot create component " + type.FullName + " on '" + name + "'.", e.InnerException ?? e, this);
            return null!;
        }
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        Components.Add(c);
        if (c is Behaviour b && _activeInHierarchy) Engine.World.Activation.Activate(b);
    }

    private Component ReplaceTransform(Type type)
    {
        if (_transform.GetType() == type) return _transform;
        var replacement = (Transform)Activator.CreateInstance(type, nonPublic: true)!;
        replacement.TakeOver(_transform);
        Components[0] = replacement;
        _transform = replacement;
        return replacement;
    }

    private static bool DisallowsMultiple(Type type)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (Attribute.IsDefined(t, typeof(DisallowMultipleComponentAttribute), false)) return true;
        return false;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < Components.Count; i++)
            if (type.IsInstanceOfType(Components[i]) && !Components[i].IsDestroyed) return Components[i];
        return null;
    }

    /// <summary>By short or full type name, matching base types too.</summary>
    public Component? GetComponent(string typeName)
    {
        for (int i = 0; i < Components.Count; i++)
        {
            for (var t = Components[i].GetType(); t != null && t != typeof(KObject); t = t.BaseType)
                if ((t.Name == typeName || t.FullName == typeName) && !Components[i].IsDestroyed) return Components[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>All live components of type T (bases and interfaces match), in attach order.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) results.Add(t);
    }

    public int ComponentCount => Components.Count;

    public Component GetComponentAt(int index) => Components[index];

    /// <summary>Pre-order over this object and its descendants; inactive descendants only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var found = tr.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(results);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++) tr.GetChild(i).gameObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>This object first, then its ancestors; inactive ones only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject._activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transform; t != null; t = t.parent)
            if (includeInactive || t.gameObject._activeInHierarchy) t.gameObject.GetComponents(list);
        return list.ToArray();
    }

    /// <summary>An active object by exact name, or by a "a/b" path from a root (a leading "/" anchors at a root).</summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.IndexOf('/') >= 0)
        {
            string path = nameOrPath.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path.Substring(0, slash);
            foreach (var root in Engine.World.EnumerateRoots())
            {
                if (root.name != rootName || !root._activeInHierarchy) continue;
                var hit = slash < 0 ? root.transform : root.transform.Find(path.Substring(slash + 1));
                if (hit != null && hit.gameObject._activeInHierarchy) return hit.gameObject;
            }
            return null;
        }
        foreach (var root in Engine.World.EnumerateRoots())
        {
            var hit = FindActiveByName(root, nameOrPath);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? FindActiveByName(GameObject go, string name)
    {
        if (!go._activeInHierarchy) return null;
        if (go.name == name) return go;
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var hit = FindActiveByName(tr.GetChild(i).gameObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in Engine.World.EnumerateRoots())
            foreach (var t in root.transform.SelfAndDescendants())
                if (t.gameObject._activeInHierarchy && t.gameObject.CompareTag(tag)) return t.gameObject;
        return null;
    }

    /// <summary>Calls a method by name on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        if (!Messaging.Send(this, methodName, argument) && requireReceiver)
            Logging.Log.Error("SendMessage " + methodName + " has no receiver on '" + name + "'.", this);
    }

    /// <summary>Calls a method by name on every behaviour of this object and of its active descendants; no receiver is required by default.</summary>
    public void BroadcastMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        bool any = false;
        foreach (var t in transform.SelfAndDescendants())
            if (t.gameObject._activeInHierarchy) any |= Messaging.Send(t.gameObject, methodName, argument);
        if (!any && requireReceiver) Logging.Log.Error("BroadcastMessage " + methodName + " has no receiver under '" + name + "'.", this);
    }

    /// <summary>Calls a method by name on this object and its ancestors.</summary>
    public void SendMessageUpwards(string methodName, object? argument = null)
    {
        for (var t = transform; t != null; t = t.parent) Messaging.Send(t.gameObject, methodName, argument);
    }
}
