using System;
using System.Threading.Tasks;
using KavoGame;
using Kesto.Input;
using Kesto.Scenes;
using Kesto.Skeletons;
using Kesto.Tasks;

namespace K_Puzzle;

/// <summary>
/// Posts a line of the dialogue table to the HUD's log, at once or on a press of <see cref="clickable"/>, by chance
/// when <see cref="randomShow"/>, optionally with a talking animation followed by a looping one; ends at once, after a
/// delay, or (with <see cref="completeToContinue"/>) when the talking animation ends, whichever comes first. A run posts
/// its line once, however often the press comes.
/// </summary>
[ContentType]
[Serializable]
public class ShowDialogue : BaseTreeAction
{
    public string dialogueID = string.Empty;
    public bool clickToContinue;
    public Clickable? clickable;
    public bool delayToContinue;
    public bool defaultDelayTime = true;
    public float delayTime = 3f;
    public bool showWithAnim;
    public SkeletonAnimation? skAnim;
    public string animName = string.Empty;
    public string defaultAnimName = string.Empty;
    public bool completeToContinue;
    public bool randomShow;
    public bool defaultShowRate = true;
    public float customShowRate = 0.5f;

    [NonSerialized]
    private SKAnimCtl? skCtrl;

    [NonSerialized]
    private bool hasShowed;

    [NonSerialized]
    private Clickable.OnClickDownDelegate? _onPress;

    [NonSerialized]
    private Action? _animComplete;

    public override void OnActionStart()
    {
        hasShowed = false;
        if (showWithAnim && skCtrl == null) skCtrl = new SKAnimCtl(skAnim);
        if (clickToContinue)
        {
            if (clickable != null) clickable.OnClickDownEvent += _onPress ??= OnPress;
            return;
        }
        ShowRoutine(CurrentRun).Forget();
    }

    public override void OnActionEnd()
    {
        if (clickable != null && _onPress != null) clickable.OnClickDownEvent -= _onPress;
        skCtrl?.Destroy();
    }

    private void OnPress(PointerEventData eventData) => ShowRoutine(CurrentRun).Forget();

    /// <summary>Whether this showing happens: always without <see cref="randomShow"/>, else a draw below the rate.</summary>
    public bool GetShowRate()
    {
        if (!randomShow) return true;
        float rate = defaultShowRate ? GameSettingData.Instance?.defaultDialogueRate ?? 0.5f : customShowRate;
        return Kesto.Maths.Rng.Value < rate;
    }

    private async ValueTask ShowRoutine(int run)
    {
        if (!GetShowRate())
        {
            SetSuccess(run);
            return;
        }
        if (!hasShowed)
        {
            hasShowed = true;
            var row = DialogueCfg.Instance.GetData(dialogueID);
            if (!string.IsNullOrEmpty(row.ID)) Visitor.EventCenter.PostEvent(EventName.AddDialogue, row.LoalizationID);
        }
        if (showWithAnim && skCtrl != null)
        {
            skCtrl.SetAnimation(0, animName, false, _animComplete ??= AnimComplete);
            skCtrl.AddAnimation(0, defaultAnimName, true, 0f);
        }
        if (!delayToContinue)
        {
            SetSuccess(run);
            return;
        }
        await FrameTask.Delay(defaultDelayTime ? GameSettingData.Instance?.defaultDialogueDelay ?? delayTime : delayTime);
        SetSuccess(run);
    }

    private void AnimComplete()
    {
        if (completeToContinue) SetSuccess();
    }

    public override string? CheckNodeComment() =>
        "\"" + Visitor.Localization.GetLocalization(DialogueCfg.Instance.GetData(dialogueID).LoalizationID) + "\"";
}
