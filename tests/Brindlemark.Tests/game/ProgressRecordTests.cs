/*
 * Checks the saved progress record: its exact fresh JSON, what survives a save and load, and how
 * empty, old and damaged texts are handled. The tests change the record through the ControlManager
 * controls, and a SaveDataForFile store with DataManager registered carries it to and from disk.
 * DataManager's record is shared static state, so each test resets it before relying on its
 * content.
 */
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Game;

[Collection("Engine")]
public class ProgressRecordTests
{
    [Fact]
    public void FreshRecordFormat()
    {
        using var host = TestHost.Start();
        DataManager.ResetData();
        // Pins names, order and defaults of the saved format. Collections start empty, not null,
        // so a renamed or reordered field fails here before it changes players' files.
        Assert.Equal(
            "{\"testValue\":null,\"gamePlayerData\":{\"currentLevel\":\"\",\"itemDatas\":[],\"enterLevelList\":[],\"levelTipList\":[],\"miniGameTipList\":[],\"dialogueSaveData\":[],\"startTime\":0.0},\"gameSwitchData\":{\"isOnGameSwitchList\":[]},\"gameItemData\":{\"acquiredItemList\":[]},\"miniGameData\":{\"miniGameInputDatas\":{},\"completedMiniGame\":[]},\"gameExtraData\":{\"extraIntData\":{},\"extraFloatData\":{},\"extraBoolData\":{},\"extraStringData\":{}}}",
            JsonUtil.ToJson(DataManager.Instance.gameData));
    }

    [Fact]
    public void FiveControlsAndRoundTripThroughDataFactory()
    {
        using var host = TestHost.Start();
        DataManager.ResetData();
        var store = new SaveDataForFile(null, host.DataDir, "Global");
        // The record reaches the file only through this registration, so it has to come before
        // SaveSlot.
        store.RegisterSubData(DataManager.Instance);
        ControlManager.gamePlayerControl.ChangeCurrentLevel("L2");
        ControlManager.gamePlayerControl.AddItem("key", true);
        // The repeated "key" ends up in the list once, and "coin", passed with false, does not
        // appear in it.
        ControlManager.gamePlayerControl.AddItem("key", true);
        ControlManager.gamePlayerControl.AddItem("coin", false);
        ControlManager.gamePlayerControl.AddLevelTip("L2");
        // Level tips are not made unique: the same level added twice is counted twice below.
        ControlManager.gamePlayerControl.AddLevelTip("L2");
        // Eleven lines go in, d0 to d10, and ten are kept. The oldest, d0, drops out, so d1 comes
        // first after loading.
        for (int i = 0; i < 11; i++) ControlManager.gamePlayerControl.AddDialogueData("d" + i);
        // Set through this enum member, the switch answers below to the text "S11_18_Combine", so
        // the lookup text need not match the member's name.
        ControlManager.gameSwitchControl.ChangeGameSwitchState(GameSwitchValue.S11_19_Combine, true);
        ControlManager.gameItemControl.AddAcquiredItem("key");
        ControlManager.gameItemControl.AddAcquiredItem("key");
        ControlManager.miniGameControl.SetInputData("MG1", "{\"a\":1}");
        ControlManager.miniGameControl.AddCompletedMiniGame("MG1");
        ControlManager.gameExtraControl.SetFloat("f", 0.25f);
        Assert.Contains(host.Logs.Entries, e => e.Message == "正在尝试添加重复的移除物品：ID key");
        store.SaveSlot("SaveData", null);

        // Clears the record in memory, so the values checked below can only have come from the
        // file.
        DataManager.ResetData();
        var again = new SaveDataForFile(null, host.DataDir, "Global");
        again.RegisterSubData(DataManager.Instance);
        again.LoadSlot("SaveData");
        var d = DataManager.Instance.gameData;
        Assert.Equal("L2", ControlManager.gamePlayerControl.GetCurrentLevel());
        Assert.Equal(new[] { "key" }, d.gamePlayerData!.itemDatas);
        Assert.Equal(2, d.gamePlayerData.levelTipList.Count);
        Assert.Equal(10, d.gamePlayerData.dialogueSaveData.Count);
        Assert.Equal("d1", d.gamePlayerData.dialogueSaveData[0]);
        Assert.True(ControlManager.gameSwitchControl.IsGameSwitchOn("S11_18_Combine"));
        Assert.Equal(new[] { "key" }, d.gameItemData!.acquiredItemList);
        Assert.Equal("{\"a\":1}", ControlManager.miniGameControl.GetInputData("MG1"));
        Assert.Equal(0.25f, ControlManager.gameExtraControl.GetFloat("f"));
        // Keys that were never set give the type's default, null for a string and 0 for an int,
        // and do not throw.
        Assert.Null(ControlManager.gameExtraControl.GetString("none"));
        Assert.Equal(0, ControlManager.gameExtraControl.GetInt("none"));
    }

