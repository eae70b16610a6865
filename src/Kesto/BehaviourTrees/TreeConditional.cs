using System;

namespace Kesto.BehaviourTrees;

/// <summary>A leaf that tests something: its <see cref="TreeTask.OnUpdate"/> returns Success when the test holds, else Failure.</summary>
[Serializable]
public abstract class TreeConditional : TreeTask
{
    public override TreeStatus OnUpdate() => TreeStatus.Failure;
}
