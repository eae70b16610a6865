using System.Collections.Generic;

namespace Kesto.Core;

/// <summary>
/// Something attached to a scene object. Components are made by <see cref="GameObject.AddComponent{T}()"/>
/// (or by instantiation and content loading), never with <c>new</c> by game code.
/// </summary>
public abstract class Component : KObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject!;

    public Transform transform => _gameObject!._transform;

    public override string name
    {
        get => _gameObject?.name ?? string.Empty;
        set
        {
            if (_gameObject != null) _gameObject.name = value;
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal virtual void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(System.Type type) => gameObject.GetComponent(type);

    public Component? GetComponent(string typeName) => gameObject.GetComponent(typeName);

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false) =>
        gameObject.SendMessage(methodName, argument, requireReceiver);

    public void BroadcastMessage(string methodName, object? argument = null, bool requireReceiver = false) =>
        gameObject.BroadcastMessage(methodName, argument, requireReceiver);

    public override string ToString() => name + " (" + GetType().Name + ")";

    /// <summary>Called on the copy after instantiation copied its fields, for engine components that keep derived state.</summary>
    internal virtual void AfterCopy()
    {
    }
}

/// <summary>A component type that may appear at most once on an object.</summary>
[System.AttributeUsage(System.AttributeTargets.Class, Inherited = true)]
public sealed class DisallowMultipleComponentAttribute : System.Attribute
{
}

/// <summary>Marks a non-public field as part of the component's data: copied by instantiation and bindable from content.</summary>
[System.AttributeUsage(System.AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : System.Attribute
{
}

/// <summary>The Update order of a behaviour type: lower runs first; equal orders run in the order the components became active.</summary>
[System.AttributeUsage(System.AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : System.Attribute
{
    public ExecutionOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
