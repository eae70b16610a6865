using System;
using System.Collections.Generic;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Text;

namespace Kesto.Storage;

/// <summary>
/// File operations as the game needs them: text read with byte-order-mark detection and written as UTF-8 without one,
/// writes flushed through to the storage device, atomic replacement for saves, and directory listings in ordinal order
/// (the file system's own order is arbitrary on Linux). Paths are joined with <see cref="Path.Combine(string, string)"/>.
/// </summary>
public static class Files
{
    /// <summary>Test hook: stands in for <see cref="File.Replace(string, string, string, bool)"/> to simulate platforms and failures.</summary>
    internal static Action<string, string, string>? ReplaceOverride;

    public static bool Exists(string path) => File.Exists(path);

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>The whole text, decoded by its byte-order mark (UTF-8 without one).</summary>
    public static string ReadAllText(string path) => TextEncodings.Decode(File.ReadAllBytes(path));

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>The lines of a text file; LF, CR and CRLF all end a line.</summary>
    public static List<string> ReadLines(string path) => Lines.Split(ReadAllText(path));

    /// <summary>Writes each line followed by "\n".</summary>
    public static void WriteLines(string path, IEnumerable<string> lines) => WriteAllText(path, Lines.Join(lines));

    /// <summary>Creates or replaces the file with the bytes, flushed to the device.</summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(true);
    }

    /// <summary>Creates or replaces the file with the text as UTF-8 without a byte-order mark, flushed to the device.</summary>
    public static void WriteAllText(string path, string? text)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        using (var writer = new StreamWriter(fs, TextEncodings.Utf8NoBom, 4096, leaveOpen: true))
        {
            writer.Write(text ?? string.Empty);
            writer.Flush();
        }
        fs.Flush(true);
    }

    /// <summary>
    /// Writes the text so that the file at <paramref name="path"/> holds either its old content or the whole new one:
    /// the text goes to path + ".tmp" (flushed to the device), which then replaces the file in one step keeping the old
    /// one as path + ".replace-backup". Where the platform cannot replace in one step (or that fails with an I/O error)
    /// the temporary file is copied over the file instead; <paramref name="onFallback"/> (given the path) reports that,
    /// or a warning is logged without one. Neither companion file is left behind. When writing the temporary file
    /// fails, the old file is untouched and the error is passed on.
    /// </summary>
    public static void WriteAllTextAtomically(string path, string? content, Action<string>? onFallback = null)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        string backup = path + ".replace-backup";
        try
        {
            WriteAllText(tmp, content);
            if (File.Exists(path))
            {
                try
                {
                    if (ReplaceOverride != null) ReplaceOverride(tmp, path, backup);
                    else File.Replace(tmp, path, backup, ignoreMetadataErrors: true);
                }
                catch (Exception e) when (e is PlatformNotSupportedException or IOException)
                {
                    if (onFallback != null) onFallback(path);
                    else Log.Warning("Atomic replace is not available here, overwriting instead: " + path);
                    File.Copy(tmp, path, overwrite: true);
                    File.Delete(tmp);
                }
            }
            else
            {
                File.Move(tmp, path);
            }
        }
        finally
        {
            TryDelete(tmp);
            TryDelete(backup);
        }
    }

    public static void Copy(string source, string destination, bool overwrite = true) => File.Copy(source, destination, overwrite);

    public static void Move(string source, string destination, bool overwrite = true) => File.Move(source, destination, overwrite);

    /// <summary>Deletes the file when it exists.</summary>
    public static void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Deletes the folder and everything in it when it exists.</summary>
    public static void DeleteDirectory(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    /// <summary>Files in the folder (and below with <paramref name="recursive"/>), full paths in ordinal order; none when the folder is missing.</summary>
    public static string[] GetFiles(string directory, string pattern = "*", bool recursive = false)
    {
        if (!Directory.Exists(directory)) return Array.Empty<string>();
        var files = Directory.GetFiles(directory, pattern, recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Sub-folders, full paths in ordinal order; none when the folder is missing.</summary>
    public static string[] GetDirectories(string directory, bool recursive = false)
    {
        if (!Directory.Exists(directory)) return Array.Empty<string>();
        var dirs = Directory.GetDirectories(directory, "*", recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly);
        Array.Sort(dirs, StringComparer.Ordinal);
        return dirs;
    }

    /// <summary>A new, unused path in the cache folder with a random name and the extension ".cachefile".</summary>
    public static string RandomCacheFile()
    {
        string dir = string.IsNullOrEmpty(Application.temporaryCachePath) ? Path.GetTempPath() : Application.temporaryCachePath;
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, Guid.NewGuid().ToString("N") + ".cachefile");
    }

    /// <summary>Opens a stream in any mode; the caller disposes it.</summary>
    public static FileStream Open(string path, FileMode mode, FileAccess access = FileAccess.ReadWrite, FileShare share = FileShare.None) =>
        new(path, mode, access, share);

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException e)
        {
            Log.Warning("Could not remove " + path + ": " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning("Could not remove " + path + ": " + e.Message);
        }
    }
}
