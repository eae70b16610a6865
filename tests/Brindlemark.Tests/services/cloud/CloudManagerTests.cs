/*
 * Exercises CloudManager, the coordinator that lets one transfer run at a time, mostly with the
 * LumoraCloudProcess against a fake cloud server. CloudRig supplies the stores, the save files and
 * the server, and its Run starts a transfer and returns the outcome text with the number of
 * callbacks. Tests commonly take a Snapshot of the save files first and compare it afterwards, to
 * show that a failure wrote nothing. Small processes and stores at the end of the class replace
 * the real ones where a test needs to watch or break a single step.
 */
using System.Globalization;
using System.Text;
using KavoGame;
using LumoraGameService;
using TestServers;
using Xunit;

namespace Brindlemark.Tests.Services.Cloud;

[Collection("Engine")]
public class CloudManagerTests
{
    /// <summary>
    /// Names understood by Start; a name it does not list falls into its default branch, the single
    /// local save.
    /// </summary>
    private static readonly string[] Ops = { "uploadAll", "upload", "download", "downloadAll", "saveList", "save" };

    /// <summary>
    /// Starts one manager operation by name and folds the differing success callbacks into one
    /// plain action, so a test can loop over operations.
    /// </summary>
    private static void Start(string op, Action<string> fail, Action? done = null)
    {
        var m = CloudManager.Instance;
        var item = new CloudSaveItem { fileName = "savedata.sav", bytes = new byte[] { 1 } };
        switch (op)
        {
            case "uploadAll": m.UploadFolderFiles(done, fail); break;
            case "upload": m.Upload(new CloudUploadData { fileName = "savedata.sav", bytes = new byte[] { 1 }, fileId = 1 }, done, fail); break;
            case "download": m.Download("savedata.sav", 1, _ => done?.Invoke(), fail); break;
            case "downloadAll": m.DownloadFolderFiles(_ => done?.Invoke(), fail); break;
            case "saveList": m.SaveToLocalList(new List<CloudSaveItem?> { item }, done, fail); break;
            // With a null path the manager has to find the local file from the item's file name.
            default: m.SaveToLocal(item, null, done, fail); break;
        }
    }

    [Fact]
    public void WithoutAProcessEveryTransferOnlyAnswersThatItIsNotInitialised()
    {
        using var rig = new CloudRig(install: false);
        var before = rig.Snapshot();
        foreach (var op in Ops)
        {
            var reasons = new List<string>();
            Start(op, reasons.Add);
            // Comparing the whole list also proves that each operation answered just once and
            // before returning.
            Assert.Equal(new[] { CloudManager.NotInit }, reasons);
        }
        // Gives a delayed request or write the chance to show up before the checks below.
        rig.Host.RunFrames(3);
        Assert.Empty(rig.Rig.Server.Requests);
        Assert.Equal(before, rig.Snapshot());
        Assert.False(CloudManager.Instance.IsUploading || CloudManager.Instance.IsDownloading);
        // Looking up a local path needs no process, so it works even here.
        Assert.Equal(rig.PathOf("settings.sav"), CloudManager.Instance.FindLocalFilePathByFileName("settings.sav"));
    }

    [Fact]
    public void WhileATransferRunsEveryOtherIsRefusedAndTheRunningOneFinishes()
    {
        using var rig = new CloudRig();
        // The delay keeps the first upload in flight while the loop below tries the other
        // operations.
        rig.Rig.Server.Fault("/lumora/web/gameSave/upload", RouteReply.Delayed(RouteReply.Json("{\"code\":200,\"message\":\"ok\"}"), TimeSpan.FromMilliseconds(600)));
        bool done = false;
        CloudManager.Instance.Upload(new CloudUploadData { fileName = "savedata.sav", bytes = new byte[] { 7 } }, () => done = true, null);
        Assert.True(CloudManager.Instance.IsUploading);
        foreach (var op in Ops)
        {
            // The single local save is left out, so the loop checks the remaining five, a second
            // upload among them.
            if (op == "save") continue;
            var reasons = new List<string>();
            Start(op, reasons.Add);
            Assert.Equal(new[] { CloudManager.Busy }, reasons);
        }
        Assert.True(rig.Rig.Until(() => done));
        Assert.False(CloudManager.Instance.IsUploading);
        // One request in total shows that the refused upload was turned away before it reached the
        // server.
        Assert.Single(rig.Rig.Server.Requests, r => r.Path.EndsWith("/upload", StringComparison.Ordinal));
    }

