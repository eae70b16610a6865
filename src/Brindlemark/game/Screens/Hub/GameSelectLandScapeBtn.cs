/*
 * Derives a hub button's state from the release switch, the chapter's saved progress and the
 * chapter it depends on. The hub calls Init on each showing, which clears pointing and runs
 * UpdateState; a delete notice for the same chapter runs it again. UpdateState ends in SetLock,
 * SetUnlock or SetFinish, and these set btn.interactable, which the pointer handlers read back
 * through Open. Pointing and clicks go on to main, so the hub hears of them only after Init.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.Skeletons;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// One chapter's button on the landscape hub: locked, unlocking (a one-time animation), open with its progress
/// percentage, or finished. Its enabled flag also opens pointing and choosing.
/// </summary>
[ContentType]
public class GameSelectLandScapeBtn : BaseObject
{
    public GameObject? pointObj;
    public SkeletonGraphic? lockAnim;
    public string lockAnim_lockState = string.Empty;
    public string lockAnim_UnlockAction = string.Empty;
    public string lockAnim_UnlockState = string.Empty;
    public string lockAnim_FinishState = string.Empty;
    public Button? btn;
    public FigureImageArray? progress;
    public string pointAudio = string.Empty;

    [NonSerialized]
    public GameSelectLandScapeMain? main;

    [NonSerialized]
    public GameSettingData? settingData;

    [NonSerialized]
    public SkGraphicCtl? skGraphicCtl;

    private EventHandle<string>? _onDelete;

    /// <summary>
    /// Maps a chapter's file name to that of the chapter to be finished first; null or empty means
    /// none.
    /// </summary>
    public Dictionary<string, string?> GetUnlockData => GameManager.unlockData_LandScape;

    protected override void OnAwake()
    {
        base.OnAwake();
        skGraphicCtl = new SkGraphicCtl(lockAnim);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        // Kept in a field so that OnDeactivateHandle removes the same delegate that was added.
        _onDelete ??= OnDeleteData;
        Visitor.EventCenter.AddListener(EventName.DeleteSaveData, _onDelete);
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (_onDelete != null) Visitor.EventCenter.RemoveListener(EventName.DeleteSaveData, _onDelete);
    }

    public void Init(GameSelectLandScapeMain hub, GameSettingData? chapter)
    {
        main = hub;
        settingData = chapter;
        // Runs before UpdateState, which may lock the button: on a locked button OnPointerExit
        // does nothing, and the pointing mark would stay.
        OnPointerExit();
        UpdateState();
    }

    private bool Open => btn != null && btn.interactable;

    [Callable]
    public void OnPointerEnter()
    {
        if (!Open) return;
        Visitor.Audio?.Sound.Play(pointAudio, false, null);
        pointObj?.SetActive(true);
        main?.UpdateNameShow(settingData);
    }

    [Callable]
    public void OnPointerExit()
    {
        if (!Open) return;
        pointObj?.SetActive(false);
        main?.UpdateNameShow(null);
    }

    [Callable]
    public void OnClick() => main?.EnterGame(settingData);

    public void OnDeleteData(string gameName)
    {
        if (settingData != null && gameName == settingData.FileName) UpdateState();
    }

    /// <summary>The progress as a whole percentage, halves to even (0.125 → 12, 0.375 → 38).</summary>
    public static int Percentage(float progress) => (int)Math.Round(progress * 100.0, MidpointRounding.ToEven);

    public void UpdateState()
    {
        if (main == null || !main.IsChapterEnabled(settingData))
        {
            SetLock();
            return;
        }
        // Not null here, as IsChapterEnabled gives false for a null chapter.
        string fileName = settingData!.FileName;
        // A chapter missing from the table keeps the look it has.
        if (!GetUnlockData.TryGetValue(fileName, out string? prerequisite)) return;
        bool finished = GameManager.GetGameFinish(fileName);
        int percentage = Percentage(GameManager.GetGameProgress(fileName));
        if (string.IsNullOrEmpty(prerequisite))
        {
            if (finished) SetFinish();
            else SetUnlock(true, percentage);
            return;
        }
        if (finished)
        {
            SetFinish();
            return;
        }
        bool played = GameManager.GetCacheGameUnlockData_LandScape(fileName);
        if (GameManager.GetGameFinish(prerequisite))
        {
            if (played) SetUnlock(true, percentage);
            else
            {
                // Stored before the animation starts, so the next update takes the played branch
                // and opens the button at once.
                GameManager.SetCacheGameUnlockData_LandScape(fileName, true);
                SetUnlock(false, percentage);
            }
            return;
        }
        // Once its unlocking has been played, a chapter stays open even when its prerequisite no
        // longer counts as finished.
        if (played) SetUnlock(true, percentage);
        else SetLock();
    }

    public void SetLock()
    {
        if (btn != null) btn.interactable = false;
        skGraphicCtl?.SetAnimation(0, lockAnim_lockState, true);
        progress?.gameObject.SetActive(false);
    }

    public void SetUnlock(bool immediately, int progressVal)
    {
        if (!immediately)
        {
            // Keeps the pointer handlers quiet until the animation has ended.
            if (btn != null) btn.interactable = false;
            progress?.gameObject.SetActive(false);
            // The callback comes back with immediately true, which opens the button. A null
            // result, also given when there is no controller, is taken as no animation started, so
            // the button opens now. With progress 0.375 both ways end showing 38.
            if (skGraphicCtl?.SetAnimation(0, lockAnim_UnlockAction, false, () => SetUnlock(true, progressVal)) == null) SetUnlock(true, progressVal);
            return;
        }
        if (btn != null) btn.interactable = true;
        skGraphicCtl?.SetAnimation(0, lockAnim_UnlockState, true);
        progress?.gameObject.SetActive(true);
        Log.Info("progressVal:" + progressVal);
        progress?.SetValue(progressVal);
    }

    public void SetFinish()
    {
        if (btn != null) btn.interactable = true;
        skGraphicCtl?.SetAnimation(0, lockAnim_FinishState, true);
        progress?.gameObject.SetActive(false);
    }
}
