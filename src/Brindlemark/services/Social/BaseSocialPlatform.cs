/*
 * Keeps achievement progress and passes store actions to a subclass. The public methods are thin
 * entry points over protected hooks: the progress pair reads and writes the global save by
 * default, while show, unlock and clean must be supplied by the subclass. Start-up runs through
 * Init, which calls OnInitHandle; a subclass calls InitFinishCallBack when its store is ready.
 */
using System;
using KavoGame;

namespace LumoraGameService;

/// <summary>
/// A social platform: stores achievement progress (percent, in the global save under "EAchieve_" + id) and forwards
/// unlocks and progress displays to a store's achievement service. A platform reports ready through
/// <see cref="InitFinishCallBack"/>.
/// </summary>
public abstract class BaseSocialPlatform
{
    /// <summary>
    /// Part of the saved key, so changing it makes progress already stored unreachable.
    /// </summary>
    public const string SaveKeyPrefix = "EAchieve_";

    private Action? _initFinish;

    ~BaseSocialPlatform() => _initFinish = null;

    public static string GetAchievementSaveKey(string achievementId) => SaveKeyPrefix + achievementId;

    public void Init(Action? initFinish)
    {
        // Stored before the hook runs, so a subclass may report ready from inside OnInitHandle.
        _initFinish = initFinish;
        OnInitHandle();
    }

    protected void InitFinishCallBack() => _initFinish?.Invoke();

    public void ShowAchievementProgress(string achievementId, uint nCurProgress, uint nMaxProgress) => OnShowAchProgressImplement(achievementId, nCurProgress, nMaxProgress);

    public void UnlockAchievement(string achievementId) => OnUnlockAchievementImplement(achievementId);

    public void ResetAchievement(string achievementId) => OnCleanAchievementImplement(achievementId);

    public float Internal_GetAchieveProgress(string achievementId) => OnGetAchieveProgress(achievementId);

    public void Internal_SetAchieveProgress(string achievementId, float progress) => OnSetAchieveProgress(achievementId, progress);

    protected virtual void OnInitHandle()
    {
    }

    protected abstract void OnShowAchProgressImplement(string achievementId, uint nCurProgress, uint nMaxProgress);

    /// <summary>
    /// Internal as well, because SocialManager.CheckUnlockData calls it directly for achievements
    /// already stored as complete.
    /// </summary>
    protected internal abstract void OnUnlockAchievementImplement(string achievementId);

    protected abstract void OnCleanAchievementImplement(string achievementId);

    protected virtual float OnGetAchieveProgress(string achievementId) => Visitor.SaveData.Global.GetFloat(GetAchievementSaveKey(achievementId), 0f);

    /// <summary>
    /// Caps the upper end only: 130 is stored as 100.
    /// </summary>
    protected virtual void OnSetAchieveProgress(string achievementId, float progress) =>
        Visitor.SaveData.Global.SetFloat(GetAchievementSaveKey(achievementId), Math.Min(progress, 100f));
}

/// <summary>The game's platform: progress in the global save, nothing forwarded, never reports ready.</summary>
public class DefaultSocialPlatform : BaseSocialPlatform
{
    /// <summary>
    /// Empty, yet screens still see progress, because SocialManager raises its own notice after
    /// this call.
    /// </summary>
    protected override void OnShowAchProgressImplement(string achievementId, uint nCurProgress, uint nMaxProgress)
    {
    }

    protected internal override void OnUnlockAchievementImplement(string achievementId)
    {
    }

    protected override void OnCleanAchievementImplement(string achievementId)
    {
    }
}