    // global store installed | slots listed | a file removed -> "title#id" uploaded in order
    [Theory]
    [InlineData(true, "", "", "savedata.sav#1,settings.sav#2,slotDescription.sav#3")]
    [InlineData(false, "", "", "savedata.sav#1,savedata.sav#2,slotDescription.sav#3")]
    [InlineData(true, "", "settings.sav", "savedata.sav#1,slotDescription.sav#2")]
    [InlineData(true, "A,B", "", "savedata.sav#1,settings.sav#2,slotDescription.sav#3,A/savedata_A.sav#4,B/savedata_B.sav#5")]
    public void UploadingCollectsTheStoreFilesInOrderAndNumbersThoseRead(bool global, string slots, string removed, string expected)
    {
        // Ids count the files actually read, not the places in the list: with settings.sav
        // missing, slotDescription.sav becomes #2 instead of #3. Without a global store,
        // savedata.sav also fills the second place. Slot files follow the three fixed ones and
        // carry their folder in the title.
        using var rig = new CloudRig(global: global);
        foreach (var slot in slots.Split(',', StringSplitOptions.RemoveEmptyEntries))
            Visitor.SaveSlot.SaveSlot(slot, new SlotParamData { info = "slot " + slot });
        rig.SlotList!.SaveDataNow();
        var sent = new List<string>();
        var spy = new SpyProcess(d => sent.Add(d.title + "#" + d.fileId.ToString(CultureInfo.InvariantCulture)));
        CloudManager.Instance.Init(spy);
        if (removed.Length > 0)
        {
            // A global store whose saves fail leaves no file behind for the collection.
            File.Delete(rig.PathOf(removed));
            // The upload makes the stores save before it collects files, so a working global store
            // would write the deleted file back.
            Visitor.SaveData.Global = new UnwritableStore(rig.Host.DataDir, "settings");
        }
        var (outcome, _) = rig.Run((ok, fail) => CloudManager.Instance.UploadFolderFiles(ok, fail));
        // A store that reports a failed save and a file that is missing do not fail the upload;
        // the file is skipped with a log line.
        Assert.Equal("ok", outcome);
        Assert.Equal(expected, string.Join(",", sent));
        if (removed.Length > 0) Assert.True(rig.Host.Logs.Contains("文件不存在，跳过上传：" + rig.PathOf(removed)));
    }

