/*
 * Runs ChannelCloudProcess behind CloudManager, first with no Android host installed and then with
 * a scripted one. Transfers start on the manager, go out as host calls and end when the host
 * raises a callback under the proxy's interface name. Until then the manager stays busy, so the
 * tests check both the answer and the busy flags.
 */
using Brindlemark.Tests.Services.Bridge;
using KavoGame;
using Kesto.Hosts.Mobile;
using Xunit;

namespace Brindlemark.Tests.Services.Cloud;

[Collection("Engine")]
public class ChannelCloudProcessTests
{
    private const string Cloud = CloudCallbackProxy.InterfaceName;

    [Fact]
    public void TransfersTheBridgeWouldDropFailAtOnceAndFreeTheCoordinator()
    {
        // The rig leaves the manager without a process, so the test can install the channel one
        // itself.
        using var rig = new CloudRig(install: false);
        CloudManager.Instance.Init(new ChannelCloudProcess());
        var (outcome, calls) = rig.Run((ok, fail) => CloudManager.Instance.UploadFolderFiles(ok, fail));
        Assert.Equal(("fail: " + ChannelCloudProcess.NotReady, 1), (outcome, calls));
        Assert.Equal("fail: " + ChannelCloudProcess.NotReady, rig.Run((ok, fail) => CloudManager.Instance.DownloadFolderFiles(_ => ok(), fail)).Outcome);
        Assert.False(CloudManager.Instance.IsUploading || CloudManager.Instance.IsDownloading);
    }

    [Fact]
    public void OnTheScriptedHostSavesGoThroughTheChannelAndComeBackOverTheirLocalFile()
    {
        using var rig = new CloudRig(install: false);
        var fake = new FakeAndroidHost();
        AndroidHost.Current = fake;
        CloudManager.Instance.Init(new ChannelCloudProcess());
        var seen = new List<string>();
        CloudManager.Instance.Upload(new CloudUploadData { fileName = "savedata.sav", bytes = new byte[] { 1, 2 }, fileId = 1 }, () => seen.Add("up"), r => seen.Add(r));
        Assert.Single(fake.Calls, c => c.Method == "UploadCloudSave");
        // Sending the host call does not end the upload; only the raised UploadSuccess does.
        Assert.True(CloudManager.Instance.IsUploading);
        HostThreads.Done(fake.Raise(Cloud, "UploadSuccess"));
        Assert.True(rig.Rig.Until(() => seen.Count == 1));
        Assert.False(CloudManager.Instance.IsUploading);

        // The save is started inside the download's success callback, so "saved" appears only
        // after both steps have worked.
        CloudManager.Instance.Download("savedata.sav", 1, item => CloudManager.Instance.SaveToLocal(item, null, () => seen.Add("saved"), r => seen.Add(r)), r => seen.Add(r));
        HostThreads.Done(fake.Raise(Cloud, "DownloadSuccess", FakeAndroidHost.DataObject("{\"id\":\"r1\",\"fileName\":\"savedata.sav\",\"timestamp\":1,\"bytes\":\"e30=\"}")));
        Assert.True(rig.Rig.Until(() => seen.Count == 2));
        Assert.Equal(new[] { "up", "saved" }, seen);
        Assert.Equal("{}", File.ReadAllText(rig.PathOf("savedata.sav")));
        Assert.True(rig.Host.Logs.Contains("成功保存云存档文件：savedata.sav 长度2 到 " + rig.PathOf("savedata.sav")));
        // The restored save has no level entry, so the store must answer with the fallback, which
        // shows it took over the new content.
        Assert.Equal(string.Empty, rig.Default.GetData("level", ""));
    }
}
