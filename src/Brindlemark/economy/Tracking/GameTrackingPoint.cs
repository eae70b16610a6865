using System;
using System.Globalization;
using Kesto.Logging;
using LumoraGameService;

namespace KavoGame;

/// <summary>
/// The game's own telemetry events: a chapter started ("BM_NumOfPlay"), finished ("BM_GameFinish") or an achievement
/// reached ("BM_Achievement"), each with the channel and the selected chapter's package. Offline nothing is built or
/// sent. The outcome is only logged ("Success" or "Failure"); the callers' actions receive no reply.
/// </summary>
public static class GameTrackingPoint
{
    private static bool Offline => GlobalGameSettingData.Instance?.OfflineMode ?? true;

    /// <summary>The telemetry module's project name (logged as unset while none is set).</summary>
    public static string? GetProjectName => Visitor.trackingPoint?.GetProjectName;

    /// <summary>The selected chapter's package name; empty outside a chapter.</summary>
    public static string projectName => GameSettingData.Instance?.PackageName ?? string.Empty;

    /// <summary>Whole seconds of the chapter's start time.</summary>
    public static string startTime => Whole(ControlManager.gamePlayerControl.GetStartTime());

    /// <summary>Whole seconds of the current time stamp.</summary>
    public static string endTime => Whole(KavoTool.GetTimeStamp());

    public static void PostNumOfPlay(Action<TrackingPointResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        if (Offline) return;
        Post(TrackingConfig.BM_NumOfPlay, new BM_NumOfPlayData { channelName = Channel, projectName = projectName });
    }

    public static void PostGameFinish(Action<TrackingPointResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        if (Offline) return;
        double start = ControlManager.gamePlayerControl.GetStartTime();
        var data = new BM_GameFinishData
        {
            channelName = Channel,
            projectName = projectName,
            startTime = Whole(start),
            endTime = Whole(KavoTool.GetTimeStamp()),
            duration = (KavoTool.GetTimeStamp() - start).ToString(CultureInfo.InvariantCulture),
        };
        Post(TrackingConfig.BM_GameFinish, data);
    }

    public static void PostAchievement(string achievementID, Action<TrackingPointResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        if (Offline) return;
        Post(TrackingConfig.BM_Achievement, new BM_AchievementData { channelName = Channel, projectName = projectName, achievementID = achievementID });
    }

    private static string Channel => FrameWork.currentChannelName.ToString();

    private static string Whole(double seconds) => Math.Truncate(seconds).ToString("0", CultureInfo.InvariantCulture);

    private static void Post(string eventId, EventParam parameters)
    {
        var module = Visitor.trackingPoint;
        if (module == null) return;
        var data = new TrackingPointData { eventId = eventId, projectName = module.GetProjectName, eventParams = parameters };
        module.PostEvent(data, static () => Log.Info("Success"), static () => Log.Info("Failure"));
    }
}
