using System.IO;

namespace Kesto.Resources;

/// <summary>One file of the built-in resources, as a loader sees it.</summary>
public sealed class ResourceFile
{
    internal ResourceFile(string path, string fullPath)
    {
        Path = path;
        FullPath = fullPath;
        Extension = System.IO.Path.GetExtension(fullPath).ToLowerInvariant();
    }

    /// <summary>The resource path: relative to the resources folder, "/" separated, without extension ("Views/GameTitle").</summary>
    public string Path { get; }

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

    public byte[] ReadAllBytes() => File.ReadAllBytes(FullPath);

    public string ReadAllText() => Kesto.Text.TextEncodings.Decode(File.ReadAllBytes(FullPath));
}
