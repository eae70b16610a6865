using System;
using System.IO;

namespace Kesto.Storage;

/// <summary>A data, cache or log folder that cannot be used; the message is one line naming the folder and why.</summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string what, string folder, string reason)
        : base("The " + what + " " + folder + " cannot be used: " + reason + ".")
    {
        Folder = folder;
    }

    public string Folder { get; }
}

/// <summary>
/// Where the game writes: the data folder (saves, preferences, "logs/"), and the cache folder. Without a folder given
/// they are $XDG_DATA_HOME/PRODUCT and $XDG_CACHE_HOME/PRODUCT (~/.local/share and ~/.cache when unset or relative);
/// a given folder holds both, the cache as "cache" inside it. <see cref="Prepare"/> makes them and proves each
/// writable before anything else is written, so a bad folder ends the start with one clear line.
/// </summary>
public static class DataFolders
{
    private static readonly string[] KernelFolders = { "/proc", "/sys", "/dev" };

    /// <summary>
    /// The data and cache folders. Without <paramref name="dataDir"/> the folder name must be one plain name (no
    /// separator, not "." or ".."): an empty one would put the game's files straight into the XDG folders.
    /// </summary>
    public static (string Data, string Cache) Resolve(string? dataDir, string folderName)
    {
        if (dataDir != null)
        {
            string data = Path.GetFullPath(dataDir);
            return (data, Path.Combine(data, "cache"));
        }
        if (string.IsNullOrWhiteSpace(folderName) || folderName is "." or ".." || folderName.IndexOfAny(new[] { '/', '\\', '\0' }) >= 0)
            throw new ArgumentException("The data folder needs a plain folder name (the host's product name), not \"" + folderName + "\".", nameof(folderName));
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return (Path.Combine(Xdg("XDG_DATA_HOME", Path.Combine(home, ".local", "share")), folderName),
            Path.Combine(Xdg("XDG_CACHE_HOME", Path.Combine(home, ".cache")), folderName));
    }

    /// <summary>Creates the folders and checks each can take a new file; throws <see cref="DataFolderException"/>.</summary>
    public static void Prepare(string data, string cache, bool logs)
    {
        Ensure("data folder", data);
        Ensure("cache folder", cache);
        if (logs) Ensure("log folder", Path.Combine(data, "logs"));
    }

    private static void Ensure(string what, string folder)
    {
        string? inKernel = KernelFolder(folder);
        if (inKernel != null) throw new DataFolderException(what, folder, "it is inside " + inKernel + ", which holds no files of ours");
        switch (WholeFile.KindOf(folder))
        {
            case WholeFile.Kind.File:
            case WholeFile.Kind.Other:
                throw new DataFolderException(what, folder, "it is a file, not a folder");
            case WholeFile.Kind.Loop:
                throw new DataFolderException(what, folder, "it is a link loop, not a folder");
            case WholeFile.Kind.Missing:
                try
                {
                    Directory.CreateDirectory(folder);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new DataFolderException(what, folder, "it cannot be created (" + e.Message + ")");
                }
                break;
        }
        string probe = Path.Combine(folder, ".write-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(what, folder, "it is not writable (" + e.Message + ")");
        }
    }

    /// <summary>The kernel's own folder the path lies in, by its name or the folder a link at it points to.</summary>
    private static string? KernelFolder(string folder)
    {
        string? target = null;
        try
        {
            // Only a link is resolved: asking about a folder not made yet would throw (and load the error texts) for nothing.
            if (WholeFile.MayBeLink(folder)) target = Directory.ResolveLinkTarget(folder, returnFinalTarget: true)?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not a link we can follow: the name alone decides.
        }
        foreach (string k in KernelFolders)
            if (Under(folder, k) || (target != null && Under(target, k))) return k;
        return null;
    }

    private static bool Under(string path, string root) =>
        path == root || path.StartsWith(root + "/", StringComparison.Ordinal);

    private static string Xdg(string variable, string fallback)
    {
        string? v = Environment.GetEnvironmentVariable(variable);
        return string.IsNullOrEmpty(v) || !Path.IsPathRooted(v) ? fallback : v;
    }
}
