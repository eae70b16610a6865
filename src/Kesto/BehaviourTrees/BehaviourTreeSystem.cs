using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.BehaviourTrees;

/// <summary>
/// Ticks every running tree once per frame in the behaviour-tree slot, in the order the trees started. A tree started
/// during the pass first ticks in the next frame; a tree stopped during the pass is skipped at once.
/// </summary>
internal sealed class BehaviourTreeSystem : IFrameSystem
{
    private static readonly BehaviourTreeSystem Instance = new();
    private readonly List<BehaviourTree?> _trees = new();
    private int _holes;

    static BehaviourTreeSystem()
    {
        Engine.AddResetHandler(() =>
        {
            Instance._trees.Clear();
            Instance._holes = 0;
        });
    }

    internal static void Add(BehaviourTree tree)
    {
        if (!Engine.HasSystem(FrameSlot.BehaviourTrees, Instance)) Engine.AddSystem(FrameSlot.BehaviourTrees, Instance);
        var list = Instance._trees;
        if (list.Contains(tree)) return;
        list.Add(tree);
    }

    internal static void Remove(BehaviourTree tree)
    {
        var list = Instance._trees;
        int i = list.IndexOf(tree);
        if (i < 0) return;
        list[i] = null;
        Instance._holes++;
    }

    public void Run()
    {
        int count = _trees.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _trees[i];
            if (t != null && !t.IsDestroyed) t.Tick();
        }
        if (_holes == 0) return;
        _trees.RemoveAll(static t => t == null);
        _holes = 0;
    }
}
