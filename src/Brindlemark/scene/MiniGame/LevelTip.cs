/*
 * Controls two separate things: whether the hint button is visible, and whether the hint's content
 * is open. Level events arrive through the listeners, attached only while the object is active,
 * and lead to a fresh visibility test. A press toggles the content at once when the hint is
 * unlocked; otherwise it goes through a confirmation window and an ad, whose reward saves the
 * unlock and then toggles. Failure ends in a message and unlocks nothing.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A level's hint: a button shown online while its switch conditions hold, no film line shows and no item is
/// selected. Once the level's hint is unlocked (by a rewarded ad, saved per level) a press shows or hides the hint's
/// content; offline the button stays hidden. The content starts hidden at every level load.
/// </summary>
[ContentType]
public class LevelTip : BaseObject
{
    public static string BusyText => FrameWork.BusyText;

    public GameObject? mainObj;
    public Clickable? tipClickable;
    public GameObject? TipContent;
    /// <summary>
    /// Conditions are joined by "and"; null entries are skipped.
    /// </summary>
    public List<GameSwitchClassData> gameSwitchConditions = new();
    public string clickAudio = "MG_Switch_2";

    [NonSerialized]
    public bool isContentOn;
    /// <summary>
    /// The wish to be visible, which UpdateShow combines with the live conditions. UpdateState
    /// overwrites it, so a Hide lasts only until the next such event.
    /// </summary>
    [NonSerialized]
    public bool isShow = true;

    private Clickable.OnClickDownDelegate? _onPress;
    private LevelStateListeners? _listeners;

    private static bool EnableMobileAssist => GlobalGameSettingData.Instance?.EnableMobileAssist ?? true;

    /// <summary>
    /// Missing settings count as offline, which keeps the button hidden even though mobile assist
    /// then defaults to on.
    /// </summary>
    private static bool OfflineMode => GlobalGameSettingData.Instance?.OfflineMode ?? true;

    protected override void OnAwake()
    {
        base.OnAwake();
        // The fourth callback hides the object without touching isShow, so a later UpdateShow can
        // bring it back.
        _listeners = new LevelStateListeners((_, _) => UpdateState(), OnSelectItem, _ => UpdateState(), () => mainObj?.SetActive(false), UpdateShow);
        if (EnableMobileAssist)
        {
            if (tipClickable != null) tipClickable.OnClickDownEvent += _onPress = OnClickLevelTip;
            isContentOn = false;
            TipContent?.SetActive(false);
        }
        else
        {
            mainObj?.SetActive(false);
            TipContent?.SetActive(false);
        }
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        if (!EnableMobileAssist)
        {
            mainObj?.SetActive(false);
            return;
        }
        _listeners?.Add();
        // Selections made while the listeners were detached went unseen, so the current one is
        // read here.
        OnSelectItem();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        _listeners?.Remove();
    }

    protected override void OnTeardownHandle()
    {
        if (tipClickable != null && _onPress != null) tipClickable.OnClickDownEvent -= _onPress;
        base.OnTeardownHandle();
    }

    public void Show()
    {
        isShow = true;
        UpdateShow();
    }

    public void Hide()
    {
        isShow = false;
        UpdateShow();
    }

    public void SetShowObject(bool show) => mainObj?.SetActive(show);

    /// <summary>Every listed switch has its listed state (true for none).</summary>
    public bool IsCanShow()
    {
        for (int i = 0; i < gameSwitchConditions.Count; i++)
        {
            var c = gameSwitchConditions[i];
            // An entry with isOn false asks for the switch to be off: if it is on, true differs
            // from false and the hint is refused.
            if (c != null && GameManager.IsGameSwitchOn(c.gameSwitchVal) != c.isOn) return false;
        }
        return true;
    }

    /// <summary>
    /// The conditions are tested again here, so Show cannot force the button past them.
    /// </summary>
    public void UpdateShow() =>
        SetShowObject(EnableMobileAssist && !OfflineMode && isShow && IsCanShow() && !GameManager.IsShowingFilmLine
            && string.IsNullOrEmpty(GameManager.currentSelectItem));

    public void UpdateState()
    {
        isShow = IsCanShow();
        UpdateShow();
    }

    private void OnSelectItem()
    {
        if (!IsCanShow()) return;
        var collider = tipClickable?._collider2D;
        if (collider != null) collider.enabled = string.IsNullOrEmpty(GameManager.currentSelectItem);
        UpdateShow();
    }

    private void OnClickLevelTip(PointerEventData eventData)
    {
        if (!EnableMobileAssist) return;
        // Offline counts as unlocked for this press, but nothing is saved.
        if (OfflineMode || GameManager.hasGotLevelTip(GameManager.GetCurrentLevel()))
        {
            SwitchContent();
            return;
        }
        FrameWork.OpenTipsWindow(new TipsWindowArg
        {
            textContent = Visitor.Localization.GetGlobalLocalization("20008") ?? string.Empty,
            needCancel = true,
            confirmAction = RequestAd,
        });
    }

    private void RequestAd()
    {
        var ads = ADSManager.Instance;
        if (ads == null)
        {
            OnAdFailed();
            return;
        }
        // Each of the three callbacks takes the busy mask down, so it does not outlast the ad.
        ads.ShowAd(ADSEnum.LevelTipAd, OnAdReward, HideBusyMask, OnAdFailed);
    }

    private void OnAdReward()
    {
        // The level is read when the reward arrives. Saving it first means later presses in that
        // level go straight to the content.
        GameManager.AddLevelTip(GameManager.GetCurrentLevel());
        SwitchContent();
        HideBusyMask();
    }

    private void OnAdFailed()
    {
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = Visitor.Localization.GetGlobalLocalization("20007") ?? string.Empty, needCancel = false });
        HideBusyMask();
    }

    private static void HideBusyMask() => FrameWork.SetUtilMask(false, BusyText);

    private void SwitchContent()
    {
        if (!string.IsNullOrEmpty(clickAudio)) Visitor.Audio?.Sound.Play(clickAudio, false, null);
        // Flips the flag instead of setting it, so flag and object must stay in step; OnAwake
        // starts both off.
        isContentOn = !isContentOn;
        TipContent?.SetActive(isContentOn);
    }
}
