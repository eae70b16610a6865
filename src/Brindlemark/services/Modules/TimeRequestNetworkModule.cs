using System;
using System.Threading.Tasks;
using KavoGame;
using Kesto.Logging;

namespace LumoraGameService;

/// <summary>The service's current time, so day-bound features count days by the server's clock. Nothing is cached.</summary>
public class TimeRequestNetworkModule : BaseModule
{
    /// <summary>The server's time as the decimal text of milliseconds since 1970-01-01 00:00 UTC.</summary>
    [Serializable]
    public class TimeFetcherResponse : SuccessResponse
    {
        public string? data;
    }

    public const string TimeFailed = "获取时间失败";

    public string method = "plat/common/server/getServerTimestamp";

    protected override void OnInit() => Log.Info("Init TimeRequestNetworkModule");

    public void GetServerTimestamp(BasePostForm? data, Action<TimeFetcherResponse>? successHandle, Action<FailResponse>? failHandle) =>
        GetServerTimestamp(method, data, successHandle, failHandle);

    /// <summary>The form's JSON (the literal null without a form) as a telemetry request to the base address.</summary>
    public void GetServerTimestamp(string method, BasePostForm? data, Action<TimeFetcherResponse>? successHandle, Action<FailResponse>? failHandle) =>
        PostData(ServiceConfig.Instance?.Url ?? string.Empty, method, new TrackingJsonRequest(ToJson(data)), successHandle, failHandle);

    /// <summary>The server time text (milliseconds since 1970 UTC); faults with "获取时间失败" on any failure.</summary>
    public Task<string?> GetServerTimes()
    {
        var source = new TaskCompletionSource<string?>();
        var module = Visitor.timeRequestNetworkModule ?? this;
        module.GetServerTimestamp(module.method, null, r => source.TrySetResult(r.data), _ =>
        {
            Log.Info("获取时间错失败");
            source.TrySetException(new Exception(TimeFailed));
        });
        return source.Task;
    }
}
