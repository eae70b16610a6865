using System;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>A shared int (implicit from a int value, as a new local variable).</summary>
[ContentType]
[Serializable]
public class SharedInt : SharedVariable<int>
{
    public static implicit operator SharedInt(int v) => new() { value = v };
}
