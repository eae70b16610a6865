using System;
using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json.Serialization;

namespace LumoraGameService;

/// <summary>The library's trace writer: passes errors only, each as "[level]message" through <see cref="LogUtils.LogError"/>.</summary>
public sealed class JsonErrorLog : ITraceWriter
{
    public TraceLevel LevelFilter => TraceLevel.Error;

    public void Trace(TraceLevel level, string message, Exception? ex) =>
        LogUtils.LogError(string.Format(CultureInfo.InvariantCulture, "[{0}]{1}", level, message), null);
}
