using System;
using Kesto.Scenes;

namespace Kesto.BehaviourTrees;

/// <summary>
/// Ticks every unfinished child each tick, in order. Fails as soon as one child fails (the others still running are
/// ended, deepest first); succeeds when every child has succeeded.
/// </summary>
[ContentType]
[Serializable]
public class ParallelAll : TreeComposite
{
    [NonSerialized] private TreeStatus[] _results = Array.Empty<TreeStatus>();

    public override void OnStart()
    {
        if (_results.Length != children.Count) _results = new TreeStatus[children.Count];
        for (int i = 0; i < _results.Length; i++) _results[i] = TreeStatus.Inactive;
    }

    public override TreeStatus OnUpdate()
    {
        bool running = false;
        for (int i = 0; i < children.Count; i++)
        {
            if (_results[i] == TreeStatus.Success) continue;
            var c = children[i];
            var s = c == null ? TreeStatus.Success : c.Tick();
            _results[i] = s;
            if (s == TreeStatus.Failure)
            {
                for (int j = children.Count - 1; j >= 0; j--) children[j]?.Abort();
                return TreeStatus.Failure;
            }
            if (s == TreeStatus.Running) running = true;
        }
        return running ? TreeStatus.Running : TreeStatus.Success;
    }
}
