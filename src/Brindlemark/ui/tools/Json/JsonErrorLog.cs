using System;
using System.Diagnostics;
using Kesto.Logging;
using Newtonsoft.Json.Serialization;

namespace KavoGame;

/// <summary>The serialiser's trace writer: passes on errors only and logs each as "[level]message".</summary>
public sealed class JsonErrorLog : ITraceWriter
{
    public TraceLevel LevelFilter => TraceLevel.Error;

    public void Trace(TraceLevel level, string message, Exception? ex) =>
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}]{1}", level, message));
}
