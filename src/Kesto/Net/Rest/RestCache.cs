using System;
using System.Globalization;
using System.IO;
using System.Security.Cryptography;

namespace Kesto.Net.Rest;

/// <summary>
/// The client's cache files in the engine's temporary cache folder. The fallback file is a fresh random number with the
/// extension ".cachefile", drawn again while a file of that name exists and once per client, so every run starts empty.
/// Relative paths must stay inside the folder. Tokens are never written here.
/// </summary>
public sealed class RestCache
{
    private readonly string _folder;
    private string? _fallback;

    public RestCache(string folder) => _folder = Path.GetFullPath(string.IsNullOrEmpty(folder) ? Path.GetTempPath() : folder);

    /// <summary>The full path of a relative path inside the cache folder; the folder that will hold it is created.</summary>
    public string GetRelativeFile(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath) || Path.IsPathRooted(relativePath)) throw new ArgumentException("A relative cache path is required.", nameof(relativePath));
        string full = Path.GetFullPath(Path.Combine(_folder, relativePath));
        if (!full.StartsWith(_folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException("A cache path must stay inside the cache folder.", nameof(relativePath));
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return full;
    }

    public string FallbackFile
    {
        get
        {
            if (_fallback != null) return _fallback;
            string path;
            do path = GetRelativeFile(RandomNumberGenerator.GetInt32(int.MaxValue).ToString(CultureInfo.InvariantCulture) + ".cachefile");
            while (File.Exists(path));
            return _fallback = path;
        }
    }
}
