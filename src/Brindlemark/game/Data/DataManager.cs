using System;
using System.Globalization;
using System.IO;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// The chapter progress record as a sub-record of the default store, kept as one JSON text under "DataFactory".
/// A stored record that does not parse is copied aside beside the save files before fresh data replaces it.
/// </summary>
public class DataManager : SubSaveData<DataManager>
{
    public static readonly string DataKey = UserKey.DataFactory.ToString();

    public GameData gameData = new();

    public DataManager() => Init();

    public void Init() => gameData.Init();

    public static void ResetData()
    {
        Instance.gameData = new GameData();
        Instance.Init();
    }

    public static void LoadData(string? text)
    {
        var self = Instance;
        if (string.IsNullOrEmpty(text))
        {
            self.Init();
            return;
        }
        GameData? loaded;
        try
        {
            loaded = JsonUtil.FromJson<GameData>(text);
        }
        catch (Exception e)
        {
            self.KeepUnreadableRecord(text);
            Log.Error("存档解析失败：" + e + " 自动生成一个新存档");
            loaded = null;
        }
        self.gameData = loaded ?? new GameData();
        self.Init();
    }

    protected override void OnLoadAfterHandle(string? slotName) => LoadData(owner?.GetString(DataKey, string.Empty));

    protected override void OnSaveBeforeHandle(string? slotName) => owner?.SetRecord(DataKey, Instance.gameData);

    private void KeepUnreadableRecord(string text)
    {
        if (owner is not SaveDataForFile file) return;
        try
        {
            string stamp = Engine.Clock.Now.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
            string path = Path.Combine(file.FolderPath, file.InitFileName + "." + DataKey + "." + stamp + ".corrupt");
            SaveDataForFile.WriteAllTextAtomically(path, text);
            Log.Warning("无法解析的存档记录已另存：" + path);
        }
        catch (Exception e) when (SaveDataForFile.IsFileFailure(e))
        {
            Log.Error("无法解析的存档记录另存失败：" + e.Message);
        }
    }
}
