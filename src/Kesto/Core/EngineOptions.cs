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

    /// <summary>The product's name (<see cref="Application.productName"/>); the host gives it, the engine has none of its own.</summary>
    public string ProductName { get; set; } = string.Empty;

    /// <summary>The data and cache folders' name under the XDG folders; <see cref="ProductName"/> when not given. Needed without <see cref="DataDir"/>.</summary>
    public string? DataFolderName { get; set; }

    /// <summary>The title a window opens with; <see cref="ProductName"/> when not given.</summary>
    public string? WindowTitle { get; set; }

    public string CompanyName { get; set; } = string.Empty;

    /// <summary>The identifier stores and hosts know the application by (<see cref="Application.identifier"/>).</summary>
    public string Identifier { get; set; } = string.Empty;

    /// <summary>Writes the log to the console.</summary>
    public bool LogToConsole { get; set; } = true;

    /// <summary>The console shows an entry's exception with its stack; without, one line an entry (the log file keeps the stack).</summary>
    public bool ConsoleStacks { get; set; } = true;

    /// <summary>Writes the log to "logs/" in the data folder.</summary>
    public bool LogToFile { get; set; } = true;

    /// <summary>Makes and checks the folders (see <see cref="Storage.DataFolders.Prepare"/>); off where the caller already did, with the same folders.</summary>
    public bool PrepareFolders { get; set; } = true;
}
