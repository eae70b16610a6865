using System;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A step of the hub's face states: runs its calls (show and hide faces, hub handlers) once and succeeds.</summary>
[ContentType]
[Serializable]
public class GameSelectStateCalls : TreeAction
{
    public CallList calls = new();

    public override TreeStatus OnUpdate()
    {
        calls.Invoke();
        return TreeStatus.Success;
    }
}
