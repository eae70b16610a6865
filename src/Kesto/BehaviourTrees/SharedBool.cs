using System;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>A shared bool (implicit from a bool value, as a new local variable).</summary>
[ContentType]
[Serializable]
public class SharedBool : SharedVariable<bool>
{
    public static implicit operator SharedBool(bool v) => new() { value = v };
}
