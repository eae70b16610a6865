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
                StartNewDayIfDue().Forget();
            }, keepMask: true);

    private async Task StartNewDayIfDue()
    {
        try
        {
            if (await isNewDayADTimeStamp())
            {
                SetADTimeStamp(await ServerTime());
                SetADCount(0);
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
    }

    public Task UploadADData() => RunBackendOp(Op_UploadADData, BackendData.UploadADData, null, null, () => _ = UploadADData());

    /// <summary>Whether the stamp lies on another calendar day of the device's zone than the server's time; a stamp of 0 always does.</summary>
    public async Task<bool> isNewDayADTimeStamp()
    {
        if (cacheADTimeStamp == 0) return true;
        double now = ParseStamp(await ServerTime());
        return IsOtherDay(cacheADTimeStamp, now, Kesto.Core.Engine.Clock.LocalZone);
    }

    /// <summary>Whether two stamps (milliseconds since 1970 UTC) fall on different calendar days of the zone.</summary>
    public static bool IsOtherDay(double stampMs, double nowMs, TimeZoneInfo zone)
    {
        var a = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddMilliseconds(stampMs), zone);
        var b = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddMilliseconds(nowMs), zone);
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

    /// <summary>The server's time text; fails when the service cannot be asked or does not answer.</summary>
    private static async Task<string> ServerTime()
    {
        var module = Visitor.timeRequestNetworkModule ?? throw new InvalidOperationException(TimeRequestNetworkModule.TimeFailed);
        string? text = await module.GetServerTimes();
        if (string.IsNullOrWhiteSpace(text) || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            throw new InvalidOperationException(TimeRequestNetworkModule.TimeFailed);
        return text;
    }
}
