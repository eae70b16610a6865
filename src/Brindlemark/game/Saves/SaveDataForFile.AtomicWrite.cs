using System;
using System.IO;
using Kesto.Logging;
using Kesto.Text;

namespace KavoGame;

public partial class SaveDataForFile
{
    /// <summary>Test hook: called with the step name ("folder", "write", "flush", "replace", "fallback", "cleanup") and the path before each step.</summary>
    internal static Action<string, string>? StepHook;

    /// <summary>
    /// Replaces the file at <paramref name="path"/> so that it holds its old content or the whole new one, whatever step
    /// fails: the text goes to path + ".tmp" (flushed to the device), which replaces the file in one step keeping the
    /// old one as path + ".replace-backup"; where that step is refused, a rename over the file takes its place. The
    /// backup is dropped only once the file is in place, and put back when a failed step left no file.
    /// </summary>
    public static void WriteAllTextAtomically(string path, string? content)
    {
        Step("folder", path);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        string backup = path + ".replace-backup";
        try
        {
            WriteTemporary(tmp, path, content ?? string.Empty);
            if (File.Exists(path))
            {
                try
                {
                    Step("replace", path);
                    File.Replace(tmp, path, backup, ignoreMetadataErrors: true);
                }
                catch (Exception e) when (e is PlatformNotSupportedException or IOException)
                {
                    ReplaceFileFallback(tmp, path, backup);
                }
            }
            else
            {
                Step("replace", path);
                File.Move(tmp, path);
            }
        }
        finally
        {
            Cleanup(tmp, path, backup);
        }
    }

    private static void WriteTemporary(string tmp, string path, string content)
    {
        Step("write", path);
        using var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
        byte[] bytes = TextEncodings.Utf8NoBom.GetBytes(content);
        fs.Write(bytes, 0, bytes.Length);
        Step("flush", path);
        fs.Flush(true);
    }

    private static void ReplaceFileFallback(string tmp, string path, string backup)
    {
        Log.Warning("当前平台不支持原子 File.Replace，存档将使用覆盖回退：" + path);
        Step("fallback", path);
        // A rename over the file, not a copy: a copy cut short would leave half a file.
        File.Move(tmp, path, overwrite: true);
    }

    private static void Cleanup(string tmp, string path, string backup)
    {
        try
        {
            Step("cleanup", path);
            if (!File.Exists(path) && File.Exists(backup)) File.Move(backup, path);
            if (File.Exists(tmp)) File.Delete(tmp);
            if (File.Exists(backup) && File.Exists(path)) File.Delete(backup);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            Log.Warning("存档临时文件清理失败：" + path + "：" + e.Message);
        }
    }

    /// <summary>A write that stopped between the two renames of a replace left only the backup: put it back.</summary>
    private static void RestoreInterruptedReplace(string path)
    {
        string backup = path + ".replace-backup";
        if (!File.Exists(path) && File.Exists(backup))
        {
            Log.Warning("存档替换被中断，已恢复上一份存档：" + path);
            File.Move(backup, path);
        }
    }

    private static void Step(string step, string path) => StepHook?.Invoke(step, path);
}
