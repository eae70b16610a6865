using System;

namespace Kesto.Scenes;

/// <summary>
/// Registers a type that content may name: components on objects, data assets, and the record types of type-tagged lists.
/// Content names it by its class name (or <see cref="Name"/>), or by its full name. The attribute is not inherited:
/// every type content names carries it itself.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class ContentTypeAttribute : Attribute
{
    public ContentTypeAttribute(string? name = null) => Name = name;

    /// <summary>The name content uses instead of the class name, or null for the class name.</summary>
    public string? Name { get; }
}
