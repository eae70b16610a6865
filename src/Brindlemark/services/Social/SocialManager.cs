/*
 * Routes achievement reports to the installed platform and tells screens about the outcome. Both
 * report forms end in the percentage form, which either stores a value below 100 or goes to
 * UnlockAchievement. The stored percentage is the only record of an unlock, so it guards against
 * repeats and is what a reset sets back to 0. Init installs the platform; when that reports ready,
 * stored unlocks are forwarded again and then the caller's callback runs.
 */
using System;
using Kesto.Core;
using Kesto.Logging;

namespace LumoraGameService;

public delegate void AchievementProgressHandle(string id, uint curProgress, uint maxProgress);

public delegate void AchievementUnlockHandle(string id);

public delegate void AchievementResetHandle();

/// <summary>
/// The achievements facade over one replaceable social platform: progress in percent, unlock at 100, reset, and the
/// notices for screens. Without a platform reads give 0 or false and writes do nothing; the unlock and progress
/// notices are still raised.
/// </summary>
public class SocialManager
{
    public const float Complete = 100f;

    private static SocialManager? _instance;

    private BaseSocialPlatform? _socialPlatform;
    private Action? _initFinish;

    /// <summary>
    /// After an engine reset the next use of Instance builds a manager with no platform and no
    /// subscribers.
    /// </summary>
    static SocialManager() => Engine.AddResetHandler(() => _instance = null);

    public static SocialManager Instance => _instance ??= new SocialManager();

    public event AchievementProgressHandle? On_AchievementProgressHandle;

    public event AchievementUnlockHandle? On_AchievementUnlockHandle;

    public event AchievementResetHandle? On_AchievementResetHandle;

    public BaseSocialPlatform? ActivePlatform => _socialPlatform;

    public void Init(BaseSocialPlatform? socialPlatform, Action? initFinish)
    {
        // Both fields are set before the platform starts, because it may report ready inside its
        // Init, and OnInitFinish reads them. Passing null also removes a platform installed
        // earlier.
        _socialPlatform = socialPlatform;
        _initFinish = initFinish;
        if (socialPlatform == null)
        {
            Log.Error("未实现SocialPlatform！");
            return;
        }
        socialPlatform.Init(OnInitFinish);
    }

    /// <summary>True when a platform is installed and its stored progress is at least 100.</summary>
    public bool IsAchievementUnlocked(string achievementId) => _socialPlatform != null && _socialPlatform.Internal_GetAchieveProgress(achievementId) >= Complete;

    public float GetAchieveProgress(string achievementId) => _socialPlatform?.Internal_GetAchieveProgress(achievementId) ?? 0f;

    /// <summary>Percentage form: adds to or replaces the stored progress; 100 and more unlocks.</summary>
    public void ReportAchievementProgress(string achievementId, float progress, bool isAdd)
    {
        float stored = 0f;
        if (_socialPlatform != null)
        {
            stored = _socialPlatform.Internal_GetAchieveProgress(achievementId);
            // A complete achievement stays complete: a later report, even a lower one with isAdd
            // false, changes nothing.
            if (stored >= Complete) return;
        }
        // With 40 stored and 30 reported, adding gives 70 and replacing gives 30. Without a
        // platform stored is 0, so both give 30.
        float value = isAdd ? stored + progress : progress;
        if (value >= Complete) UnlockAchievement(achievementId);
        else _socialPlatform?.Internal_SetAchieveProgress(achievementId, value);
    }

    /// <summary>Count form: shows the count, then reports it as a percentage; a stored share is added when isAdd.</summary>
    public void ReportAchievementProgress(string achievementId, uint currentCount, uint totalCount, bool isAdd)
    {
        // The float division below would not throw on zero: 5 of 0 gives infinity, which passes
        // the test against 100 and would unlock.
        if (totalCount == 0) throw new ArgumentOutOfRangeException(nameof(totalCount), "The total count of an achievement must be positive.");
        float stored = GetAchieveProgress(achievementId);
        // Turns the stored percentage back into a count. With 50 stored, a total of 10 and 2
        // reported, 5 is added, giving 7, and 70 percent is stored. Halves round to the even
        // number: 25 percent of 10 is 2.5 and adds 2.
        if (isAdd) currentCount += (uint)Math.Round(stored * totalCount / 100.0, MidpointRounding.ToEven);
        ShowAchievementProgress(achievementId, currentCount, totalCount);
        // Passes false because the stored share is already in the count; adding it again would
        // count it twice. Coming after the display call, it makes the progress notice precede any
        // unlock notice.
        ReportAchievementProgress(achievementId, (float)currentCount / totalCount * 100f, false);
    }

    public void UnlockAchievement(string achievementId)
    {
        if (_socialPlatform != null)
        {
            // Keeps the store call and the notice to one per unlock. Without a platform nothing is
            // remembered, so each call raises the notice.
            if (_socialPlatform.Internal_GetAchieveProgress(achievementId) >= Complete) return;
            // Saved before the store is told, so CheckUnlockData can forward the unlock again when
            // a platform next reports ready.
            _socialPlatform.Internal_SetAchieveProgress(achievementId, Complete);
            _socialPlatform.UnlockAchievement(achievementId);
        }
        On_AchievementUnlockHandle?.Invoke(achievementId);
    }

    public void CleanAchievement(string achievementId)
    {
        if (_socialPlatform == null) return;
        // Back at 0, the achievement passes the completeness checks again and can be unlocked
        // anew.
        _socialPlatform.Internal_SetAchieveProgress(achievementId, 0f);
        _socialPlatform.ResetAchievement(achievementId);
    }

    public void ResetAllAchievement()
    {
        foreach (var row in AchievementCfg.Instance.GetConfigList()) CleanAchievement(row.id);
        // Raised once after the whole list, not per achievement, and also when no platform is
        // installed.
        On_AchievementResetHandle?.Invoke();
    }

    private void ShowAchievementProgress(string achievementId, uint nCurProgress, uint nMaxProgress)
    {
        _socialPlatform?.ShowAchievementProgress(achievementId, nCurProgress, nMaxProgress);
        On_AchievementProgressHandle?.Invoke(achievementId, nCurProgress, nMaxProgress);
    }

    private void OnInitFinish()
    {
        CheckUnlockData();
        var action = _initFinish;
        // Cleared before the call, so a second ready report does not run the callback again, and a
        // callback that calls Init keeps the new one it sets.
        _initFinish = null;
        action?.Invoke();
    }

    private void CheckUnlockData()
    {
        var platform = _socialPlatform;
        if (platform == null) return;
        // Goes straight to the platform's hook: UnlockAchievement on this class would return early
        // for a stored 100, and no unlock notice is wanted from here, so screens hear nothing.
        foreach (var row in AchievementCfg.Instance.GetConfigList())
            if (platform.Internal_GetAchieveProgress(row.id) >= Complete) platform.OnUnlockAchievementImplement(row.id);
    }
}
