/*
 * Changes and reads chapter progress for the rest of the game: items, levels, tips, puzzles,
 * switches and free key values. A change goes first to the matching control, then is announced as
 * an event where the method has one, and last reaches the private Save, which writes the slot only
 * when asked. Reads go straight to the controls and have no side effect here.
 */
using System.Collections.Generic;
using Kesto.Logging;

namespace KavoGame;

public static partial class GameManager
{
    public static void AddItem(string itemId, bool imm, bool save)
    {
        var player = ControlManager.gamePlayerControl;
        // An item already held ends the call early: no event, no dialogue and no save, even when
        // save is true.
        if (player.HasGotItem(itemId)) return;
        player.AddItem(itemId, true);
        var items = ControlManager.gameItemControl;
        // The acquired list is separate from the held items and RemoveItem does not touch it here,
        // so an item that is added, removed and added again may already be listed.
        if (!items.ItemHasAcquired(itemId)) items.AddAcquiredItem(itemId);
        // Posted after both records are updated, so a listener that queries the item finds the new
        // state.
        Visitor.EventCenter.PostEvent(EventName.AddItem, itemId, imm);
        var row = ItemCfg.Instance.GetData(itemId);
        // Only an item whose row has a description id adds a dialogue.
        if (!string.IsNullOrEmpty(row.GetDescID)) Visitor.EventCenter.PostEvent(EventName.AddDialogue, row.GetDescID);
        Log.Info("获取物品：" + itemId + "-" + row.Name);
        Save(save);
    }

    public static void RemoveItem(string itemId, bool save)
    {
        // Removal uses the same AddItem with false. Nothing checks that the item is held, so the
        // event is posted either way.
        ControlManager.gamePlayerControl.AddItem(itemId, false);
        Visitor.EventCenter.PostEvent(EventName.RemoveItem, itemId);
        Save(save);
    }

    public static bool HasGotItem(string itemId) => ControlManager.gamePlayerControl.HasGotItem(itemId);

    public static bool ItemHasAcquired(string itemId) => ControlManager.gameItemControl.ItemHasAcquired(itemId);

    public static List<string> GetItemList() => ControlManager.gamePlayerControl.GetItemList();

    public static string GetCurrentLevel() => ControlManager.gamePlayerControl.GetCurrentLevel();

    /// <summary>Records the current level, posts "ChangeLevel" and saves.</summary>
    public static void ChangeCurrentLevel(string level)
    {
        ControlManager.gamePlayerControl.ChangeCurrentLevel(level);
        // GameManager.Init hooks ResetTempValue to this event, so the counters of the level being
        // left are cleared here. Passing the current level again also posts and saves.
        Visitor.EventCenter.PostEvent(EventName.ChangeLevel);
        Save(true);
    }

    /// <summary>
    /// Requests no save here, unlike ChangeCurrentLevel.
    /// </summary>
    public static void EnterLevel(string level) => ControlManager.gamePlayerControl.EnterLevel(level);

    public static bool hasEnterLevel(string level) => ControlManager.gamePlayerControl.hasEnterLevel(level);

    public static void AddLevelTip(string level)
    {
        ControlManager.gamePlayerControl.AddLevelTip(level);
        Save(true);
    }

    public static bool hasGotLevelTip(string level) => ControlManager.gamePlayerControl.hasGotLevelTip(level);

    public static void AddminiGameTip(string miniGameId)
    {
        ControlManager.gamePlayerControl.AddminiGameTip(miniGameId);
        Save(true);
    }

    public static bool hasGotminiGameTip(string miniGameId) => ControlManager.gamePlayerControl.hasGotminiGameTip(miniGameId);

    public static void CompletedMiniGame(string miniGameId, bool save)
    {
        // A repeated id is refused inside MiniGameData without a signal, so the event and the
        // requested save still follow.
        ControlManager.miniGameControl.AddCompletedMiniGame(miniGameId);
        Visitor.EventCenter.PostEvent(EventName.CompletedMiniGame, miniGameId);
        Save(save);
    }

    public static bool MiniGameHasCompleted(string miniGameId) => ControlManager.miniGameControl.MiniGameHasCompleted(miniGameId);

    /// <summary>The saved input of the puzzle; none (not an empty text) when nothing was saved.</summary>
    public static string? GetMiniGameInputSaveData(string miniGameId) => ControlManager.miniGameControl.GetInputData(miniGameId);

    public static void SetMiniGameInputSaveData(string miniGameId, string data, bool save)
    {
        ControlManager.miniGameControl.SetInputData(miniGameId, data);
        Save(save);
    }

    public static bool IsGameSwitchOn(string switchData) => ControlManager.gameSwitchControl.IsGameSwitchOn(switchData);

    public static void ChangeGameSwitchState(string switchData, bool isOn, bool save)
    {
        ControlManager.gameSwitchControl.ChangeGameSwitchState(switchData, isOn);
        // Posted even when the switch already had this state; listeners cannot take the event as
        // proof of a change.
        Visitor.EventCenter.PostEvent(EventName.ChangeGameSwitch, switchData, isOn);
        Save(save);
    }

    /// <summary>
    /// The four setters write to the extra record and post no event, so code that depends on a key
    /// has to read it again.
    /// </summary>
    public static void SetInt(string key, int value, bool save)
    {
        ControlManager.gameExtraControl.SetInt(key, value);
        Save(save);
    }

    public static void SetFloat(string key, float value, bool save)
    {
        ControlManager.gameExtraControl.SetFloat(key, value);
        Save(save);
    }

    public static void SetBool(string key, bool value, bool save)
    {
        ControlManager.gameExtraControl.SetBool(key, value);
        Save(save);
    }

    public static void SetString(string key, string value, bool save)
    {
        ControlManager.gameExtraControl.SetString(key, value);
        Save(save);
    }

    public static int GetInt(string key) => ControlManager.gameExtraControl.GetInt(key);

    public static float GetFloat(string key) => ControlManager.gameExtraControl.GetFloat(key);

    public static bool GetBool(string key) => ControlManager.gameExtraControl.GetBool(key);

    public static string? GetString(string key) => ControlManager.gameExtraControl.GetString(key);

    private static void Save(bool save)
    {
        // With false the change stays in memory until a later save. No callbacks are passed, so
        // callers never hear of a failed write; GlobalManager.SaveData queues the current slot
        // again by itself.
        if (save) GlobalManager.SaveData(null, null);
    }
}