    [Fact]
    public void SavesGoUpWithTheirMd5AndComeBackByteForByteOverAStoreThatKeepsThem()
    {
        using var rig = new CloudRig();
        // Maps file name to Base64 content, so comparing two snapshots compares the files byte for
        // byte.
        var uploaded = rig.Snapshot();
        Assert.Equal("ok", rig.Run((ok, fail) => CloudManager.Instance.UploadFolderFiles(ok, fail)).Outcome);
        var files = rig.Cloud.Files(CloudRig.Token);
        Assert.Equal(new[] { "savedata.sav", "settings.sav", "slotDescription.sav" }, files.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(uploaded["savedata.sav"], Convert.ToBase64String(files["savedata.sav"]));

        // The player plays on; the store holds newer data, saved once already.
        rig.Default.SetData("level", "S11_5");
        // Puts S11_5 on disk as well, so the restore has a newer file to overwrite and to keep as
        // a backup.
        rig.Default.SaveDataNow();
        CloudSaveListResponseData? list = null;
        Assert.Equal("ok", rig.Run((ok, fail) => CloudManager.Instance.DownloadFolderFiles(l =>
        {
            list = l;
            ok();
        }, fail)).Outcome);
        // Downloading the folder must deliver the content too, since the next step writes these
        // items to disk without fetching again.
        Assert.All(list!.saves!, s => Assert.NotNull(s.bytes));
        Assert.Equal("ok", rig.Run((ok, fail) => CloudManager.Instance.SaveToLocalList(list.saves!.Cast<CloudSaveItem?>().ToList(), ok, fail)).Outcome);

        Assert.Equal(uploaded, rig.Snapshot());
        // The store in memory must follow the file; otherwise it would still answer S11_5 here.
        Assert.Equal("S11_2", rig.Default.GetData("level", ""));
        // The next timed auto-save writes the restored data, not the data the store held before.
        rig.Default.SetData("extra", "1");
        // Advances six seconds in steps of 0.1, enough for the timed save to write the change made
        // above.
        rig.Host.Advance(6f, 0.1f);
        Assert.Contains("S11_2", File.ReadAllText(rig.PathOf("savedata.sav")));
        // The file replaced by the restore is kept under a savedata_cloud_ name; exactly one must
        // exist, holding the newer S11_5.
        var kept = Directory.GetFiles(rig.Default.BackupFolderPath, "savedata_cloud_*");
        Assert.Contains("S11_5", File.ReadAllText(Assert.Single(kept)));
        Assert.True(rig.Host.Logs.Contains("成功保存云存档文件：savedata.sav 到 " + rig.PathOf("savedata.sav")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ContentComesAsBase64TextOrRawBytes(bool raw)
    {
        using var rig = new CloudRig();
        var bytes = Encoding.UTF8.GetBytes("{\"level\":\"S11_9\"}");
        rig.Cloud.Put(CloudRig.Token, "savedata.sav", bytes);
        // Switches how the fake cloud hands out the content; the item must hold the same bytes in
        // both forms.
        rig.Cloud.RawContent = raw;
        CloudSaveItem? item = null;
        Assert.Equal("ok", rig.Run((ok, fail) => CloudManager.Instance.Download("savedata.sav", 1, i =>
        {
            item = i;
            ok();
        }, fail)).Outcome);
        Assert.Equal(bytes, item!.bytes);
        Assert.Equal(("savedata.sav", "MD5: " + FakeCloudStore.Md5(bytes)), (item.fileName, item.description));
        // The item's timestamp is in Unix milliseconds, here counted from a UTC time.
        Assert.Equal(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero).ToUnixTimeMilliseconds(), item.timestamp);
    }

    // What the cloud hands out -> the reason; nothing is written either way.
    [Theory]
    [InlineData("md5", LumoraCloudProcess.Md5Mismatch)]
    [InlineData("http", LumoraCloudProcess.NotHttps)]
    [InlineData("one-of-two", LumoraCloudProcess.Md5Mismatch)]
    public void ContentThatDoesNotMatchItsMd5OrComesOverHttpFails(string row, string reason)
    {
        using var rig = new CloudRig();
        rig.Cloud.Put(CloudRig.Token, "savedata.sav", Encoding.UTF8.GetBytes("{}"));
        rig.Cloud.Put(CloudRig.Token, "settings.sav", Encoding.UTF8.GetBytes("{\"a\":\"1\"}"));
        // The two files differ, so this hash picks out savedata.sav alone. MapMd5 spoils only that
        // one and settings.sav keeps its correct hash, which makes the "one-of-two" row show that
        // a single bad file fails the whole download.
        var md5 = FakeCloudStore.Md5(Encoding.UTF8.GetBytes("{}"));
        if (row == "http") rig.Cloud.MapDownloadPath = p => p.Replace("https://", "http://", StringComparison.Ordinal);
        else rig.Cloud.MapMd5 = m => m == md5 ? new string('0', 32) : m;
        var before = rig.Snapshot();
        var (outcome, calls) = row == "one-of-two"
            ? rig.Run((ok, fail) => CloudManager.Instance.DownloadFolderFiles(_ => ok(), fail))
            : rig.Run((ok, fail) => CloudManager.Instance.Download("savedata.sav", 1, _ => ok(), fail));
        // Lets a late write happen before the files are compared.
        rig.Host.RunFrames(10);
        Assert.Equal(("fail: " + LumoraCloudProcess.FetchFailed + reason, 1), (outcome, calls));
        Assert.Equal(before, rig.Snapshot());
        Assert.False(CloudManager.Instance.IsDownloading);
    }

    [Theory]
    [InlineData("../savedata.sav", "云存档文件名不安全：")]
    [InlineData("/tmp/savedata.sav", "云存档文件名不安全：")]
    [InlineData("savedatas/savedata.sav", "云存档文件名不安全：")]
    [InlineData("..", "云存档文件名不安全：")]
    [InlineData("other.sav", "未找到对应的本地文件路径：")]
    public void ARemoteNameChoosesNoPathButACollectedSaveFile(string name, string reason)
    {
        using var rig = new CloudRig();
        var before = rig.Snapshot();
        // The path is null, so the remote name alone decides the target. The first four rows are
        // rejected for the form of the name; other.sav is well formed but belongs to no collected
        // save file.
        var (outcome, _) = rig.Run((ok, fail) => CloudManager.Instance.SaveToLocal(new CloudSaveItem { fileName = name, bytes = new byte[] { 1, 2 } }, null, ok, fail));
        Assert.Equal("fail: " + reason + name, outcome);
        Assert.Equal(before, rig.Snapshot());
        // The snapshot covers the save files only, so the place a climbing name could reach is
        // checked separately.
        Assert.False(File.Exists(Path.Combine(rig.Host.DataDir, "savedata.sav")));
        // Another program may own a file of this name, so only one holding exactly the bytes 1, 2
        // counts as a failure.
        Assert.False(File.Exists("/tmp/savedata.sav") && File.ReadAllBytes("/tmp/savedata.sav").SequenceEqual(new byte[] { 1, 2 }));
    }

    /// <summary>
    /// Crosses four request paths with six faults, giving 24 rows.
    /// </summary>
    public static TheoryData<string, string> FaultRows()
    {
        var rows = new TheoryData<string, string>();
        foreach (var path in new[] { "upload", "download", "queryAvailableList", "content" })
            foreach (var fault in new[] { "stall", "500", "non-json", "close", "html", "close-mid-body" })
                rows.Add(path, fault);
        return rows;
    }

    [Theory]
    [MemberData(nameof(FaultRows))]
    public void EveryFaultEndsInOneReadableFailureAndLeavesTheFilesAlone(string path, string fault)
    {
        using var rig = new CloudRig();
        rig.Cloud.Put(CloudRig.Token, "savedata.sav", Encoding.UTF8.GetBytes("{}"));
        // The file content is fetched from a path of its own; the other three lie under gameSave.
        rig.Rig.Server.Fault(path == "content" ? FakeCloudStore.ContentPath : "/lumora/web/gameSave/" + path, RouteReply.Fault(fault));
        // Such a fault ends only when the request times out, so the timeout is shortened to keep
        // the row quick.
        if (ServiceRig.WaitsOutTheTimeout(fault)) rig.Rig.UseShortestTimeout();
        var before = rig.Snapshot();
        // The "download" and "content" rows share the last arm, because one Download makes both
        // requests and only the faulted path differs.
        var (outcome, calls) = path switch
        {
            "upload" => rig.Run((ok, fail) => CloudManager.Instance.UploadFolderFiles(ok, fail)),
            "queryAvailableList" => rig.Run((ok, fail) => CloudManager.Instance.DownloadFolderFiles(_ => ok(), fail)),
            _ => rig.Run((ok, fail) => CloudManager.Instance.Download("savedata.sav", 1, _ => ok(), fail)),
        };
        rig.Host.RunFrames(5);
        Assert.Equal(1, calls);
        Assert.StartsWith("fail: ", outcome);
        // Requires a reason of at least five characters, so a bare status code such as "500" would
        // not pass as readable.
        Assert.True(outcome.Length > "fail: ".Length + 4, outcome);
        Assert.Equal(before, rig.Snapshot());
        Assert.False(CloudManager.Instance.IsUploading || CloudManager.Instance.IsDownloading);
    }

    [Fact]
    public void WithoutATokenTheProcessRefusesAndStartsTheAccountLogin()
    {
        using var rig = new CloudRig();
        // Cleared after the rig is built, so the process is installed and only the login is
        // missing.
        UserModule.Token = string.Empty;
        var (outcome, _) = rig.Run((ok, fail) => CloudManager.Instance.DownloadFolderFiles(_ => ok(), fail));
        Assert.Equal("fail: " + LumoraCloudProcess.NotLoggedIn, outcome);
        Assert.True(LumoraGameService.UserLogin.AccountLoginSystem.Instance.IsStarted);
        Assert.False(CloudManager.Instance.IsDownloading);
        // The refusal must come before any request is sent.
        Assert.Empty(rig.Rig.Server.Requests);
    }

    [Fact]
    public void TimestampsReadInTheInvariantCultureFirst()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // This culture uses a non-Gregorian calendar by default, so parsing the text with the
            // current culture first would misread the year or fail.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            long ms = LumoraCloudProcess.ParseTimestamp("2026-01-02 03:04:05");
            // The text carries no offset, so it is expected to be read as local time.
            var local = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local);
            Assert.Equal(new DateTimeOffset(local).ToUnixTimeMilliseconds(), ms);
        }
        finally
        {
            // The culture belongs to the thread, and later tests on it would inherit the change.
            CultureInfo.CurrentCulture = saved;
        }
    }

