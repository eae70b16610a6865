/*
 * Gives game code one entry to the player part of the progress record, forwarding to
 * GamePlayerData, which holds the rules. Changes stay in memory until DataManager hands gameData
 * to its owner on saving.
 */
using System.Collections.Generic;

namespace KavoGame;

public class GamePlayerControl : BaseControl<GamePlayerData>
{
    /// <summary>
    /// Resolved at each call because load and reset swap gameData; GameData.Init has created the
    /// part by then, which the null-forgiving mark relies on.
    /// </summary>
    public override GamePlayerData Data => DataManager.Instance.gameData.gamePlayerData!;

    public void ChangeCurrentLevel(string level) => Data.ChangeCurrentLevel(level);
    public string GetCurrentLevel() => Data.GetCurrentLevel();
    public void AddItem(string itemId, bool add) => Data.AddItem(itemId, add);
    public bool HasGotItem(string itemId) => Data.HasGotItem(itemId);
    /// <summary>
    /// Returns the record's own list, not a copy, so a caller that edits it changes the saved
    /// progress.
    /// </summary>
    public List<string> GetItemList() => Data.itemDatas;
    public void EnterLevel(string level) => Data.EnterLevel(level);
    public bool hasEnterLevel(string level) => Data.hasEnterLevel(level);
    public List<string> GetEnterLevelList() => Data.GetEnterLevelList();
    public void AddLevelTip(string level) => Data.AddLevelTip(level);
    public bool hasGotLevelTip(string level) => Data.hasGotLevelTip(level);
    public void AddminiGameTip(string miniGameId) => Data.AddminiGameTip(miniGameId);
    public bool hasGotminiGameTip(string miniGameId) => Data.hasGotminiGameTip(miniGameId);
    public void AddDialogueData(string textId) => Data.AddDialogueSaveData(textId);
    public void ClearDialogueData() => Data.ClearDialogueSaveData();
    public List<string> GetDialogueSaveData() => Data.GetDialogueSaveData();
    public void UpdateStartTime() => Data.SetStartTime();
    public double GetStartTime() => Data.startTime;
}
