using System;

namespace Kesto.BehaviourTrees;

/// <summary>A task with one child whose result it changes.</summary>
[Serializable]
public abstract class TreeDecorator : TreeTask
{
    public TreeTask? child;

    internal override void Initialize(BehaviourTree tree)
    {
        base.Initialize(tree);
        child?.Initialize(tree);
    }

    internal override void Abort()
    {
        child?.Abort();
        base.Abort();
    }
}
