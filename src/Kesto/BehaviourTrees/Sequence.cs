using System;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>Runs its children in order: fails with the first that fails, succeeds when all succeed. The next child starts in the same tick.</summary>
[ContentType]
[Serializable]
public class Sequence : TreeComposite
{
    [NonSerialized] private int _index;

    public override void OnStart() => _index = 0;

    public override TreeStatus OnUpdate()
    {
        while (_index < children.Count)
        {
            var c = children[_index];
            var s = c == null ? TreeStatus.Success : c.Tick();
            if (s == TreeStatus.Running) return s;
            if (s == TreeStatus.Failure) return s;
            _index++;
        }
        return TreeStatus.Success;
    }

    internal override void ResetState() => _index = 0;
}
