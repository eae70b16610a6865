using System;
using System.IO;
using Kesto.Core;

namespace Brindlemark.Bench;

/// <summary>A fresh engine for one benchmark, quiet and on a data folder of its own that <see cref="Stop"/> removes.</summary>
internal static class BenchEngine
{
    public static string Start()
    {
        Engine.Reset();
        string dataDir = Path.Combine(Path.GetTempPath(), "brindlemark-bench-" + Guid.NewGuid().ToString("N"));
        Engine.Initialize(new EngineOptions { DataDir = dataDir, LogToConsole = false, LogToFile = false });
        return dataDir;
    }

    public static void Stop(string dataDir)
    {
        Engine.Reset();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
