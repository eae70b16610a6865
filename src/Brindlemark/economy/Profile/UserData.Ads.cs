using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Kesto.Logging;
using Kesto.Tasks;
using LumoraGameService;

namespace KavoGame;

/// <summary>The daily star-ad counter: the count of the server day in <see cref="cacheADTimeStamp"/>, reset on a new day.</summary>
public partial class UserData
{
    /// <summary>Star ads watched whose reward waits for the server's time stamp of its count.</summary>
    public int pendingADRewards;

    private bool _payingADRewards;

    /// <summary>
    /// Loads "ADCount"; the task ends once the load has answered. On a new server day the count starts again at 0
    /// with the server's time as stamp and is saved; then "UpdateAD" and the mask off. A failed server-time request
    /// ends in the refresh's box with the mask hidden.
    /// </summary>
    public Task RefreshADCountData() =>
        RunBackendOp(Op_RefreshADCountData, BackendData.LoadADCountData, null, null, () => _ = RefreshADCountData(),
            () =>
            {
                SetUserUploadADCountSaveData(BackendData.ADCountObject);
                // Rewards still waiting for their stamp count on top of the stored count, so the cap holds.
                cacheADCount += pendingADRewards;
                StartNewDayIfDue().Forget();
            }, keepMask: true);

    private async Task StartNewDayIfDue()
    {
        try
        {
            if (await isNewDayADTimeStamp())
            {
                SetADTimeStamp(await ServerTime());
                SetADCount(pendingADRewards);
                await UploadADData();
            }
        }
        catch (Exception e)
        {
            Log.Error(Op_RefreshADCountData.Name + " 失败：" + e.Message);
            ShowFailureBox(Op_RefreshADCountData, () => _ = RefreshADCountData());
            FrameWork.SetUtilMask(false, BusyText);
            return;
        }
        Visitor.EventCenter.PostEvent(EventName.UpdateAD);
        FrameWork.SetUtilMask(false, BusyText);
        if (pendingADRewards > 0) await PayPendingADRewards();
    }

    /// <summary>
    /// The reward of a watched star ad: the count goes up at once (so the button hides at the cap) and stays up while the
    /// reward waits, then the count is stamped with the server's time, saved and the stars paid. A server time that
    /// fails keeps the reward waiting, counted; it is paid, once, when a stamp comes: by the retry of the box, by the next
    /// reward or by the next load of the counter. A reward still waiting when the game quits is not stored anywhere and
    /// is lost with its count.
    /// </summary>
    public Task RewardDailyStarAd()
    {
        pendingADRewards++;
        cacheADCount++;
        Visitor.EventCenter.PostEvent(EventName.UpdateAD);
        return PayPendingADRewards();
    }

    private async Task PayPendingADRewards()
    {
        if (_payingADRewards) return;
        _payingADRewards = true;
        try
        {
            while (pendingADRewards > 0)
            {
                string stamp;
                try
                {
                    stamp = await ServerTime();
                }
                catch (Exception e)
                {
                    Log.Error("广告奖励失败：" + e.Message);
                    FrameWork.OpenTipsWindow(new TipsWindowArg
                    {
                        textContent = Visitor.Localization.GetLocalization(TimeFailedTextId) ?? TimeFailedTextId,
                        needCancel = true,
                        confirmAction = () => _ = PayPendingADRewards(),
                    });
                    FrameWork.SetUtilMask(false, BusyText);
                    return;
                }
                pendingADRewards--;
                SetADTimeStamp(stamp);
                await UploadADData();
                await AddStar(Cfg_AdsBonus);
                Visitor.EventCenter.PostEvent(EventName.UpdateAD);
            }
        }
        finally
        {
            _payingADRewards = false;
        }
    }

    public Task UploadADData() => RunBackendOp(Op_UploadADData, BackendData.UploadADData, null, null, () => _ = UploadADData());

    /// <summary>Whether the stamp lies on another calendar day of the device's zone than the server's time; a stamp of 0 always does.</summary>
    public async Task<bool> isNewDayADTimeStamp()
    {
        if (cacheADTimeStamp == 0) return true;
        double now = ParseStamp(await ServerTime());
        return IsOtherDay(cacheADTimeStamp, now, Kesto.Core.Engine.Clock.LocalZone);
    }

    /// <summary>
    /// Whether two stamps (milliseconds since 1970 UTC) fall on different calendar days: each is the epoch taken in the
    /// zone, plus its milliseconds. The zone's offset is thus the one it had at the epoch for both, so a daylight-saving
    /// change after 1970 moves neither day boundary.
    /// </summary>
    public static bool IsOtherDay(double stampMs, double nowMs, TimeZoneInfo zone)
    {
        var epoch = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, zone);
        var a = epoch.AddMilliseconds(stampMs);
        var b = epoch.AddMilliseconds(nowMs);
        return a.Year != b.Year || a.Month != b.Month || a.Day != b.Day;
    }

    public async Task UpdateADTimeStamp() => SetADTimeStamp(await ServerTime());

    public void SetADTimeStamp(string text) => cacheADTimeStamp = ParseStamp(text);

    public void SetADCount(int count) => cacheADCount = count;

    public void SetUserUploadADCountSaveData(BackendObject? obj)
    {
        string stamp = "0";
        int count = 0;
        if (obj != null)
        {
            if (obj.BackendTryGetValue(BackendConfig.Key_ADTimeStamp, out string s)) stamp = s;
            if (obj.BackendTryGetValue(BackendConfig.Key_ADCount, out int c)) count = c;
        }
        SetADTimeStamp(stamp);
        cacheADCount = count;
    }

    public List<KeyValuePair<string, object?>> GetUserUploadADCountSaveData() => new()
    {
        new(BackendConfig.Key_ADTimeStamp, StampText(cacheADTimeStamp)),
        new(BackendConfig.Key_ADCount, (long)cacheADCount),
    };

    /// <summary>The server's time text; fails when the service cannot be asked, does not answer, or answers a time without a date.</summary>
    private static async Task<string> ServerTime()
    {
        var module = Visitor.timeRequestNetworkModule ?? throw new InvalidOperationException(TimeRequestNetworkModule.TimeFailed);
        string? text = await module.GetServerTimes();
        if (string.IsNullOrWhiteSpace(text) || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) || !IsStampInRange(ms))
            throw new InvalidOperationException(TimeRequestNetworkModule.TimeFailed);
        return text;
    }
}
