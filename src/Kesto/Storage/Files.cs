using System;
using System.Collections.Generic;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Text;

namespace Kesto.Storage;

/// <summary>
/// File operations as the game needs them: text read with byte-order-mark detection and written as UTF-8 without one,
/// writes flushed through to the storage device, atomic replacement for saves (<see cref="AtomicFile"/>), and directory listings in ordinal order
/// (the file system's own order is arbitrary on Linux). Paths are joined with <see cref="Path.Combine(string, string)"/>.
/// </summary>
public static class Files
{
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

    /// <summary>Writes the text so that the file holds its old content or the whole new one (see <see cref="AtomicFile"/>).</summary>
    public static void WriteAllTextAtomically(string path, string? content) => AtomicFile.WriteAllText(path, content);

    /// <summary>Writes the bytes so that the file holds its old content or the whole new one (see <see cref="AtomicFile"/>).</summary>
    public static void WriteAllBytesAtomically(string path, byte[] content) => AtomicFile.WriteAllBytes(path, content);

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
}
