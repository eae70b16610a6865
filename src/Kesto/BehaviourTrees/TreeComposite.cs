using System;
using System.Collections.Generic;

namespace Kesto.BehaviourTrees;

/// <summary>A task with ordered children, read from content as the "children" list of type-tagged tasks.</summary>
[Serializable]
public abstract class TreeComposite : TreeTask
{
    public List<TreeTask> children = new();

    internal override void Initialize(BehaviourTree tree)
    {
        base.Initialize(tree);
        for (int i = 0; i < children.Count; i++) children[i]?.Initialize(tree);
    }

    internal override void Abort()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i]?.Abort();
        base.Abort();
    }
}
