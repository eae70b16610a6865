using System;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>A shared Transform (implicit from a Transform value, as a new local variable).</summary>
[ContentType]
[Serializable]
public class SharedTransform : SharedVariable<Transform>
{
    public static implicit operator SharedTransform(Transform v) => new() { value = v };
}
