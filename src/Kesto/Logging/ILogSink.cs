namespace Kesto.Logging;

/// <summary>Receives every logged entry. Called on the thread that logged, under the log's lock.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
