using System;
using System.IO;

namespace Kesto.Resources;

/// <summary>
/// One file as a loader sees it: a built-in resource on disk, or the content of a package file that was read (and
/// checked) before it reached the loader. Loaders read it through <see cref="ReadAllBytes"/>, <see cref="ReadAllText"/>
/// or <see cref="OpenRead"/>; only built-in files have a <see cref="FullPath"/>.
/// </summary>
public sealed class ResourceFile
{
    private readonly Func<byte[]>? _content;

    internal ResourceFile(string path, string fullPath)
    {
        Path = path;
        FullPath = fullPath;
        Extension = System.IO.Path.GetExtension(fullPath).ToLowerInvariant();
    }

    /// <summary>A file whose bytes come from <paramref name="content"/> (called on each read); <paramref name="extension"/> with its dot.</summary>
    public ResourceFile(string path, string extension, Func<byte[]> content)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        Extension = (extension ?? throw new ArgumentNullException(nameof(extension))).ToLowerInvariant();
        _content = content ?? throw new ArgumentNullException(nameof(content));
        FullPath = string.Empty;
    }

    /// <summary>The resource path: "/" separated, without extension ("Views/GameTitle").</summary>
    public string Path { get; }

    /// <summary>The file on disk; empty for a file given by its content.</summary>
    public string FullPath { get; }

    /// <summary>Lower case with its dot (".json").</summary>
    public string Extension { get; }

    /// <summary>The last part of <see cref="Path"/>: the asset's name.</summary>
    public string Name
    {
        get
        {
            int slash = Path.LastIndexOf('/');
            return slash < 0 ? Path : Path.Substring(slash + 1);
        }
    }

    /// <summary>The whole file; a built-in file must be a regular file within its cap (documents and tables 16 MB).</summary>
    public byte[] ReadAllBytes() => _content != null ? _content() : Storage.WholeFile.ReadAllBytes(FullPath, Cap);

    public string ReadAllText() => Kesto.Text.TextEncodings.Decode(ReadAllBytes());

    private long Cap => Extension is ".json" or ".csv" or ".txt" ? Storage.WholeFile.DocumentCap : Storage.WholeFile.ResourceCap;

    public Stream OpenRead()
    {
        if (_content != null) return new MemoryStream(_content(), false);
        Storage.WholeFile.Check(FullPath, Cap);
        return File.OpenRead(FullPath);
    }
}
