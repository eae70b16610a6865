using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;
using Kesto.UI;

namespace KavoGame;

/// <summary>The celebration played over a chapter's card when the player unlocks it with stars.</summary>
[ContentType]
public class OutGameUnlock : BaseObject
{
    public const string State_Start = "FSMState_start";

    public FSMObject? fsm;
    public GameObject? outUnlockObj;
    public Image? outUnlockBan;
    public Image? outUnlockBan_1;
    public Text? outUnlockTmp;
    public Text? outUnlockTmp_1;
    public Text? price;
    public GameObject? norObj;
    public SkeletonGraphic? skeleton;
    public string startAnim = string.Empty;

    [System.NonSerialized]
    public SkGraphicCtl? skCtrl;

    /// <summary>The animation names of the celebration's skeleton; empty without one.</summary>
    public List<string> GetAnimList => SkelAnimControl.GetSkelAnimations(skeleton?.skeletonDataAsset) ?? new List<string>();

    protected override void OnAwake()
    {
        base.OnAwake();
        skCtrl = new SkGraphicCtl(skeleton);
    }

    public void Init(GameSelectObject card)
    {
        norObj?.SetActive(false);
        skCtrl?.SetAnimation(0, startAnim, true);
        if (outUnlockObj != null) outUnlockObj.transform.position = card.transform.position;
        var chapter = card.settingData;
        if (chapter != null)
        {
            if (outUnlockBan != null) outUnlockBan.sprite = chapter.GetGameBan_0();
            if (outUnlockBan_1 != null) outUnlockBan_1.sprite = chapter.GetGameBan_1();
            string name = Visitor.Localization.GetLocalization(chapter.LocalizeName) ?? string.Empty;
            if (outUnlockTmp != null) outUnlockTmp.text = name;
            if (outUnlockTmp_1 != null) outUnlockTmp_1.text = name;
            if (price != null) price.text = Visitor.UserData.GetPrice(chapter.PackageName).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        outUnlockObj?.SetActive(true);
        // Back to the machine's start first, so a second unlock in the same showing celebrates again.
        fsm?.ResetFSM();
        fsm?.ChangeState(State_Start);
    }
}
