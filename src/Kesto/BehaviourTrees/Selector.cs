using System;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>Runs its children in order: succeeds with the first that succeeds, fails when all fail. The next child starts in the same tick.</summary>
[ContentType]
[Serializable]
public class Selector : TreeComposite
{
    [NonSerialized] private int _index;

    public override void OnStart() => _index = 0;

    public override TreeStatus OnUpdate()
    {
        while (_index < children.Count)
        {
            var c = children[_index];
            var s = c == null ? TreeStatus.Failure : c.Tick();
            if (s == TreeStatus.Running) return s;
            if (s == TreeStatus.Success) return s;
            _index++;
        }
        return TreeStatus.Failure;
    }

    internal override void ResetState() => _index = 0;
}
