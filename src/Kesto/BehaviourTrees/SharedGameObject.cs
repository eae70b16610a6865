using System;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>A shared GameObject (implicit from a GameObject value, as a new local variable).</summary>
[ContentType]
[Serializable]
public class SharedGameObject : SharedVariable<GameObject>
{
    public static implicit operator SharedGameObject(GameObject v) => new() { value = v };
}
