using System;
using KavoGame;
using Kesto.BehaviourTrees;

namespace K_Puzzle;

/// <summary>
/// What the two skeleton-play tasks share: set (after an empty animation with no mix) or queue the animation on its
/// track and mark its completion; a one-shot with <see cref="delayComplete"/> runs until then, everything else succeeds at once.
/// </summary>
[Serializable]
public abstract class SkelAnimTask : BaseTreeAction
{
    public string animName = string.Empty;
    public bool delayComplete = true;
    public bool isLoop;
    public bool addAnim;
    public int trackIndex;
    public bool clearTrack;

    [NonSerialized]
    private BaseSkCtl? _controller;

    [NonSerialized]
    private bool isComplete;

    [NonSerialized]
    private Action? _onComplete;

    public bool once => !isLoop;

    protected abstract BaseSkCtl MakeController();

    public override void OnActionStart()
    {
        isComplete = false;
        var ctl = _controller ??= MakeController();
        if (clearTrack) ctl.ClearTracks();
        if (addAnim)
        {
            ctl.AddAnimation(trackIndex, animName, isLoop, 0f);
            ctl.SetAnimOnComplete(trackIndex, animName, _onComplete ??= OnComplete);
            return;
        }
        ctl.SetEmptyAnimation(trackIndex, 0f);
        ctl.SetAnimation(trackIndex, animName, isLoop, _onComplete ??= OnComplete);
    }

    private void OnComplete() => isComplete = true;

    public override TreeStatus OnUpdate() => !isLoop && delayComplete && !isComplete ? TreeStatus.Running : TreeStatus.Success;

    public override string? CheckNodeComment() => "播放：" + animName + "，" + (isLoop ? "loop" : "once");
}
