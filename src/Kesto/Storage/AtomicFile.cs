using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Text;

namespace Kesto.Storage;

/// <summary>
/// The one atomic writer of the engine and the game: after a write the file holds its old content or the whole new
/// one, whatever step fails and wherever the process is killed. The content goes to a temporary file created new and
/// exclusively under a fresh name beside the target (so nothing left or planted at a temporary name is followed or
/// reused), is flushed through to the device, then replaces the target by a rename (the old file kept as
/// path + ".replace-backup" until the rename is done), and the folder is flushed so the rename itself survives a
/// power loss. A target that is a link is replaced by the new regular file; the link's target is never written.
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".replace-backup";
    public const string TemporarySuffix = ".tmp";

    /// <summary>Test hook: called with the step ("folder", "write", "flush", "replace", "cleanup") and the target before each step.</summary>
    internal static Action<string, string>? StepHook;

    /// <summary>Test hook: called with each temporary path just before it is created.</summary>
    internal static Action<string>? TemporaryHook;

    private static bool _canFlushFolders = true;

    static AtomicFile() => Engine.AddResetHandler(static () =>
    {
        StepHook = null;
        TemporaryHook = null;
    });

    /// <summary>Writes the text as UTF-8 without a byte-order mark (null writes an empty file).</summary>
    public static void WriteAllText(string path, string? content) =>
        WriteAllBytes(path, TextEncodings.Utf8NoBom.GetBytes(content ?? string.Empty));

    /// <summary>Writes the bytes; with <paramref name="ownerOnly"/> the new file is readable and writable by its owner only (0600).</summary>
    public static void WriteAllBytes(string path, byte[] content, bool ownerOnly = false)
    {
        Step("folder", path);
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(dir);
        string backup = full + BackupSuffix;
        string? tmp = null;
        try
        {
            tmp = WriteTemporary(full, content, ownerOnly);
            Step("replace", path);
            if (IsLink(full)) File.Move(tmp, full, overwrite: true);
            else if (Exists(full)) File.Replace(tmp, full, backup, ignoreMetadataErrors: true);
            else File.Move(tmp, full);
            tmp = null;
            FlushFolder(dir);
        }
        finally
        {
            Cleanup(full, tmp, backup);
        }
    }

    /// <summary>
    /// Puts back the old file of a replace that was cut between its two renames (the target is missing and only its
    /// ".replace-backup" is left) and removes what a killed write left (temporary files, a backup beside a whole file).
    /// True when a file was put back.
    /// </summary>
    public static bool RestoreInterrupted(string path)
    {
        bool restored = RestoreCut(path);
        RemoveLeftovers(path);
        return restored;
    }

    /// <summary>
    /// Only the first half of <see cref="RestoreInterrupted"/>: puts back the old file of a replace cut between its two
    /// renames, and deletes nothing. True when a file was put back.
    /// </summary>
    public static bool RestoreCut(string path)
    {
        string full = Path.GetFullPath(path);
        string backup = full + BackupSuffix;
        if (Exists(full) || !IsRegularFile(backup)) return false;
        File.Move(backup, full);
        return true;
    }

    /// <summary>
    /// Only the second half of <see cref="RestoreInterrupted"/>: removes the temporary files of killed writes of the
    /// path and a ".replace-backup" beside it once the file itself is there. A caller that may still need a leftover
    /// (the file does not read) does not call this.
    /// </summary>
    public static void RemoveLeftovers(string path)
    {
        string full = Path.GetFullPath(path);
        string backup = full + BackupSuffix;
        if (Exists(full) && (File.Exists(backup) || IsLink(backup)))
        {
            // The replace was done; only its cleanup was cut.
            TryDelete(backup);
        }
        string? dir = Path.GetDirectoryName(full);
        if (dir != null && Directory.Exists(dir))
        {
            foreach (var leftover in Directory.GetFiles(dir, Path.GetFileName(full) + ".*" + TemporarySuffix))
                TryDelete(leftover);
        }
    }

    /// <summary>
    /// <see cref="RestoreInterrupted"/> for every file of the folder that a killed write left something beside (a
    /// ".replace-backup", or a temporary file of this writer's naming); gives the number of files put back. A missing
    /// folder has nothing to restore.
    /// </summary>
    public static int RestoreInterruptedIn(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        var targets = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.GetFiles(folder))
        {
            if (file.EndsWith(BackupSuffix, StringComparison.Ordinal)) targets.Add(file.Substring(0, file.Length - BackupSuffix.Length));
            else if (TemporaryTarget(file) is { } target) targets.Add(target);
        }
        int restored = 0;
        foreach (string target in targets)
            if (RestoreInterrupted(target)) restored++;
        return restored;
    }

    /// <summary>The target of a temporary file named by this writer (target + "." + twelve hex digits + ".tmp"), or none.</summary>
    private static string? TemporaryTarget(string file)
    {
        const int Tag = 12;
        if (!file.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return null;
        int dot = file.Length - TemporarySuffix.Length - Tag - 1;
        if (dot <= 0 || file[dot] != '.') return null;
        for (int i = dot + 1; i < dot + 1 + Tag; i++)
            if (!Uri.IsHexDigit(file[i])) return null;
        return file.Substring(0, dot);
    }

    /// <summary>Whether anything (a file, a folder, a link, even a dangling one) is at the path.</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    /// <summary>Whether the path is a symbolic link (dangling or not).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Whether the path is a file itself, not a link or a folder.</summary>
    public static bool IsRegularFile(string path) => File.Exists(path) && !IsLink(path);

    private static string WriteTemporary(string full, byte[] content, bool ownerOnly)
    {
        for (int attempt = 0; ; attempt++)
        {
            // Unique, not secret (the create refuses an existing file): a GUID's digits, so a first save loads no crypto library.
            string tmp = full + "." + Guid.NewGuid().ToString("N").Substring(0, 12) + TemporarySuffix;
            TemporaryHook?.Invoke(tmp);
            Step("write", full);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            FileStream fs;
            try
            {
                fs = new FileStream(tmp, options);
            }
            catch (IOException) when (attempt < 8 && Exists(tmp))
            {
                // Something is already at this fresh name: never open it, take another.
                continue;
            }
            try
            {
                using (fs)
                {
                    fs.Write(content, 0, content.Length);
                    Step("flush", full);
                    fs.Flush(true);
                }
            }
            catch
            {
                TryDelete(tmp);
                throw;
            }
            return tmp;
        }
    }

    private static void Cleanup(string full, string? tmp, string backup)
    {
        try
        {
            Step("cleanup", full);
            if (!Exists(full) && IsRegularFile(backup))
            {
                Log.Warning("An interrupted replace left only the old file; it was put back: " + full);
                File.Move(backup, full);
            }
            if (tmp != null) TryDelete(tmp);
            if (Exists(full) && (File.Exists(backup) || IsLink(backup))) File.Delete(backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not clean up after writing " + full + ": " + e.Message);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path) || IsLink(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove " + path + ": " + e.Message);
        }
    }

    /// <summary>Flushes the folder's entries to the device, so a rename in it survives a power loss.</summary>
    private static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows() || !_canFlushFolders) return;
        try
        {
            int fd = Native.open(dir, 0);
            if (fd < 0) return;
            try
            {
                Native.fsync(fd);
            }
            finally
            {
                Native.close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system without these calls keeps the file flush alone; the write itself stays atomic.
            _canFlushFolders = false;
            Log.Warning("Folders cannot be flushed here (" + e.GetType().Name + "); renames rely on the file system's own ordering.");
        }
    }

    /// <summary>
    /// Makes ahead, on the calling thread (a pool worker at start-up), what the first write otherwise makes on the game
    /// thread: the native calls' stubs (made by calls on no file: an empty path and an invalid descriptor) and the
    /// formatting of temporary names. Touches no file and no engine object; where it fails, the first write makes them.
    /// </summary>
    public static void Prewarm()
    {
        _ = Guid.NewGuid().ToString("N");
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Native.open(string.Empty, 0);
            if (fd >= 0) Native.close(fd);
            Native.fsync(-1);
            Native.close(-1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The first write finds out again and says so.
        }
    }

    private static void Step(string step, string path) => StepHook?.Invoke(step, path);

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        internal static extern int close(int fd);
    }
}
