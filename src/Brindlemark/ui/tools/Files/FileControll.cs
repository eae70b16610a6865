using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// File and folder operations on the local file system. Writes go through the engine's atomic writer (a fresh temporary
/// file, flushed to disk, then renamed over the target), so a failed write leaves the old file whole; writes and copies report failure to
/// their caller instead of raising it. Listings come sorted (ordinal), so every run walks folders in the same order.
/// Paths are taken as given; callers check any part that comes from outside before it reaches here.
/// </summary>
public static class FileControll
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static bool CreateFile(string filePath)
    {
        if (File.Exists(filePath)) return false;
        using (File.Create(filePath))
        {
        }
        return File.Exists(filePath);
    }

    public static bool FileExist(string filePath) => File.Exists(filePath);

    public static bool CreateFolder(string folderPath)
    {
        if (Directory.Exists(folderPath)) return false;
        Directory.CreateDirectory(folderPath);
        return Directory.Exists(folderPath);
    }

    public static bool FolderExist(string folderPath) => Directory.Exists(folderPath);

    public static void DeleteFile(string filePath)
    {
        if (File.Exists(filePath)) File.Delete(filePath);
    }

    public static void DeleteFolder(string folderPath) => DeleteFolder(folderPath, true);

    public static void DeleteFolder(string folderPath, bool recursive)
    {
        if (Directory.Exists(folderPath)) Directory.Delete(folderPath, recursive);
    }

    public static string GetFileFolder(string filePath) => Path.GetDirectoryName(Path.GetFullPath(filePath)) ?? string.Empty;

    /// <summary>The folder itself, then its whole tree depth first (each sub-folder as listed under its parent, plus "/").</summary>
    public static List<string> GetSubFolders(string folderPath)
    {
        var list = new List<string>();
        CollectSubFolders(folderPath, list);
        return list;
    }

    private static void CollectSubFolders(string folderPath, List<string> list)
    {
        list.Add(folderPath);
        if (!Directory.Exists(folderPath)) return;
        foreach (var sub in Sorted(Directory.GetDirectories(folderPath)))
            CollectSubFolders(sub + "/", list);
    }

    public static string GetRelativePath(string absolutePath, string relativeTo)
    {
        string full = MakePathPerfect(Path.GetFullPath(absolutePath));
        string root = MakePathPerfect(Path.GetFullPath(relativeTo));
        return root.Length == 0 ? full : full.Replace(root, string.Empty, StringComparison.Ordinal);
    }

    public static string MakePathPerfect(string path) => path.Replace('\\', '/');

    public static List<string> GetFolderFiles(string folderPath, bool recursive, string endWith)
    {
        if (!recursive) return GetFolderFiles(folderPath, endWith);
        var result = new List<string>();
        foreach (var folder in GetSubFolders(folderPath)) result.AddRange(GetFolderFiles(folder, endWith));
        return result;
    }

    public static List<string> GetFolderFiles(string folderPath, string endWith)
    {
        var result = new List<string>();
        if (!Directory.Exists(folderPath)) return result;
        string ending = string.IsNullOrEmpty(endWith) ? string.Empty : endWith.ToLowerInvariant();
        foreach (var file in Sorted(Directory.GetFiles(folderPath)))
            if (ending.Length == 0 || file.ToLowerInvariant().EndsWith(ending, StringComparison.Ordinal)) result.Add(file);
        return result;
    }

    /// <summary>Creates or replaces the file with the bytes; false (and an error log) when it could not.</summary>
    public static bool WriteFile(string path, byte[] bytes) => WriteFile(path, bytes, FileMode.Create);

    /// <summary>
    /// Writes the bytes as the file mode says (create new, create, open, open or create, truncate, append): the final
    /// content is worked out first and then written whole, so a failure never leaves a half-written file.
    /// </summary>
    public static bool WriteFile(string path, byte[] bytes, FileMode fileMode)
    {
        try
        {
            bool exists = File.Exists(path);
            byte[] content = fileMode switch
            {
                FileMode.CreateNew when exists => throw new IOException("The file '" + path + "' already exists."),
                FileMode.Open or FileMode.Truncate when !exists => throw new FileNotFoundException("Could not find file '" + path + "'.", path),
                FileMode.Append when exists => Concat(File.ReadAllBytes(path), bytes),
                FileMode.Open or FileMode.OpenOrCreate when exists => Overlay(File.ReadAllBytes(path), bytes),
                _ => bytes,
            };
            WriteAtomic(path, content);
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            LogWriteFailure(path, e);
            return false;
        }
    }

    /// <summary>Writes each text as one line, after the existing content when appending; a null list only makes sure the file exists.</summary>
    public static bool WriteFile(string path, bool append, List<string>? infos)
    {
        try
        {
            bool keep = append && File.Exists(path);
            if (infos == null)
            {
                if (!keep) WriteAtomic(path, Array.Empty<byte>());
                return true;
            }
            var sb = new StringBuilder();
            foreach (var line in infos) sb.Append(line).Append(Environment.NewLine);
            byte[] added = Utf8NoBom.GetBytes(sb.ToString());
            WriteAtomic(path, keep ? Concat(File.ReadAllBytes(path), added) : added);
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            LogWriteFailure(path, e);
            return false;
        }
    }

    /// <summary>Replaces the file with the text in the encoding; failures raise.</summary>
    public static void WriteTxtFile(string path, string content, Encoding encoding)
    {
        var preamble = encoding.GetPreamble();
        WriteAtomic(path, Concat(preamble, encoding.GetBytes(content)));
    }

    public static void WriteTxtFile(string path, string content) => WriteTxtFile(path, content, Utf8NoBom);

    /// <summary>Copies the file; false (and an error log) when it could not.</summary>
    public static bool CopyFile(string path, string toPath, bool overwrite)
    {
        try
        {
            File.Copy(path, toPath, overwrite);
            return true;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Error("拷贝文件失败：" + e.Message);
            return false;
        }
    }

    /// <summary>Copies the folder's tree into <paramref name="to"/>, overwriting; true only when every file was copied.</summary>
    public static bool CopyFolder(string from, string to)
    {
        if (!Directory.Exists(to)) Directory.CreateDirectory(to);
        from = MakePathPerfect(from);
        to = MakePathPerfect(to);
        if (!to.EndsWith('/')) to += "/";
        bool ok = true;
        foreach (var sub in Sorted(Directory.GetDirectories(from)))
            ok &= CopyFolder(MakePathPerfect(sub) + "/", to + Path.GetFileName(sub) + "/");
        foreach (var file in Sorted(Directory.GetFiles(from)))
        {
            try
            {
                File.Copy(file, to + Path.GetFileName(file), true);
            }
            catch (Exception e) when (IsFileFailure(e))
            {
                Log.Warning("拷贝失败:" + e.Message);
                ok = false;
            }
        }
        return ok;
    }

    public static byte[]? ReadFile(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>The whole text, the encoding taken from a byte-order mark and UTF-8 without one; null for a missing file.</summary>
    public static string? ReadTxtFile(string path) => File.Exists(path) ? File.ReadAllText(path) : null;

    public static string? ReadTxtFile(string path, Encoding encoding) => File.Exists(path) ? File.ReadAllText(path, encoding) : null;

    public static List<string>? ReadTxtFileLine(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return new List<string>(File.ReadAllLines(path));
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Info("文件未能读取" + e.Message);
            return null;
        }
    }

    /// <summary>Re-encodes a CSV file as UTF-8 with a byte-order mark; false when it already is UTF-8.</summary>
    public static bool CheckAndCollectCSVFormat(string path, Encoding? fileEncoding = null)
    {
        if (fileEncoding == null)
        {
            var guess = TextUtil.GuessFileEncoding(path);
            fileEncoding = guess == TextUtil.EncodingType.Unknown ? TextUtil.ANSI_CHINESE : TextUtil.GetEncoding(guess);
        }
        if (fileEncoding.CodePage == Encoding.UTF8.CodePage) return false;
        string text = File.ReadAllText(path, fileEncoding);
        WriteTxtFile(path, text, Encoding.UTF8);
        return true;
    }

    /// <summary>The folder's full path joined with the file name; empty text (and an error log) when the folder is missing.</summary>
    public static string CombineFilePath(string folderPath, string fileName)
    {
        if (string.IsNullOrEmpty(folderPath)) return string.Empty;
        if (Directory.Exists(folderPath)) return Path.Combine(Path.GetFullPath(folderPath), fileName);
        Log.Error("目录不存在：" + folderPath);
        return string.Empty;
    }

    /// <summary>
    /// Moves a file or folder. Into an existing folder: the content is copied and the source deleted only when every copy
    /// succeeded. Over an existing file: the source is deleted only when the copy succeeded. Else a plain move, making
    /// the target's folder first.
    /// </summary>
    public static void MoveFile(string from, string to)
    {
        from = MakePathPerfect(from);
        to = MakePathPerfect(to);
        if (Directory.Exists(to))
        {
            if (!CopyFolder(from, to))
            {
                Log.Error("移动失败，保留源文件夹:" + from);
                return;
            }
            DeleteFolder(from);
            Log.Info("覆盖文件夹:" + from + " ===> " + to);
        }
        else if (File.Exists(to))
        {
            if (!CopyFile(from, to, true)) return;
            if (File.Exists(from)) File.Delete(from);
            Log.Info("覆盖文件:" + from + " ===> " + to);
        }
        else
        {
            if (to.Contains('.'))
            {
                string folder = StringEx.GetFileLastPath(to);
                if (folder.Length > 0 && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
            }
            Log.Info("移动文件:" + from + " ===> " + to);
            File.Move(from, to);
        }
    }

    private static void WriteAtomic(string path, byte[] content)
    {
        // Writes never create folders here: a missing folder is the caller's fault and is reported.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder)) throw new DirectoryNotFoundException("Could not find a part of the path '" + path + "'.");
        Kesto.Storage.AtomicFile.WriteAllBytes(path, content);
    }

    private static void LogWriteFailure(string path, Exception e) => Log.Error("文件写入失败" + path + ":" + e.Message);

    private static bool IsFileFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;

    private static byte[] Concat(byte[] a, byte[] b)
    {
        var r = new byte[a.Length + b.Length];
        Buffer.BlockCopy(a, 0, r, 0, a.Length);
        Buffer.BlockCopy(b, 0, r, a.Length, b.Length);
        return r;
    }

    private static byte[] Overlay(byte[] existing, byte[] bytes)
    {
        if (bytes.Length >= existing.Length) return bytes;
        var r = (byte[])existing.Clone();
        Buffer.BlockCopy(bytes, 0, r, 0, bytes.Length);
        return r;
    }

    private static string[] Sorted(string[] paths)
    {
        Array.Sort(paths, StringComparer.Ordinal);
        return paths;
    }
}
