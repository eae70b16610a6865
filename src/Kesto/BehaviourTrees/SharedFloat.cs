using System;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>A shared float (implicit from a float value, as a new local variable).</summary>
[ContentType]
[Serializable]
public class SharedFloat : SharedVariable<float>
{
    public static implicit operator SharedFloat(float v) => new() { value = v };
}
