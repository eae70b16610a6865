using System;

namespace Kesto.BehaviourTrees;

/// <summary>
/// A named, typed value a tree shares between its tasks. A task field of a shared-variable type whose <see cref="name"/>
/// names one of its tree's variables is bound to that variable when the tree initialises (both then read and write one
/// value); with an empty or unknown name the field keeps its own value (an unknown name is logged).
/// </summary>
[Serializable]
public abstract class SharedVariable
{
    public string name = string.Empty;

    public abstract Type ValueType { get; }

    public abstract object? GetValue();

    public abstract void SetValue(object? value);
}

/// <summary>A shared variable holding a <typeparamref name="T"/>; content sets it as {"name": "…", "value": …}.</summary>
[Serializable]
public abstract class SharedVariable<T> : SharedVariable
{
    public T? value;

    public T? Value
    {
        get => value;
        set => this.value = value;
    }

    public override Type ValueType => typeof(T);

    public override object? GetValue() => value;

    public override void SetValue(object? v) => value = v is T t ? t : default;

    public override string ToString() => name + " = " + (value?.ToString() ?? "null");
}
