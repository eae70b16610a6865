using System;

namespace LumoraGameService;

/// <summary>One telemetry event as it goes on the wire.</summary>
[Serializable]
public class TrackingPointData : BasePostForm
{
    public BaseEventParm? eventParams;
    public string? projectName;
    public string? eventId;
}

/// <summary>The empty base of event parameters.</summary>
[Serializable]
public class BaseEventParm
{
}

/// <summary>The parameters of a channel report, and the base of the game's events.</summary>
[Serializable]
public class EventParam : BaseEventParm
{
    public string? channelName;
    public string? projectName;
}

[Serializable]
public class BM_NumOfPlayData : EventParam
{
}

[Serializable]
public class BM_GameFinishData : EventParam
{
    public string? startTime;
    public string? endTime;
    public string? duration;
}

[Serializable]
public class BM_AchievementData : EventParam
{
    public string? achievementID;
}

/// <summary>The event ids.</summary>
public static class TrackingConfig
{
    public const string CHANNEL_STATISTICS = "channel_statistics";
    public const string BM_NumOfPlay = "BM_NumOfPlay";
    public const string BM_GameFinish = "BM_GameFinish";
    public const string BM_Achievement = "BM_Achievement";
}
