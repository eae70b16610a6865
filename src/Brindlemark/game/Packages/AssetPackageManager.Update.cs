/*
 * Gets a chapter's asset package ready and then enters the chapter. Init replaces the current
 * attempt and starts UpdateRoutine, which initializes the package and, in host mode, fetches
 * version and manifest; if files are missing it ends at a prompt, whose confirm button starts
 * DownloadRoutine. Both paths meet in Finish, which goes to the main scene, or in Failure, which
 * offers a retry or the way back to selection. The routines run inside Guard, so an exception
 * becomes a Failure too. They share currentAttempt and loadInfo, and after a wait they test
 * IsCurrent before touching either.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Packages;

namespace KavoGame;

public static partial class AssetPackageManager
{
    /// <summary>
    /// Begins and ends with a slash, so GetContentRoot trims the host's trailing slashes and adds
    /// none before the region folder.
    /// </summary>
    public const string ContentPath = "/BrindlemarkSeries/CDN/";

    public static AssetPackageLoadInfo loadInfo = new();
    public static string packageName = "DefaultPackage";
    public static int nextAttemptId;
    public static UpdateAttempt? currentAttempt;

    /// <summary>
    /// A folder of built packages (one folder per package name) read in place of the game's built-in ones, in offline
    /// mode and for the files host mode ships; none by default. Set by the desktop's "--packages" flag.
    /// </summary>
    public static string? BuiltinPackagesFolder;

    /// <summary>
    /// Initializations still under way, by package. One outlives the attempt that started it, so a
    /// later attempt for the same package waits on it instead of starting a second.
    /// </summary>
    private static readonly Dictionary<AssetPackage, InitializeOperation> initializations = new();

    /// <summary>One preparation of a chapter's package; every step checks it is still the current one.</summary>
    public sealed class UpdateAttempt
    {
        /// <summary>
        /// Tells attempts apart in the log; IsCurrent compares references, not this number.
        /// </summary>
        public int Id;
        public AssetPackage Package = null!;
        public GameSettingData? Setting;
        public string PackageName = string.Empty;
        /// <summary>
        /// The version the chapter names, used for the content folder and the failure log. The
        /// version the host answers with is kept apart, in UpdateRoutine's local variable.
        /// </summary>
        public string PackageVersion = string.Empty;
        public bool FixedOffline;
        public PlayMode Mode;
        public ResourceDownloader? Downloader;
        public bool DownloadStarted;
        public bool Completed;
        /// <summary>
        /// Guard picks the failure texts from this when a step throws, so it has to be set before
        /// the step's first call.
        /// </summary>
        public string Phase = "initialize";
    }

    /// <summary>
    /// An attempt goes stale in four ways: replaced or cancelled, completed, package changed, or
    /// chapter changed. If chapter A's attempt is waiting when B is selected, Setting no longer
    /// matches and the attempt stops at its next check, even though nobody cancelled it.
    /// </summary>
    public static bool IsCurrent(UpdateAttempt attempt) =>
        ReferenceEquals(attempt, currentAttempt) && !attempt.Completed && ReferenceEquals(attempt.Package, package) &&
        ReferenceEquals(attempt.Setting, GlobalManager.currentGameSettingData);

    /// <summary>Prepares the package of the selected chapter; the same update already running is left alone.</summary>
    public static void Init(string targetPackage, bool fixedOffLineMode)
    {
        var running = currentAttempt;
        if (running != null && !running.Completed && running.PackageName == targetPackage && running.FixedOffline == fixedOffLineMode &&
            ReferenceEquals(running.Setting, GlobalManager.currentGameSettingData)) return;
        // Has to run before loadInfo is replaced, since it clears the flags of the old attempt's
        // progress and stops that attempt's download.
        CancelInitialization();
        Application.runInBackground = true;
        loadInfo = new AssetPackageLoadInfo();
        packageName = targetPackage;
        var system = PackageSystem.Current;
        system.Initialize();
        package = system.GetOrCreatePackage(targetPackage);
        system.SetDefaultPackage(package);
        var chapter = GlobalManager.currentGameSettingData;
        var attempt = new UpdateAttempt
        {
            Id = ++nextAttemptId,
            Package = package,
            Setting = chapter,
            PackageName = targetPackage,
            PackageVersion = chapter?.PackageVersion ?? "V0.01",
            FixedOffline = fixedOffLineMode,
            Mode = fixedOffLineMode ? PlayMode.Offline : playMode,
        };
        // Set before the routine starts, because UpdateRoutine's first act is to test IsCurrent
        // and it would end at once otherwise.
        currentAttempt = attempt;
        Log.Info("[ChapterResources] Begin attempt=" + attempt.Id + " package=" + targetPackage + " version=" + attempt.PackageVersion + " mode=" + attempt.Mode);
        var root = FrameWork.Current ?? throw new InvalidOperationException("AssetPackageManager requires FrameWork.Current to initialise assets.");
        root.StartRoutine(Guard(attempt, UpdateRoutine(attempt)));
    }

    /// <summary>
    /// Clearing currentAttempt is what stops the routines and disarms open prompts, as they all
    /// test IsCurrent. A package initialization under way is not stopped and stays recorded for the
    /// next attempt. After a completed attempt loadInfo is left alone, so downloaded stays true.
    /// </summary>
    public static void CancelInitialization()
    {
        var attempt = currentAttempt;
        currentAttempt = null;
        if (attempt == null || attempt.Completed) return;
        loadInfo.downloaded = false;
        loadInfo.isDownLoading = false;
        if (attempt.Downloader != null && !attempt.Downloader.IsDone) attempt.Downloader.CancelDownload();
        Log.Info("[ChapterResources] Cancel attempt=" + attempt.Id + " package=" + attempt.PackageName);
    }

    /// <summary>The content root of host mode: the host (a setting), the region folder, the platform folder, package and version.</summary>
    public static string GetContentRoot(string host, bool oversea, RuntimePlatform platform, string package, string version)
    {
        string folder = PackageFormat.PlatformFolderName(platform);
        if (folder == "IOS") folder = "iOS";
        // A host that already carries a scheme keeps it; any other gets https. With oversea set
        // and the platform folder "IOS", the part after ContentPath reads OS/iOS/package/version.
        string origin = host.Contains("://", StringComparison.Ordinal) ? host.TrimEnd('/') : "https://" + host.TrimEnd('/');
        return origin + ContentPath + (oversea ? "OS" : "CN") + "/" + folder + "/" + package + "/" + version;
    }

    private static string Text(string id) => Visitor.Localization.GetLocalization(id) ?? id;

    /// <summary>
    /// Offline and editor simulation go from initialization straight to Finish; only host mode asks
    /// for version, manifest and files. The chapter or the attempt can change during any yield,
    /// hence the IsCurrent test after each wait loop.
    /// </summary>
    private static IEnumerator UpdateRoutine(UpdateAttempt attempt)
    {
        if (!IsCurrent(attempt)) yield break;
        var pkg = attempt.Package;
        if (!pkg.IsInitialized)
        {
            loadInfo.showInfo = Text("10001");
            // Joins an initialization still running for this package. A finished one is not
            // reused: the package is still not initialized here, so waiting on it would only
            // repeat its result.
            if (!initializations.TryGetValue(pkg, out var init) || init.IsDone)
            {
                init = pkg.InitializeAsync(Parameters(attempt));
                initializations[pkg] = init;
            }
            while (!init.IsDone) yield return null;
            // Done before the IsCurrent test, so that a stale attempt also clears its record. The
            // reference comparison keeps it from removing a newer operation recorded for the same
            // package.
            if (initializations.TryGetValue(pkg, out var recorded) && ReferenceEquals(recorded, init)) initializations.Remove(pkg);
            if (!IsCurrent(attempt)) yield break;
            if (init.Status != OperationStatus.Succeed)
            {
                Failure(attempt, "initialize", init.Error, "10006", "10007");
                yield break;
            }
        }
        if (attempt.Mode == PlayMode.Host)
        {
            attempt.Phase = "version";
            var version = pkg.RequestPackageVersionAsync(true, 60);
            loadInfo.showInfo = Text("10002");
            while (!version.IsDone) yield return null;
            if (!IsCurrent(attempt)) yield break;
            if (version.Status != OperationStatus.Succeed)
            {
                Failure(attempt, "version", version.Error, "10008", "10009");
                yield break;
            }
            string received = version.PackageVersion;
            Log.Info("[ChapterResources] Manifest attempt=" + attempt.Id + " package=" + attempt.PackageName + " version=" + received);
            attempt.Phase = "manifest";
            var manifest = pkg.UpdatePackageManifestAsync(received, 60);
            loadInfo.showInfo = Text("10003");
            while (!manifest.IsDone) yield return null;
            if (!IsCurrent(attempt)) yield break;
            if (manifest.Status != OperationStatus.Succeed)
            {
                Failure(attempt, "manifest", manifest.Error, "10006", "10007");
                yield break;
            }
            // Reached only when the manifest update succeeded; a failed one leaves the active
            // version as it was.
            pkg.SetActiveVersion(received);
            attempt.Phase = "download";
            var downloader = pkg.CreateResourceDownloader(10, 3, 60);
            // Kept on the attempt because two others need it: DownloadRoutine, which runs it, and
            // CancelInitialization, which stops it.
            attempt.Downloader = downloader;
            if (downloader.TotalDownloadCount > 0)
            {
                loadInfo.totalDownloadCount = downloader.TotalDownloadCount;
                loadInfo.totalDownloadBytes = downloader.TotalDownloadBytes;
                string prompt = Visitor.Localization.GetLocalization("10005", loadInfo.GetTotalDownLoadMB()) ?? "10005";
                // The routine ends here but the attempt stays current and uncompleted, waiting for
                // a button. With a count of 0 there is no prompt and control falls through to
                // Finish.
                ShowWindow(attempt, prompt, () => StartDownload(attempt), () => ReturnToSelection(attempt));
                yield break;
            }
            loadInfo.showInfo = Text("10004");
        }
        Finish(attempt);
    }

    private static InitializeParameters Parameters(UpdateAttempt attempt)
    {
        if (attempt.Mode == PlayMode.EditorSimulation) return InitializeParameters.EditorSimulation();
        InitializeParameters parameters;
        if (attempt.Mode == PlayMode.Offline)
        {
            parameters = InitializeParameters.Offline(XorReadFilter.Default);
        }
        else
        {
            // Parameters is called from within UpdateRoutine, so this exception reaches Guard
            // while Phase is "initialize" and shows texts 10006 and 10007.
            if (attempt.Mode != PlayMode.Host) throw new ArgumentOutOfRangeException(nameof(attempt), "The play mode " + (int)attempt.Mode + " is out of range.");
            var settings = GlobalGameSettingData.Instance;
            bool oversea = settings?.oversea ?? false;
            string host = (oversea ? settings?.contentHost_OverSea : settings?.contentHost) ?? string.Empty;
            string root = GetContentRoot(host, oversea, Application.platform, attempt.PackageName, attempt.PackageVersion);
            parameters = InitializeParameters.Host(new RemoteServices(root, root), new BuiltinFileQuery(), XorReadFilter.Default);
        }
        // The package's name is checked before its folder is read (the package refuses names that are not safe).
        if (BuiltinPackagesFolder != null) parameters.BuiltinFolder = System.IO.Path.Combine(BuiltinPackagesFolder, attempt.PackageName);
        return parameters;
    }

    private static void StartDownload(UpdateAttempt attempt)
    {
        var root = FrameWork.Current;
        if (root == null) return;
        // UpdateRoutine and its Guard have ended by the time the button is pressed, so the
        // download needs a Guard of its own.
        root.StartRoutine(Guard(attempt, DownloadRoutine(attempt)));
    }

    private static IEnumerator DownloadRoutine(UpdateAttempt attempt)
    {
        if (!IsCurrent(attempt) || attempt.DownloadStarted) yield break;
        var downloader = attempt.Downloader!;
        attempt.DownloadStarted = true;
        loadInfo.isDownLoading = true;
        // Both callbacks are set before BeginDownload so that no early report is missed. They test
        // IsCurrent because loadInfo is static: a late report from an old download would otherwise
        // put its figures into the new attempt's progress.
        downloader.OnDownloadError = (file, error) =>
        {
            if (IsCurrent(attempt)) Log.Error("[ChapterResources] File failed attempt=" + attempt.Id + " package=" + attempt.PackageName + " file=" + file + ": " + error);
        };
        downloader.OnDownloadProgress = (totalCount, count, totalBytes, bytes) =>
        {
            if (!IsCurrent(attempt)) return;
            loadInfo.totalDownloadCount = totalCount;
            loadInfo.currentDownloadCount = count;
            loadInfo.totalDownloadBytes = totalBytes;
            loadInfo.currentDownloadBytes = bytes;
        };
        downloader.BeginDownload();
        loadInfo.showInfo = string.Empty;
        while (!downloader.IsDone) yield return null;
        // A cancelled attempt leaves without touching loadInfo; CancelInitialization has already
        // cleared the flags, and the object may belong to a newer attempt.
        if (!IsCurrent(attempt)) yield break;
        loadInfo.isDownLoading = false;
        if (downloader.Status == OperationStatus.Succeed)
        {
            loadInfo.showInfo = Text("10010");
            Finish(attempt);
        }
        else
        {
            Failure(attempt, "download", downloader.Error, "10011", "10012");
        }
    }

    private static void Finish(UpdateAttempt attempt)
    {
        if (!IsCurrent(attempt)) return;
        attempt.Phase = "recover";
        attempt.Package.ReleaseFailedLoads();
        attempt.Phase = "config";
        GlobalManager.ReloadConfig();
        loadInfo.downloaded = true;
        loadInfo.isDownLoading = false;
        // Set before the scene change, so from here IsCurrent is false: a later cancel does not
        // undo downloaded, and an exception from GoToMainScene is logged by Guard without opening
        // the failure prompt.
        attempt.Completed = true;
        Log.Info("[ChapterResources] Ready attempt=" + attempt.Id + " package=" + attempt.PackageName + " version=" + attempt.Package.PackageVersion);
        GlobalManager.GoToMainScene();
    }

    /// <summary>
    /// Leaves the attempt current on purpose, since the prompt's buttons work only while it is. The
    /// infoId text goes to the progress line, the promptId text to the window.
    /// </summary>
    private static void Failure(UpdateAttempt attempt, string phase, string error, string infoId, string promptId)
    {
        if (!IsCurrent(attempt)) return;
        loadInfo.downloaded = false;
        loadInfo.isDownLoading = false;
        loadInfo.showInfo = Text(infoId);
        Log.Error("[ChapterResources] Failed attempt=" + attempt.Id + " package=" + attempt.PackageName + " version=" + attempt.PackageVersion + " phase=" + phase + ": " + error);
        ShowWindow(attempt, Text(promptId), () =>
        {
            // Without this, Init would find the same package, mode and chapter still running and
            // return without retrying.
            CancelInitialization();
            Init(attempt.PackageName, attempt.FixedOffline);
        }, () => ReturnToSelection(attempt));
    }

    /// <summary>Asks the update view for its prompt; the first of the two buttons to run wins, and only while the attempt is current.</summary>
    private static void ShowWindow(UpdateAttempt attempt, string text, Action confirm, Action cancel)
    {
        bool used = false;
        // Both wrapped buttons share the one used flag, so after confirm has run, cancel does
        // nothing, and the reverse.
        Action Once(Action action) => () =>
        {
            if (used || !IsCurrent(attempt)) return;
            used = true;
            action();
        };
        var onConfirm = Once(confirm);
        var onCancel = Once(cancel);
        Visitor.EventCenter.PostEvent(GameUpdateMain.EVENTNAME_GUMShowWindow, text, onConfirm, onCancel);
    }

    private static void ReturnToSelection(UpdateAttempt attempt)
    {
        if (!IsCurrent(attempt)) return;
        // Cancelled first because GotoSelectScene keeps the chapter selected while it saves and
        // fades; until then the attempt would still count as current.
        CancelInitialization();
        GlobalManager.GotoSelectScene(false);
    }

    /// <summary>
    /// Gives the progress text and the prompt text as "info|prompt" for a step that threw. The
    /// pairs repeat those UpdateRoutine and DownloadRoutine pass to Failure, so change them
    /// together. The phases initialize, manifest, recover and config share the last pair.
    /// </summary>
    private static string PromptFor(string phase) => phase switch
    {
        "version" => "10008|10009",
        "download" => "10011|10012",
        _ => "10006|10007",
    };

    /// <summary>Steps the routine; an exception fails the attempt by its phase, or, when the attempt is gone, is only logged.</summary>
    private static IEnumerator Guard(UpdateAttempt attempt, IEnumerator routine)
    {
        while (true)
        {
            // Held outside the try because C# allows no yield return inside a try block that has a
            // catch.
            object? step;
            try
            {
                if (!routine.MoveNext()) yield break;
                step = routine.Current;
            }
            catch (Exception e)
            {
                if (IsCurrent(attempt))
                {
                    string[] ids = PromptFor(attempt.Phase).Split('|');
                    Failure(attempt, attempt.Phase, e.ToString(), ids[0], ids[1]);
                }
                else
                {
                    Log.Error("[ChapterResources] Ignored late exception attempt=" + attempt.Id + " package=" + attempt.PackageName + " phase=" + attempt.Phase + ": " + e);
                }
                yield break;
            }
            yield return step;
        }
    }

    /// <summary>
    /// A static field added to this part needs its line here, or its value survives the reset.
    /// </summary>
    private static void ResetStatics()
    {
        package = null;
        loadInfo = new AssetPackageLoadInfo();
        packageName = "DefaultPackage";
        nextAttemptId = 0;
        currentAttempt = null;
        BuiltinPackagesFolder = null;
        initializations.Clear();
    }
}
