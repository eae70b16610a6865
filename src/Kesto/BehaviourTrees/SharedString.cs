using System;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>A shared string (implicit from a string value, as a new local variable).</summary>
[ContentType]
[Serializable]
public class SharedString : SharedVariable<string>
{
    public static implicit operator SharedString(string v) => new() { value = v };
}