    // Whatever throws on the way of an upload of the save files (a store while it saves for it, the process), the
    // upload ends with one failure and the next one runs.
    [Theory]
    [InlineData("store", "存档保存异常：broke")]
    [InlineData("process", "broke")]
    public void AnUploadThatThrowsEndsWithOneFailureAndTheNextOneRuns(string where, string reason)
    {
        using var rig = new CloudRig();
        // Captured by both the store and the process, so setting it to false later repairs
        // whichever one the row broke.
        bool throws = true;
        var sent = new List<string>();
        CloudManager.Instance.Init(new SpyProcess(d =>
        {
            if (where == "process" && throws) throw new InvalidOperationException("broke");
            sent.Add(d.fileName!);
        }));
        var global = new ThrowingStore(rig.Host.DataDir, "settings", () => where == "store" && throws);
        Visitor.SaveData.Global = global;
        global.LoadData();

        // The reasons differ by origin: an exception in a store gets the save-error prefix, while
        // one from the process passes through as its bare message.
        Assert.Equal(("fail: " + reason, 1), rig.Run((ok, fail) => CloudManager.Instance.UploadFolderFiles(ok, fail)));
        Assert.False(CloudManager.Instance.IsUploading);
        // The exception leaves from inside the save, so the store too must be released, or its
        // next save could not run.
        Assert.False(global.IsBusy);
        throws = false;
        Assert.Equal(("ok", 1), rig.Run((ok, fail) => CloudManager.Instance.UploadFolderFiles(ok, fail)));
        // Only the second upload's files are listed, so the failed one sent nothing: the process
        // throws before it records a name, and the store breaks before any file is handed over.
        Assert.Equal("savedata.sav,settings.sav,slotDescription.sav", string.Join(",", sent));
    }

