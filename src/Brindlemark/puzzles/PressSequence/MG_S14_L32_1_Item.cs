using System;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>An animated figure: it idles in "1_Loop_Normal" and a press plays "2_Action_String" once, then the idle again.</summary>
[ContentType]
public class MG_S14_L32_1_Item : PressWindowItem
{
    public const string IdleAnim = "1_Loop_Normal";
    public const string ActionAnim = "2_Action_String";

    public SkeletonAnimation? skAnim;

    [NonSerialized]
    public SKAnimCtl? skCtrl;

    private Action? _idle;

    protected override void OnAwake()
    {
        base.OnAwake();
        skCtrl = new SKAnimCtl(skAnim);
        _idle = () => skCtrl.SetAnimation(0, IdleAnim, true);
    }

    public override void Init(PressWindowGame main)
    {
        base.Init(main);
        skCtrl?.SetAnimation(0, IdleAnim, true);
    }

    protected override void PressLook() => skCtrl?.SetAnimation(0, ActionAnim, false, _idle);
}
