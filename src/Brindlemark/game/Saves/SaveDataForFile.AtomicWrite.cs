using Kesto.Logging;
using Kesto.Storage;

namespace KavoGame;

public partial class SaveDataForFile
{
    /// <summary>
    /// Replaces the file at <paramref name="path"/> so that it holds its old content or the whole new one, whatever
    /// step fails: the engine's atomic writer (a fresh temporary file flushed to the device, a rename over the file
    /// that keeps the old one as path + ".replace-backup" until it is done, then the folder flushed).
    /// </summary>
    public static void WriteAllTextAtomically(string path, string? content) => AtomicFile.WriteAllText(path, content);

    /// <summary>A write that stopped between the two renames of a replace left only the backup: put it back.</summary>
    private static void RestoreInterruptedReplace(string path)
    {
        if (AtomicFile.RestoreCut(path)) Log.Warning("存档替换被中断，已恢复上一份存档：" + path);
    }
}