    [Fact]
    public void TheSavedRecordIsTheFilesTextAndWhatTheTableReadsUntilTheNextSave()
    {
        using var host = TestHost.Start();
        DataManager.ResetData();
        var store = new SaveDataForFile(null, host.DataDir, "Global");
        store.RegisterSubData(DataManager.Instance);
        // Mixes Chinese text, a quote, a line separator and a surrogate pair, so any slip in
        // escaping or encoding changes the text compared below.
        ControlManager.gamePlayerControl.ChangeCurrentLevel("中\"\u2028😀");
        ControlManager.miniGameControl.SetInputData("MG1", "{\"a\":[1,2]}");
        // Taken before the save and before the later level change, this is the text the table must
        // still return. Reading the live record instead would give "later".
        string saved = JsonUtil.ToJson(DataManager.Instance.gameData);
        store.SaveSlot("SaveData", null);
        ControlManager.gamePlayerControl.ChangeCurrentLevel("later");
        Assert.Equal(saved, store.GetString(DataManager.DataKey));
        // Compared as bytes, so a byte order mark at the start of the file would fail as well.
        Assert.Equal(new System.Text.UTF8Encoding(false).GetBytes(store.JsonData), System.IO.File.ReadAllBytes(store.GetFilePath("SaveData")));
        // A plain string set under the record's key replaces the record for later reads.
        store.SetString(DataManager.DataKey, "plain");
        Assert.Equal("plain", store.GetString(DataManager.DataKey));
    }

    [Fact]
    public void EmptyKeepsTheRecordOldGainsMissingPartsAndBrokenIsCopiedAside()
    {
        using var host = TestHost.Start();
        var store = new SaveDataForFile(null, host.DataDir, "Global");
        store.LoadData();
        store.RegisterSubData(DataManager.Instance);
        DataManager.ResetData();
        ControlManager.gamePlayerControl.ChangeCurrentLevel("kept");
        // Empty text counts as nothing to load and leaves the current record alone.
        DataManager.LoadData("");
        Assert.Equal("kept", ControlManager.gamePlayerControl.GetCurrentLevel());
        // Only one part is present in this text. The others must be created, or the controls would
        // meet null parts.
        DataManager.LoadData("{\"gamePlayerData\":{\"currentLevel\":\"old\"}}");
        Assert.NotNull(DataManager.Instance.gameData.gameExtraData);
        Assert.Equal("old", ControlManager.gamePlayerControl.GetCurrentLevel());
        // Explicit nulls differ from missing members, because the JSON overwrites the defaults.
        // Lookups must still answer as if the lists were empty, and the level reads as "".
        DataManager.LoadData("{\"gamePlayerData\":{\"currentLevel\":null,\"itemDatas\":null},\"gameSwitchData\":{\"isOnGameSwitchList\":null},\"miniGameData\":{\"completedMiniGame\":null},\"gameExtraData\":{\"extraStringData\":null}}");
        Assert.False(ControlManager.gamePlayerControl.HasGotItem("key"));
        Assert.False(ControlManager.gameSwitchControl.IsGameSwitchOn("door"));
        Assert.False(ControlManager.miniGameControl.MiniGameHasCompleted("lock"));
        Assert.Null(ControlManager.gameExtraControl.GetString("k"));
        Assert.Equal("", ControlManager.gamePlayerControl.GetCurrentLevel());
        // Cut off in the middle of a value, this text cannot be parsed. A new record takes its
        // place and the failure is logged.
        DataManager.LoadData("{\"gamePlayerData\":{\"currentLevel\":");
        Assert.Equal("", ControlManager.gamePlayerControl.GetCurrentLevel());
        Assert.Contains(host.Logs.Entries, e => e.Message.StartsWith("存档解析失败：", StringComparison.Ordinal) && e.Message.EndsWith(" 自动生成一个新存档", StringComparison.Ordinal));
        var aside = Directory.GetFiles(Path.Combine(host.DataDir, "savedatas"), "Global.DataFactory.*.corrupt");
        // Exactly one copy is expected, holding the damaged text unchanged, so the player's data
        // can still be examined.
        Assert.Equal("{\"gamePlayerData\":{\"currentLevel\":", File.ReadAllText(Assert.Single(aside)));
    }
}
