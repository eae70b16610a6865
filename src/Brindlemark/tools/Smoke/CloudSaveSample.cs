using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Smoke scenes only: installs the game's file stores in the data folder, signs in to the account service, installs
/// the maker's-service cloud process, uploads the save files, changes the local data and restores the files from the
/// cloud; every step is logged. The account comes from the scene (the local services' demo account).
/// </summary>
[ContentType]
public class CloudSaveSample : BaseObject
{
    public string account = string.Empty;
    public string password = string.Empty;
    public string projectName = "BrindlemarkSeries";

    private SaveDataForFile? _default;

    protected override void OnStart()
    {
        string dir = Application.persistentDataPath;
        _default = new SaveDataForFile(null, dir, "savedata");
        Visitor.SaveData.Default = _default;
        _default.LoadData();
        var global = new SaveDataForFile(null, dir, "settings");
        Visitor.SaveData.Global = global;
        global.LoadData();
        var slots = new SaveDataForFile(null, dir, "slotDescription");
        Visitor.SaveSlot.Init(slots);
        slots.LoadData();
        _default.SetData("level", "S11_2");
        global.SetData("SoundVolume", "0.8");
        var user = Visitor.user;
        if (user == null) return;
        user.Login(account, password, _ => Upload(), f => Log.Error("[CloudSaveSample] login failed " + f.message));
    }

    private void Upload()
    {
        CloudManager.Instance.Init(projectName);
        var names = new List<string>();
        foreach (var f in CloudManager.CollectSaveFiles(false)) names.Add(f.Title);
        CloudManager.Instance.UploadFolderFiles(() =>
        {
            Log.Info("[CloudSaveSample] uploaded " + string.Join(", ", names));
            _default!.SetData("level", "changed");
            _default.SaveDataNow();
            Restore();
        }, r => Log.Error("[CloudSaveSample] upload failed " + r));
    }

    private void Restore() => CloudManager.Instance.DownloadFolderFiles(list =>
    {
        var items = new List<CloudSaveItem?>();
        if (list?.saves != null) items.AddRange(list.saves);
        CloudManager.Instance.SaveToLocalList(items, () =>
            Log.Info("[CloudSaveSample] restored " + items.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " files, level=" + _default!.GetData("level", string.Empty)),
            r => Log.Error("[CloudSaveSample] restore failed " + r));
    }, r => Log.Error("[CloudSaveSample] download failed " + r));
}
