using System;

namespace KavoGame;

/// <summary>
/// The progress of a chapter package download: the package manager writes the counters, the update screen reads the
/// derived values every frame.
/// </summary>
public class AssetPackageLoadInfo
{
    private const double BytesPerMB = 1048576.0;

    public int currentDownloadCount;
    public int totalDownloadCount;
    public long totalDownloadBytes;
    public long currentDownloadBytes;
    public string showInfo = string.Empty;
    public bool downloaded;
    public bool isDownLoading;

    /// <summary>1 once downloaded; else the byte fraction, 0 while the total is unknown.</summary>
    public float GetLoadingprogress()
    {
        if (downloaded) return 1f;
        if (totalDownloadBytes == 0) return 0f;
        return (float)currentDownloadBytes / (float)totalDownloadBytes;
    }

    public double GetCurrentDownLoadMB() => ToMB(currentDownloadBytes);

    public double GetTotalDownLoadMB() => ToMB(totalDownloadBytes);

    /// <summary>The status line when one is set, else the text "10013" filled with the counts and sizes; empty when that text is missing.</summary>
    public string GetLoadingInfo()
    {
        if (!string.IsNullOrEmpty(showInfo)) return showInfo;
        return LocalizationManager.Instance.GetLocalization("10013", currentDownloadCount, totalDownloadCount, GetCurrentDownLoadMB(), GetTotalDownLoadMB())
            ?? string.Empty;
    }

    private static double ToMB(long bytes) => Math.Round(bytes / BytesPerMB, 2, MidpointRounding.ToEven);
}