    private sealed class ThrowingStore(string dir, string name, Func<bool> throws) : SaveDataForFile(null, dir, name)
    {
        /// <summary>
        /// Asks on each save whether to throw, and does so before the base class writes, so a
        /// broken save leaves the file as it was.
        /// </summary>
        protected override void OnSaveDataHandle(string? slotName, SlotSaveParam? saveParam)
        {
            if (throws()) throw new InvalidOperationException("broke");
            base.OnSaveDataHandle(slotName, saveParam);
        }
    }

    /// <summary>
    /// Reports its failure through SaveFail instead of throwing, which is the other way a save can
    /// go wrong.
    /// </summary>
    private sealed class UnwritableStore : SaveDataForFile
    {
        public UnwritableStore(string dir, string name) : base(null, dir, name)
        {
        }

        protected override void OnSaveDataHandle(string? slotName, SlotSaveParam? saveParam) => SaveFail("disk full", slotName);
    }

    /// <summary>
    /// Records uploads and answers them at once, so no server is involved; the other operations
    /// fail with "spy" to expose a test that reaches them by mistake.
    /// </summary>
    private sealed class SpyProcess : BaseCloudProcess
    {
        private readonly Action<CloudUploadData> _sent;

        public SpyProcess(Action<CloudUploadData> sent) => _sent = sent;

