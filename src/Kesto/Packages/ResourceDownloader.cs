using System;
using System.Collections.Generic;
using System.IO;
using Kesto.Logging;
using Kesto.Net;
using Kesto.Resources;
using Kesto.Storage;

namespace Kesto.Packages;

/// <summary>
/// Fetches a package's missing files into its cache folder. At most <see cref="MaxConcurrent"/> files are in transfer
/// at once; a file that fails (no answer, an error status, a time-out, or bytes that do not match its manifest size,
/// CRC and SHA-256) is tried again up to <see cref="Retries"/> more times, alternating the main and fallback address;
/// after its last try <see cref="OnDownloadError"/> runs and the download ends failed (transfers still running are
/// aborted). A file is written to the cache only after it passed its checks, through a ".part" file replaced in one step.
/// Counts and bytes are readable throughout; <see cref="OnDownloadProgress"/> runs whenever they change. All callbacks
/// run on the main thread, each in its own catch. <see cref="CancelDownload"/> aborts every transfer and ends it failed.
/// </summary>
public sealed class ResourceDownloader : PackageOperation
{
    public const int DefaultMaxConcurrent = 10;
    public const int DefaultRetries = 3;
    public const string CancelledError = "The download was cancelled.";

    private readonly AssetPackage _package;
    private readonly Queue<PackageFile> _pending;
    private readonly List<Transfer> _active = new();
    private long _finishedBytes;
    private int _reportedCount = -1;
    private long _reportedBytes = -1;
    private bool _failing;

    internal ResourceDownloader(AssetPackage package, List<PackageFile> files, int maxConcurrent, int retries, int timeout)
    {
        _package = package;
        _pending = new Queue<PackageFile>(files);
        MaxConcurrent = Math.Max(1, maxConcurrent);
        Retries = Math.Max(0, retries);
        TimeoutSeconds = timeout > 0 ? timeout : AssetPackage.DefaultTimeoutSeconds;
        TotalDownloadCount = files.Count;
        foreach (var f in files) TotalDownloadBytes += f.Size;
    }

    public int MaxConcurrent { get; }

    public int Retries { get; }

    public int TimeoutSeconds { get; }

    public int TotalDownloadCount { get; }

    public long TotalDownloadBytes { get; }

    public int CurrentDownloadCount { get; private set; }

    /// <summary>Bytes of finished files plus those received so far by transfers in flight.</summary>
    public long CurrentDownloadBytes { get; private set; }

    /// <summary>(file name, error) once a file has failed its last try.</summary>
    public Action<string, string>? OnDownloadError { get; set; }

    /// <summary>(total count, current count, total bytes, current bytes).</summary>
    public Action<int, int, long, long>? OnDownloadProgress { get; set; }

    public override float Progress => IsDone ? 1f : TotalDownloadBytes > 0 ? (float)CurrentDownloadBytes / TotalDownloadBytes : 0f;

    /// <summary>Starts the transfers in this frame; finishes in a later one (also when there is nothing to fetch). A second call does nothing.</summary>
    public void BeginDownload()
    {
        if (Status != OperationStatus.None) return;
        Begin();
        Log.Info("Package " + _package.PackageName + " downloads " + TotalDownloadCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " files.");
        Launch();
        OperationQueue.Enqueue(Step);
    }

    public void CancelDownload()
    {
        if (IsDone) return;
        AbortAll();
        _pending.Clear();
        if (Status == OperationStatus.None) Begin();
        Fail(CancelledError);
    }

    private bool Step()
    {
        if (IsDone) return true;
        for (int i = 0; i < _active.Count && !_failing; i++)
        {
            var t = _active[i];
            if (!t.Request.isDone) continue;
            if (Receive(t))
            {
                _active.RemoveAt(i--);
                continue;
            }
            t.Tries++;
            if (t.Tries > Retries)
            {
                _failing = true;
                _active.RemoveAt(i);
                string error = t.LastError;
                Log.Error("Package " + _package.PackageName + " could not download '" + t.File.FileName + "': " + error);
                Notify(OnDownloadError, t.File.FileName, error);
                AbortAll();
                _pending.Clear();
                Report();
                Fail("Failed to download file '" + t.File.FileName + "': " + error);
                return true;
            }
            t.Request.Dispose();
            t.Request = Send(t);
        }
        Launch();
        Report();
        if (_active.Count == 0 && _pending.Count == 0 && Kesto.Core.Time.frameCount > StartFrame)
        {
            Log.Info("Package " + _package.PackageName + " finished its download.");
            Succeed();
            return true;
        }
        return false;
    }

    private bool Receive(Transfer t)
    {
        var r = t.Request;
        if (r.result != WebRequestResult.Success)
        {
            t.LastError = r.error;
            return false;
        }
        byte[] data = r.data;
        string? fault = PackageFileReader.Check(data, t.File);
        if (fault != null)
        {
            t.LastError = "File '" + t.File.FileName + "' failed its check: " + fault + ".";
            Log.Warning("Package " + _package.PackageName + " refused a download: " + t.LastError);
            return false;
        }
        try
        {
            string path = _package.CachedFilePath(t.File);
            string part = path + ".part";
            Files.WriteAllBytes(part, data);
            Files.Move(part, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            t.LastError = e.Message;
            return false;
        }
        _package.MarkCached(t.File);
        r.Dispose();
        _finishedBytes += t.File.Size;
        CurrentDownloadCount++;
        return true;
    }

    private void Launch()
    {
        while (!_failing && _active.Count < MaxConcurrent && _pending.Count > 0)
        {
            var t = new Transfer(_pending.Dequeue());
            t.Request = Send(t);
            _active.Add(t);
        }
    }

    private WebRequest Send(Transfer t)
    {
        var remote = _package.Remote!;
        string url = t.Tries % 2 == 0 ? remote.GetMainUrl(t.File.FileName) : remote.GetFallbackUrl(t.File.FileName);
        // A reply longer than the file's manifest size is cut off as it arrives, never held whole.
        return AssetPackage.Send(url, TimeoutSeconds, Math.Max(1, t.File.Size));
    }

    private void Report()
    {
        long bytes = _finishedBytes;
        foreach (var t in _active) bytes += Math.Min((long)t.Request.downloadedBytes, t.File.Size);
        CurrentDownloadBytes = bytes;
        if (bytes == _reportedBytes && CurrentDownloadCount == _reportedCount) return;
        _reportedBytes = bytes;
        _reportedCount = CurrentDownloadCount;
        var progress = OnDownloadProgress;
        if (progress == null) return;
        try
        {
            progress(TotalDownloadCount, CurrentDownloadCount, TotalDownloadBytes, CurrentDownloadBytes);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static void Notify(Action<string, string>? callback, string file, string error)
    {
        if (callback == null) return;
        try
        {
            callback(file, error);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void AbortAll()
    {
        foreach (var t in _active) t.Request.Dispose();
        _active.Clear();
    }

    private sealed class Transfer
    {
        public Transfer(PackageFile file) => File = file;

        public PackageFile File { get; }

        public WebRequest Request { get; set; } = null!;

        public int Tries { get; set; }

        public string LastError { get; set; } = string.Empty;
    }
}
