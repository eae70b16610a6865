/*
 * Offers an ad-paid hint and an ad-paid skip for one puzzle, reached either through a MiniGameRoot
 * panel or through an IMiniGameAssistTarget component. OnShowing records which chapter, puzzle and
 * hint are open, and TargetIsCurrent compares them with the present state before anything is shown
 * or granted. Both buttons go through BeginRequest, which raises the mask and hands out session
 * and request numbers, then RequestAd, whose callbacks pass those numbers to FinishAd. Only a
 * result FinishAd accepts can unlock, skip or report a failure.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The hint and skip window of a puzzle: an ad unlocks the puzzle's written hint, a second ad skips the puzzle.
/// An ad's result counts only for the latest request of the same showing and only while the puzzle it was asked
/// for is still the open, unsolved one; the window closes itself when that stops being so.
/// </summary>
[ContentType]
public class SkipTipMain : BaseWindow
{
    public GameObject? getTipObj;
    public GameObject? tipAndSkipObj;
    public Text? getTipTitle;
    public Text? getTipBtnText;
    public Text? tipTitle;
    public Text? tipContent;
    public Text? skipTitle;
    public Text? skipBtnText;

    [NonSerialized]
    public MiniGameRoot? root;

    [NonSerialized]
    public Component? assistOwner;

    [NonSerialized]
    public IMiniGameAssistTarget? assistTarget;

    [NonSerialized]
    public string? openedChapter;

    [NonSerialized]
    public string? openedPuzzle;

    [NonSerialized]
    public string? openedHint;

    /// <summary>
    /// Raised at both showing and closing: the first showing is 1, its closing 2, the next showing
    /// 3. An ad asked for in 1 therefore never matches later.
    /// </summary>
    [NonSerialized]
    public int session;

    [NonSerialized]
    public int adRequest;

    [NonSerialized]
    public bool shown;

    /// <summary>
    /// True from the request until its first accepted result or the closing; it blocks both buttons
    /// and pauses the check in Update.
    /// </summary>
    [NonSerialized]
    public bool adPending;

    /// <summary>
    /// Set by a reward or a failure but not by an ad's closing, so a reward that arrives after the
    /// close still counts.
    /// </summary>
    [NonSerialized]
    public bool adSettled;

    [NonSerialized]
    public Button? skipButton;

    /// <summary>
    /// The assist target goes first when there is one; the panel's puzzle is read only without it.
    /// </summary>
    public string? PuzzleId => assistTarget != null ? assistTarget.AssistId : root?.miniGame?.miniGame;

    public string? HintId => assistTarget != null ? assistTarget.AssistHintId : root?.miniGame?.tipText;

    public bool CanSkip => TargetIsCurrent() && (assistTarget == null || assistTarget.CanSkipFromAssist);

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        session++;
        shown = true;
        adPending = false;
        var arg = param as SkipTipsWindowArg;
        root = arg?.root;
        assistOwner = arg?.assistOwner;
        assistTarget = assistOwner as IMiniGameAssistTarget;
        openedChapter = GlobalManager.currentGameSettingData?.FileName;
        // Read after root and assistTarget are set, since both properties take their values from
        // them.
        openedPuzzle = PuzzleId;
        openedHint = HintId;
        // The search includes inactive objects, because UpdateSkipAvailability may have hidden the
        // button in an earlier showing.
        skipButton = skipBtnText != null ? skipBtnText.GetComponentInParent<Button>(true) : null;
        UpdateState();
    }

    public override void OnClosing()
    {
        base.OnClosing();
        // The mask is lowered here because the session changes below, after which FinishAd refuses
        // the pending ad's result and would leave the mask up.
        if (adPending) FrameWork.SetUtilMask(false, UserData.BusyText);
        shown = false;
        adPending = false;
        session++;
    }

    protected override void Update()
    {
        base.Update();
        // While an ad is pending the window stays open even if the target changes; the reward
        // callbacks check the target again themselves.
        if (!shown || adPending) return;
        if (TargetIsCurrent()) UpdateSkipAvailability();
        else CloseScreen();
    }

    /// <summary>Whether the puzzle the window was opened for is still the open, unsolved one of the same chapter.</summary>
    public bool TargetIsCurrent()
    {
        if (!shown || !MiniGameAssistButton.PlatformAllowsAssist) return false;
        string? chapter = GlobalManager.currentGameSettingData?.FileName;
        if (chapter == null || chapter != openedChapter) return false;
        if (assistTarget != null)
        {
            // The component's own state is checked before the interface is asked, so a destroyed,
            // disabled or hidden owner ends the offer at once.
            var owner = assistOwner;
            if (owner == null || owner.IsDestroyed || owner is not Behaviour b || !b.isActiveAndEnabled || !owner.gameObject.activeInHierarchy) return false;
            return assistTarget.IsAssistAvailable && assistTarget.AssistId == openedPuzzle && assistTarget.AssistHintId == openedHint;
        }
        var panel = root;
        if (panel == null || panel.IsDestroyed() || !panel.isActiveAndEnabled || !panel.gameObject.activeInHierarchy) return false;
        var game = panel.miniGame;
        if (game == null || game.miniGame != openedPuzzle || game.tipText != openedHint) return false;
        // On the panel path completion is looked up here; on the assist path IsAssistAvailable
        // answers instead.
        return !GameManager.MiniGameHasCompleted(game.miniGame);
    }

    public void UpdateState()
    {
        if (!TargetIsCurrent())
        {
            getTipObj?.SetActive(false);
            tipAndSkipObj?.SetActive(false);
            return;
        }
        string hint = HintId ?? string.Empty;
        bool unlocked = GameManager.hasGotminiGameTip(PuzzleId ?? string.Empty);
        bool empty = string.IsNullOrEmpty(hint);
        // The ad for the hint is offered only when a hint exists and is still locked. A puzzle
        // without a hint goes straight to the second view, with text 20009 in place of the hint
        // and the skip on offer.
        getTipObj?.SetActive(!unlocked && !empty);
        tipAndSkipObj?.SetActive(unlocked || empty);
        var loc = Visitor.Localization;
        SetText(getTipTitle, loc.GetGlobalLocalization("20001"));
        SetText(getTipBtnText, loc.GetGlobalLocalization("20002"));
        SetText(tipTitle, loc.GetGlobalLocalization("20003"));
        SetText(skipTitle, loc.GetGlobalLocalization("20004"));
        SetText(skipBtnText, loc.GetGlobalLocalization("20005"));
        SetText(tipContent, empty ? loc.GetGlobalLocalization("20009") : loc.GetLocalization(hint));
        UpdateSkipAvailability();
    }

    public void UpdateSkipAvailability()
    {
        bool can = CanSkip;
        // Runs on each Update of an idle window, so objects are switched only when their state
        // differs.
        if (skipTitle != null && skipTitle.gameObject.activeSelf != can) skipTitle.gameObject.SetActive(can);
        if (skipButton != null && skipButton.gameObject.activeSelf != can) skipButton.gameObject.SetActive(can);
    }

    [Callable]
    public void Close()
    {
        Visitor.Audio?.Sound.Play(GlobalData.Audio_GameSelectClick, false, null);
        CloseScreen();
    }

    [Callable]
    public void OnClickGetTipBtn()
    {
        if (adPending || !TargetIsCurrent() || string.IsNullOrEmpty(HintId) || GameManager.hasGotminiGameTip(PuzzleId ?? string.Empty)) return;
        var (s, r, puzzle, hint) = BeginRequest();
        RequestAd(ADSEnum.MiniGameTipAd,
            () =>
            {
                // FinishAd must come first in the condition: it settles the request and lowers the
                // mask even when the puzzle has changed and no hint is granted.
                if (!FinishAd(s, r, true) || !TargetIsCurrent() || PuzzleId != puzzle || HintId != hint) return;
                GameManager.AddminiGameTip(puzzle!);
                UpdateState();
            },
            () => FinishAd(s, r, false),
            () =>
            {
                if (FinishAd(s, r, true)) AdFailedBox();
            });
    }

    [Callable]
    public void OnClickSkipBtn()
    {
        if (adPending || !CanSkip) return;
        var (s, r, puzzle, hint) = BeginRequest();
        RequestAd(ADSEnum.MiniGameSkipAd,
            () =>
            {
                if (!FinishAd(s, r, true) || !CanSkip || PuzzleId != puzzle || HintId != hint) return;
                // Taken before CloseScreen, so the skip acts on the target just checked and runs
                // after the window has been told to close.
                var target = assistTarget;
                var panel = root;
                CloseScreen();
                if (target != null)
                {
                    target.TrySkipFromAssist();
                    return;
                }
                if (panel == null || panel.IsDestroyed() || panel.miniGame == null) return;
                panel.miniGame.Skip();
                GlobalManager.SaveData(null, null);
            },
            () => FinishAd(s, r, false),
            () =>
            {
                if (FinishAd(s, r, true)) AdFailedBox();
            });
    }

    /// <summary>
    /// Accepts an ad's result: false, changing nothing, for a window gone, another showing, another request or a
    /// request settled already. A settling result marks the request; the mask goes down with the first result.
    /// </summary>
    public bool FinishAd(int capturedSession, int capturedRequest, bool settle)
    {
        if (this == null || IsDestroyed() || capturedSession != session || capturedRequest != adRequest || adSettled) return false;
        if (settle) adSettled = true;
        // After a close this is already false, so a later reward does not lower the mask a second
        // time.
        if (adPending)
        {
            adPending = false;
            FrameWork.SetUtilMask(false, UserData.BusyText);
        }
        return true;
    }

    /// <summary>
    /// Expects that no request is pending, which both click handlers check. The returned numbers
    /// and ids are the snapshot that the callbacks compare with the state at the time of the
    /// result.
    /// </summary>
    private (int Session, int Request, string? Puzzle, string? Hint) BeginRequest()
    {
        adRequest++;
        adPending = true;
        adSettled = false;
        FrameWork.SetUtilMask(true, UserData.BusyText);
        return (session, adRequest, PuzzleId, HintId);
    }

    private static void RequestAd(ADSEnum placement, Action reward, Action close, Action fail)
    {
        var ads = ADSManager.Instance;
        // Without an ad manager the failure runs at once, inside the click; this works because
        // BeginRequest has already set up the request that FinishAd settles.
        if (ads == null) fail();
        else ads.ShowAd(placement, reward, close, fail);
    }

    private static void AdFailedBox() =>
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = Visitor.Localization.GetGlobalLocalization("20007") ?? "20007", needCancel = false });

    private static void SetText(Text? field, string? text)
    {
        if (field != null) field.text = text ?? string.Empty;
    }
}
