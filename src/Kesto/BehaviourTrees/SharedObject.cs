using System;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>A shared KObject (implicit from a KObject value, as a new local variable).</summary>
[ContentType]
[Serializable]
public class SharedObject : SharedVariable<KObject>
{
    public static implicit operator SharedObject(KObject v) => new() { value = v };
}
