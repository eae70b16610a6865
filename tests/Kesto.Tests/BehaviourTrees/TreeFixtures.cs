/*
 * Gives tree tests ready-made leaves and builders for a behaviour tree. Probes built by the
 * factory write to the caller's list, so hook order across several leaves reads as one sequence.
 * The builders nest: children go into a composite, and the finished root goes onto a component of
 * a new game object.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Tests.BehaviourTrees;

/// <summary>A leaf that answers a fixed status and writes its hooks into a shared journal.</summary>
[ContentType]
[Serializable]
public sealed class ProbeTask : TreeAction
{
    public string id = "p";
    public TreeStatus answer = TreeStatus.Success;
    public string animNmae = "idle";
    public SharedInt counter = new();
    public GameObject? target;
    public CallList onRun = new();

    /// <summary>
    /// While this is null the hooks record nothing, yet Runs and counter still advance.
    /// </summary>
    [NonSerialized] public List<string>? Journal;
    [NonSerialized] public int Runs;

    public override void OnAwake() => Journal?.Add(id + ".awake");

    public override void OnStart()
    {
        Runs++;
        Journal?.Add(id + ".start");
    }

    public override TreeStatus OnUpdate()
    {
        Journal?.Add(id + ".update");
        // Counts updates, including those that answer Running, whereas Runs counts starts.
        counter.Value++;
        return answer;
    }

    public override void OnEnd() => Journal?.Add(id + ".end");
}

/// <summary>A waiting action: starts a routine on its owner that waits, then reports success, like the game's waiting tasks.</summary>
[Serializable]
public sealed class RoutineWaitTask : TreeAction
{
    public float seconds = 0.01f;

    [NonSerialized] private TreeStatus _status;

    public override void OnStart()
    {
        // Must come before the routine starts: the routine only turns Running into Success, and a
        // restarted task would otherwise still answer the previous run's Success.
        _status = TreeStatus.Running;
        Owner!.StartRoutine(WaitThenSucceed());
    }

    public override TreeStatus OnUpdate() => _status;

    private IEnumerator WaitThenSucceed()
    {
        yield return new WaitForSeconds(seconds);
        if (_status == TreeStatus.Running) _status = TreeStatus.Success;
    }
}

internal static class Trees
{
    public static ProbeTask Probe(List<string> journal, string id, TreeStatus answer = TreeStatus.Success) =>
        new() { id = id, answer = answer, Journal = journal };

    public static T With<T>(this T composite, params TreeTask[] children) where T : TreeComposite
    {
        // Appends in argument order and returns the same instance under its concrete type, so
        // calls can nest.
        composite.children.AddRange(children);
        return composite;
    }

    public static BehaviourTree Make(TreeTask root, string name = "Tree")
    {
        var go = new GameObject(name);
        var tree = go.AddComponent<BehaviourTree>();
        tree.root = root;
        return tree;
    }
}
