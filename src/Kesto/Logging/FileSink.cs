using System;
using System.IO;

namespace Kesto.Logging;

/// <summary>Appends to one file per run under a logs folder; the file is flushed after every line.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileSink(string folder)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, "kesto-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".log");
        _writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(in LogEntry entry) => _writer.WriteLine(entry.Format());

    public void Dispose() => _writer.Dispose();
}
