using System;

namespace Kesto.Core;

public sealed class EngineOptions
{
    /// <summary>Moves both the data and the cache folder (the cache goes to "cache" inside it).</summary>
    public string? DataDir { get; set; }

    /// <summary>The read-only shipped content folder.</summary>
    public string? ContentDir { get; set; }

    public string[] Args { get; set; } = Array.Empty<string>();

    public IClock? Clock { get; set; }

    public string ProductName { get; set; } = "Brindlemark";

    /// <summary>Writes the log to the console.</summary>
    public bool LogToConsole { get; set; } = true;

    /// <summary>The console shows an entry's exception with its stack; without, one line an entry (the log file keeps the stack).</summary>
    public bool ConsoleStacks { get; set; } = true;

    /// <summary>Writes the log to "logs/" in the data folder.</summary>
    public bool LogToFile { get; set; } = true;

    /// <summary>Makes and checks the folders (see <see cref="Storage.DataFolders.Prepare"/>); off where the caller already did, with the same folders.</summary>
    public bool PrepareFolders { get; set; } = true;
}
