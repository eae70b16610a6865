/*
 * Starts a camera shake when the action starts, then polls a completion flag on each update. The
 * shake's callback sets the flag, which matters only when completeToContinue is on.
 */
using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Shakes the root camera; with <see cref="completeToContinue"/> runs until the shake ends, else succeeds at once.</summary>
[ContentType]
[Serializable]
public class CameraShake : BaseTreeAction
{
    public float stength;
    public float duration;
    public bool completeToContinue;

    [NonSerialized]
    private bool isComplete;

    [NonSerialized]
    private Action? _onShaken;

    public override void OnActionStart()
    {
        isComplete = false;
        var camera = FrameWork.Current?.rootCamera;
        if (camera == null)
        {
            // With no camera no callback would come, so the flag is set here to keep a waiting
            // task from running forever.
            isComplete = true;
            return;
        }
        CameraExt.TweenShake(camera, stength, duration, _onShaken ??= OnShaken);
    }

    private void OnShaken() => isComplete = true;

    public override TreeStatus OnUpdate() => !completeToContinue || isComplete ? TreeStatus.Success : TreeStatus.Running;

    /// <summary>
    /// Cleared so that the next run does not begin as already complete.
    /// </summary>
    public override void OnActionEnd() => isComplete = false;
}
