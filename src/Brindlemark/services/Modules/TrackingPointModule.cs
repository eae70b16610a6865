using System;
using Kesto.Logging;

namespace LumoraGameService;

/// <summary>
/// The telemetry client: the channel report once per login and the game's own events, posted to the base address
/// without the project segment with "token" and "Client-Tag". The client tag is taken from the first successful reply
/// that carries one while none is stored, and never replaced. A failed event is lost; nothing retries.
/// </summary>
public class TrackingPointModule : BaseModule
{
    public const string CHANNEL_STATISTICS = TrackingConfig.CHANNEL_STATISTICS;

    public string method = "plat/track/data/submitTrackData";
    public string commonProjectName = "RAVAREDIRA_VUZAROR";

    /// <summary>The game's project name; none until the framework's login success sets it.</summary>
    public string? projectName;

    public string SetProjectName
    {
        set => projectName = value;
    }

    /// <summary>The project name; while none is set, logs "项目名称没有设置" and gives none.</summary>
    public string? GetProjectName
    {
        get
        {
            if (projectName == null) Log.Error("项目名称没有设置");
            return projectName;
        }
    }

    /// <summary>The channel report, filed under the common project name.</summary>
    public void PostChannel(string channelName, Action<TrackingPointResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        var data = new TrackingPointData
        {
            eventId = TrackingConfig.CHANNEL_STATISTICS,
            projectName = commonProjectName,
            eventParams = new EventParam { channelName = channelName, projectName = GetProjectName },
        };
        PostTracking(method, data, successHandle, failHandle);
    }

    public void PostTracking(string method, TrackingPointData data, Action<TrackingPointResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(ServiceConfig.Instance?.Url ?? string.Empty, method, new TrackingJsonRequest(ToJson(data)), successHandle, failHandle);

    /// <summary>Sends a ready event; logs "baseResponse:" or "failHandle:" and runs the matching action.</summary>
    public void PostEvent(TrackingPointData data, Action? success, Action? fail) =>
        PostTracking(method, data, r =>
        {
            Log.Info("baseResponse:" + r.message);
            StoreClientTag(r);
            success?.Invoke();
        }, f =>
        {
            Log.Info("failHandle:" + f.message);
            fail?.Invoke();
        });

    /// <summary>
    /// Keeps the reply's client tag when none is stored yet and the reply has one. A tag that is no valid header value
    /// is refused (logged) and a later reply may set one; a stored tag that is none counts as no tag.
    /// </summary>
    public static void StoreClientTag(TrackingPointResponse reply)
    {
        if (TrackingJsonRequest.IsValidClientTag(TrackingJsonRequest.ClientTag)) return;
        string? tag = reply.data?.clientTag;
        if (string.IsNullOrEmpty(tag)) return;
        if (!TrackingJsonRequest.IsValidClientTag(tag))
        {
            Log.Warning("客户端标识不是有效的请求头值，未保存");
            return;
        }
        TrackingJsonRequest.ClientTag = tag;
    }
}
