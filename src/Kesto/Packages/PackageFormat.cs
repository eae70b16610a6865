using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Kesto.Packages;

/// <summary>The names and constants built packages and the runtime share.</summary>
public static class PackageFormat
{
    /// <summary>Every byte of a stored package file is this value XOR the content byte.</summary>
    public const byte ScrambleKey = 0x6B;

    /// <summary>The folder of the shipped content that holds the built-in packages, one folder per package.</summary>
    public const string BuiltinFolderName = "BuiltinPackages";

    /// <summary>The built-in resource listing the package files the game ships ("PACKAGE/FILE" entries).</summary>
    public const string BuiltinFileManifestResource = "BuildinFileManifest";

    /// <summary>The extension of stored asset files.</summary>
    public const string BundleExtension = ".bundle";

    /// <summary>Files whose names end so are never part of a package (editor side files).</summary>
    public const string MetaExtension = ".meta";

    /// <summary>The version file: one line, the package's current version.</summary>
    public static string VersionFileName(string package) => package + ".version";

    public static string ManifestFileName(string package, string version) => package + "_" + version + ".manifest";

    /// <summary>The stored name of an asset file: a digest of its asset path and extension, so it is always a safe name.</summary>
    public static string BundleFileName(string assetPath, string extension)
    {
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(assetPath + extension));
        return Convert.ToHexString(digest, 0, 16).ToLowerInvariant() + BundleExtension;
    }

    /// <summary>Lower-case hexadecimal SHA-256.</summary>
    public static string Sha256Text(ReadOnlySpan<byte> data) => Convert.ToHexString(SHA256.HashData(data)).ToLowerInvariant();

    /// <summary>The platform folder of content addresses: "Linux" on Linux.</summary>
    public static string PlatformFolderName(Kesto.Core.RuntimePlatform platform) => platform switch
    {
        Kesto.Core.RuntimePlatform.Android => "Android",
        Kesto.Core.RuntimePlatform.IPhonePlayer => "IOS",
        Kesto.Core.RuntimePlatform.WindowsPlayer => "Windows",
        Kesto.Core.RuntimePlatform.OSXPlayer => "OSX",
        Kesto.Core.RuntimePlatform.OpenHarmony => "OpenHarmony",
        _ => "Linux",
    };

    /// <summary>Files in the folder and its subfolders, not counting names that end in ".meta" (any case); 0 when it does not exist.</summary>
    public static int CountShippedFiles(string folder)
    {
        if (string.IsNullOrEmpty(folder) || !Kesto.Storage.Files.DirectoryExists(folder)) return 0;
        int count = 0;
        foreach (var file in Kesto.Storage.Files.GetFiles(folder, "*", recursive: true))
            if (!file.EndsWith(MetaExtension, StringComparison.OrdinalIgnoreCase)) count++;
        return count;
    }

    internal static string Invariant(long value) => value.ToString(CultureInfo.InvariantCulture);
}
