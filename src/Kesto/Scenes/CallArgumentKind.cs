namespace Kesto.Scenes;

/// <summary>What a persistent call passes to its method.</summary>
public enum CallArgumentKind
{
    /// <summary>No argument; the method takes none.</summary>
    None,

    /// <summary>The value the list is invoked with (one-argument lists only).</summary>
    Dynamic,
    Int,
    Float,
    String,
    Bool,

    /// <summary>An object, component or asset reference.</summary>
    Object,
}
