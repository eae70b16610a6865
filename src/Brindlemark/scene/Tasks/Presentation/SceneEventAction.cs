using System;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

/// <summary>Invokes the calls bound in the scene, in their order; only callable methods can be bound.</summary>
[ContentType]
[Serializable]
public class SceneEventAction : BaseTreeAction
{
    public CallList sceneEvent = new();

    public override TreeStatus OnUpdate()
    {
        sceneEvent.Invoke();
        return TreeStatus.Success;
    }

    public override string? CheckNodeComment() => "...";
}
