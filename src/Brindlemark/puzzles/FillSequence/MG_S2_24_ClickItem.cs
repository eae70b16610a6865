using System;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// A piece put in by its skeletal animation: a press plays the put-in animation and the value joins when it ends;
/// taken out, the out animation replaces a put-in still playing, end action and all, so that value never joins.
/// </summary>
[ContentType]
public class MG_S2_24_ClickItem : Clickable
{
    public int value;
    public SkeletonAnimation? skAnim;
    public string before_L = string.Empty;
    public string inAnim = string.Empty;
    public string after_L = string.Empty;
    public string outAnim = string.Empty;
    public bool isIn;

    private MG_S2_24? main;
    private SKAnimCtl? animCtl;
    private Action? _inEnd;

    public SKAnimCtl? AnimCtl => animCtl;

    protected override void OnAwake()
    {
        base.OnAwake();
        animCtl ??= new SKAnimCtl(skAnim);
        _inEnd = InEnd;
    }

    public void Init(MG_S2_24 main) => this.main = main;

    public override void OnClickDown()
    {
        base.OnClickDown();
        if (main == null || main.IsSolved) return;
        PutIn(_inEnd);
    }

    public void PutIn(Action? endAction)
    {
        if (isIn) return;
        isIn = true;
        PressSequences.PlayAlways(main?.putInAudio);
        animCtl?.SetAnimation(0, inAnim, false, endAction);
    }

    public void PutOut(Action? endAction)
    {
        isIn = false;
        animCtl?.SetAnimation(0, outAnim, false, endAction);
        animCtl?.AddAnimation(0, before_L, true, 0f);
    }

    public void StayIn() => animCtl?.AddAnimation(0, after_L, true, 0f);

    public void ResetItem()
    {
        isIn = false;
        animCtl?.SetAnimation(0, before_L, true);
    }

    /// <summary>Gives player input back; nothing in the puzzle calls it.</summary>
    public void OnCheck() => GameManager.SetEnableOperation(true);

    private void InEnd()
    {
        if (main != null && main.Check(value)) StayIn();
    }
}
