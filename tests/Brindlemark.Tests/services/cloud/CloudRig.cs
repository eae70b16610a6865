using Brindlemark.Tests.Services;
using KavoGame;
using Kesto.Testing;
using LumoraGameService;
using TestServers;

namespace Brindlemark.Tests.Services.Cloud;

/// <summary>
/// The fake services with the game's file stores in the host's data folder (default "savedata", global "settings",
/// slot list "slotDescription"), each loaded and saved once, a stored account token, and the maker's-service process installed.
/// </summary>
internal sealed class CloudRig : IDisposable
{
    public const string Token = "cloud-token-1";

    public CloudRig(bool global = true, bool slots = true, bool install = true)
    {
        Rig = ServiceRig.Start();
        string dir = Host.DataDir;
        Default = new SaveDataForFile(null, dir, "savedata");
        Visitor.SaveData.Default = Default;
        Default.LoadData();
        Default.SetData("level", "S11_2");
        if (global)
        {
            Global = new SaveDataForFile(null, dir, "settings");
            Visitor.SaveData.Global = Global;
            Global.LoadData();
            Global.SetData("SoundVolume", "0.5");
        }
        if (slots)
        {
            SlotList = new SaveDataForFile(null, dir, "slotDescription");
            Visitor.SaveSlot.Init(SlotList);
            SlotList.LoadData();
        }
        foreach (var store in new[] { Default, Global, SlotList }) store?.SaveDataNow();
        UserModule.Token = Token;
        if (install) CloudManager.Instance.Init("BrindlemarkSeries");
    }

    public ServiceRig Rig { get; }

    public TestHost Host => Rig.Host;

    public FakeCloudStore Cloud => Rig.Fake.Cloud;

    public SaveDataForFile Default { get; }

    public SaveDataForFile? Global { get; }

    public SaveDataForFile? SlotList { get; }

    public string SaveFolder => Default.FolderPath;

    public string PathOf(string name) => System.IO.Path.Combine(SaveFolder, name);

    /// <summary>Every file of the save folder with its bytes, to show nothing changed.</summary>
    public Dictionary<string, string> Snapshot() =>
        System.IO.Directory.GetFiles(SaveFolder).ToDictionary(f => System.IO.Path.GetFileName(f), f => Convert.ToBase64String(System.IO.File.ReadAllBytes(f)));

    /// <summary>Runs the operation and waits for its one outcome: "ok" or "fail: reason", with the number of calls.</summary>
    public (string Outcome, int Calls) Run(Action<Action, Action<string>> op)
    {
        var seen = new List<string>();
        op(() => seen.Add("ok"), r => seen.Add("fail: " + r));
        Rig.Until(() => seen.Count > 0, 15);
        Host.RunFrames(3);
        return (seen.Count == 0 ? "none" : seen[0], seen.Count);
    }

    public void Dispose() => Rig.Dispose();
}
