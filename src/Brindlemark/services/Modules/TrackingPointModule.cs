using System;
using System.Threading.Tasks;
using KavoGame;
using Kesto.Logging;
using Kesto.Net;

namespace LumoraGameService;

/// <summary>
/// The telemetry client. A post with no service address configured fails at once (nothing leaves the machine);
/// otherwise it goes as JSON to the tracking method, and exactly one handler is called on the main thread.
/// </summary>
public class TrackingPointModule
{
    public const string CHANNEL_STATISTICS = "channel_statistics";
    private const string TrackMethod = "plat/track/data/submitTrackData";

    private string? _projectName;

    /// <summary>The project name of every event; reading it while unset logs "项目名称没有设置".</summary>
    public string? projectName
    {
        get
        {
            if (_projectName == null) Log.Error("项目名称没有设置");
            return _projectName;
        }
        set => _projectName = value;
    }

    /// <summary>The channel report: the event "channel_statistics" with the channel and project names.</summary>
    public void PostChannel(string channelName, Action<TrackingPointResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        var name = projectName;
        var body = new { eventParams = new { channelName, projectName = name }, projectName = name, eventId = CHANNEL_STATISTICS };
        var baseUrl = ServiceConfig.Instance?.Url ?? string.Empty;
        if (string.IsNullOrEmpty(baseUrl))
        {
            failHandle?.Invoke(new FailResponse { code = "-1", message = "服务地址未配置" });
            return;
        }
        var url = baseUrl.EndsWith('/') ? baseUrl + TrackMethod : baseUrl + "/" + TrackMethod;
        _ = Send(url, JsonUtil.ToJson(body), successHandle, failHandle);
    }

    private static async Task Send(string url, string json, Action<TrackingPointResponse>? successHandle, Action<FailResponse>? failHandle)
    {
        var tag = TrackingJsonRequest.ClientTag;
        var exchange = await HttpService.PostJson(url, json, null, string.IsNullOrEmpty(tag) ? null : tag);
        if (!string.IsNullOrEmpty(exchange.Error) || exchange.StatusCode is null or >= 400)
        {
            failHandle?.Invoke(new FailResponse { code = exchange.StatusName ?? string.Empty, message = string.IsNullOrEmpty(exchange.Error) ? exchange.StatusName ?? string.Empty : exchange.Error });
            return;
        }
        TrackingPointResponse? reply = null;
        try
        {
            reply = JsonUtil.FromJson<TrackingPointResponse>(exchange.Text);
        }
        catch (Exception e)
        {
            failHandle?.Invoke(new FailResponse { code = "-1", message = e.Message });
            return;
        }
        var success = ServiceConfig.Instance?.responseCode_Success ?? "200";
        if (reply == null || reply.code != success)
        {
            failHandle?.Invoke(new FailResponse { code = reply?.code ?? string.Empty, message = reply?.message ?? string.Empty });
            return;
        }
        successHandle?.Invoke(reply);
    }
}
