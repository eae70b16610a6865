namespace Kesto.Packages;

/// <summary>One file of a package manifest: the asset it holds and the stored file's name, size and checks.</summary>
public sealed class PackageFile
{
    public PackageFile(string assetPath, string extension, string fileName, long size, string crc, string sha256)
    {
        AssetPath = assetPath;
        Extension = extension;
        FileName = fileName;
        Size = size;
        Crc = crc;
        Sha256 = sha256;
    }

    /// <summary>"Assets/Game/NAME/Sources/Scenes/Level1": the path loads name, without extension.</summary>
    public string AssetPath { get; }

    /// <summary>The source file's extension (".json", ".png" …), which picks the loader.</summary>
    public string Extension { get; }

    /// <summary>The stored file's name in the package folder, the cache and on the content server.</summary>
    public string FileName { get; }

    /// <summary>Bytes of the stored file.</summary>
    public long Size { get; }

    /// <summary>CRC-32 of the stored file, eight lower-case hex digits.</summary>
    public string Crc { get; }

    /// <summary>SHA-256 of the stored file, lower-case hex.</summary>
    public string Sha256 { get; }
}
