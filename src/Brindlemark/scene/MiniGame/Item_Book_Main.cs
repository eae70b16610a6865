using System;
using Kesto.Scenes;
using Kesto.Skeletons;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The book's close-up: pages 1 to 3 turned by two buttons, each page a looping animation and each turn a one-pass
/// animation between neighbours ("2_3A_once", then "3A_loop"). Page 3 follows the story: 3C once the leaf was found,
/// else 3B once the coin was put in, else 3A. Every opening starts at page 1 with its state machine entered afresh.
/// </summary>
[ContentType]
public class Item_Book_Main : BaseItemWindow
{
    /// <summary>The dialogue table's ids for the editor's drop-down ("None" first); editor-time only.</summary>
    public static System.Collections.Generic.List<SelectionItem> GetDialogueList() => DialogueCfg.DropDownItems;

    public const int minVal = 1;
    public const int maxVal = 3;
    public const string LeafSwitch = "S2_Item_Book_GetLeaf";
    public const string CoinSwitch = "S2_Item_Book_PutCoin";

    public FSMObject? fsmObj;
    public SkeletonGraphic? anim;
    public Button? prevBtn;
    public Button? nextBtn;
    public string lastDialogueID = string.Empty;
    public string pageAudio = string.Empty;
    public int currentVal = 1;

    [NonSerialized]
    public SkGraphicCtl? graphicCtl;

    [NonSerialized]
    private Action? _prev;

    [NonSerialized]
    private Action? _next;

    protected override void OnAwake()
    {
        base.OnAwake();
        prevBtn?.onClick.AddListener(_prev = PrevPage);
        nextBtn?.onClick.AddListener(_next = NextPage);
    }

    protected override void OnTeardownHandle()
    {
        if (_prev != null) prevBtn?.onClick.RemoveListener(_prev);
        if (_next != null) nextBtn?.onClick.RemoveListener(_next);
        base.OnTeardownHandle();
    }

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        fsmObj?.ChangeState("FSMState_Idle");
        fsmObj?.ChangeState("FSMState_Start");
        graphicCtl ??= new SkGraphicCtl(anim);
        currentVal = minVal;
        graphicCtl.SetAnimation(0, string.Format("{0}_loop", minVal), true);
        LateRefresh();
    }

    public static string GetPageName(int value)
    {
        if (value != maxVal) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (GameManager.IsGameSwitchOn(LeafSwitch)) return string.Format("{0}C", value);
        if (GameManager.IsGameSwitchOn(CoinSwitch)) return string.Format("{0}B", value);
        return string.Format("{0}A", value);
    }

    public void NextPage()
    {
        if (!GameManager.isEnableOperation || currentVal >= maxVal) return;
        Turn(currentVal + 1);
    }

    public void PrevPage()
    {
        if (!GameManager.isEnableOperation || currentVal <= minVal) return;
        Turn(currentVal - 1);
    }

    private void Turn(int to)
    {
        if (!string.IsNullOrEmpty(pageAudio)) Visitor.Audio?.Sound.Play(pageAudio, false, null);
        string from = GetPageName(currentVal), target = GetPageName(to);
        graphicCtl ??= new SkGraphicCtl(anim);
        graphicCtl.SetAnimation(0, from + "_" + target + "_once", false);
        graphicCtl.AddAnimation(0, target + "_loop", true, 0f);
        currentVal = to;
        LateRefresh();
    }

    /// <summary>Both buttons shown, then the previous one hidden on page 1 and the next one on page 3.</summary>
    public void LateRefresh()
    {
        prevBtn?.gameObject.SetActive(currentVal > minVal);
        nextBtn?.gameObject.SetActive(currentVal < maxVal);
    }
}
