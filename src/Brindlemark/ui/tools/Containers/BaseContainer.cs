using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>Copies of one component template made under a parent.</summary>
[Serializable]
public abstract class BaseContainer<T>
    where T : Component
{
    public T? template;
    public Transform? parent;

    /// <summary>True exactly when the container exists.</summary>
    public static implicit operator bool(BaseContainer<T>? container) => container != null;

    public T? CreateInstance() => template == null ? null : KavoTool.Instance<T>(template.gameObject, parent);
}
