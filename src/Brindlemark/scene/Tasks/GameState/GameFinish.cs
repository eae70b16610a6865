using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Logging;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Records the chapter's first finish in the global save and reports it; later finishes do nothing.</summary>
[ContentType]
[Serializable]
public class GameFinish : TreeAction
{
    public override TreeStatus OnUpdate()
    {
        if (GameManager.GetCurrentGameFinish()) return TreeStatus.Success;
        GameManager.SetCurrentGameFinish();
        GameTrackingPoint.PostGameFinish(
            reply => Log.Info("SUCCESS === PostGameFinish === " + reply.message),
            fail => Log.Info("FAIL === PostGameFinish === " + fail.message));
        return TreeStatus.Success;
    }
}
