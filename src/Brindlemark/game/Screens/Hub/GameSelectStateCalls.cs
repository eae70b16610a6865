using System;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A step of the hubs' screen states: runs its calls (show and hide faces, hub handlers) once and succeeds. With
/// <see cref="stopTreeWhenDone"/> its tree switches itself off when it finishes, so the state runs anew whenever it is
/// entered again, also after its machine was rebuilt without leaving it.
/// </summary>
[ContentType]
[Serializable]
public class GameSelectStateCalls : TreeAction
{
    public CallList calls = new();
    public bool stopTreeWhenDone;

    public override void OnAwake()
    {
        if (stopTreeWhenDone && Owner != null) Owner.completed += StopTree;
    }

    public override TreeStatus OnUpdate()
    {
        calls.Invoke();
        return TreeStatus.Success;
    }

    private static void StopTree(BehaviourTree tree, TreeStatus status) => tree.enabled = false;
}