        public override void Upload(CloudUploadData? uploadData, Action? onSuccess, Action<string>? onFail)
        {
            // Runs before the success callback, so a callback that throws here leaves the upload
            // unanswered and the manager has to end it.
            _sent(uploadData!);
            onSuccess?.Invoke();
        }

        public override void Download(DownloadCloudSaveData? downloadData, Action<CloudSaveItem>? onSuccess, Action<string>? onFail) => onFail?.Invoke("spy");

        public override void QueryCloudSaves(Action<CloudSaveListResponseData?>? onSuccess, Action<string>? onFail) => onFail?.Invoke("spy");

        public override void SaveToLocal(CloudSaveItem? saveItem, string? localFilePath, Action? onSuccess, Action<string>? onFail) => onFail?.Invoke("spy");
    }

    /// <summary>A process whose every step throws as it is asked.</summary>
    private sealed class ThrowingProcess : BaseCloudProcess
    {
        /// <summary>
        /// Each step has its own message, so the reason a test receives tells which step was
        /// reached.
        /// </summary>
        public override void Upload(CloudUploadData? uploadData, Action? onSuccess, Action<string>? onFail) => throw new IOException("upload step broke");

        public override void Download(DownloadCloudSaveData? downloadData, Action<CloudSaveItem>? onSuccess, Action<string>? onFail) => throw new InvalidCastException("download step broke");

        public override void QueryCloudSaves(Action<CloudSaveListResponseData?>? onSuccess, Action<string>? onFail) => throw new NullReferenceException("list step broke");

        public override void SaveToLocal(CloudSaveItem? saveItem, string? localFilePath, Action? onSuccess, Action<string>? onFail) => throw new IOException("save step broke");
    }

    // A step that throws ends its transfer in the failure path, once, and the coordinator takes the next transfer.
    [Theory]
    [InlineData("upload", "upload step broke")]
    [InlineData("download", "download step broke")]
    [InlineData("downloadAll", "list step broke")]
    public void AStepThatThrowsEndsTheTransferInItsFailureAndLeavesTheCoordinatorFree(string op, string reason)
    {
        using var rig = new CloudRig();
        // Replaces the process the rig installed. For "downloadAll" the list is queried first, so
        // its reason comes from that step and not from the download.
        CloudManager.Instance.Init(new ThrowingProcess());
        var reasons = new List<string>();
        bool done = false;
        Start(op, reasons.Add, () => done = true);
        // The list keeps collecting during these frames, so a second report of the same failure
        // would be caught.
        rig.Host.RunFrames(3);
        Assert.Equal(new[] { reason }, reasons);
        Assert.False(done);
        Assert.False(CloudManager.Instance.IsUploading || CloudManager.Instance.IsDownloading);
        // Not left busy: the next transfer is taken (and fails on its own step, not with "busy").
        reasons.Clear();
        Start(op, reasons.Add);
        Assert.Equal(new[] { reason }, reasons);
    }
}
