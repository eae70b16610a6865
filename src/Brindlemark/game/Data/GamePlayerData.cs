/*
 * Stores a player's progress in a chapter: current level, held items, entered levels, tips, recent
 * dialogue and a start time. GamePlayerControl forwards to it, and GameData.Init runs Repair after
 * construction, load and reset so the methods can use the lists without null checks. The list
 * getters hand out the live lists.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

[Serializable]
public class GamePlayerData
{
    public string currentLevel = string.Empty;
    public List<string> itemDatas = new();
    public List<string> enterLevelList = new();
    public List<string> levelTipList = new();
    public List<string> miniGameTipList = new();
    public List<string> dialogueSaveData = new();
    /// <summary>
    /// Stays 0 until SetStartTime runs; midnight on 1970-01-02 would give 86400.
    /// </summary>
    public double startTime;

    /// <summary>Gives each list a stored record left null its fresh value, as a missing part would get.</summary>
    public void Repair()
    {
        // A stored null overrides the field initializer, so it is replaced here; non-null values
        // are kept.
        currentLevel ??= string.Empty;
        itemDatas ??= new List<string>();
        enterLevelList ??= new List<string>();
        levelTipList ??= new List<string>();
        miniGameTipList ??= new List<string>();
        dialogueSaveData ??= new List<string>();
    }

    public void ChangeCurrentLevel(string level) => currentLevel = level;

    public string GetCurrentLevel() => currentLevel;

    public void AddItem(string itemId, bool add)
    {
        // An id goes in only while absent, so one Remove undoes an add made here; removing an
        // absent id does nothing.
        if (add)
        {
            if (!itemDatas.Contains(itemId)) itemDatas.Add(itemId);
        }
        else
        {
            itemDatas.Remove(itemId);
        }
    }

    public bool HasGotItem(string itemId) => itemDatas.Contains(itemId);

    public void EnterLevel(string level)
    {
        if (!enterLevelList.Contains(level)) enterLevelList.Add(level);
    }

    public bool hasEnterLevel(string level) => enterLevelList.Contains(level);

    public List<string> GetEnterLevelList() => enterLevelList;

    public void AddLevelTip(string level) => levelTipList.Add(level);

    public bool hasGotLevelTip(string level) => levelTipList.Contains(level);

    public void AddminiGameTip(string miniGameId) => miniGameTipList.Add(miniGameId);

    public bool hasGotminiGameTip(string miniGameId) => miniGameTipList.Contains(miniGameId);

    public void AddDialogueSaveData(string textId)
    {
        dialogueSaveData.Add(textId);
        // Falls back to 10 entries when no game setting data is loaded.
        int max = GlobalManager.currentGameSettingData?.dialogurSaveDataMax ?? 10;
        // Drops the oldest entry after adding: with a maximum of 10, the eleventh text pushes out
        // the first.
        if (dialogueSaveData.Count > max) dialogueSaveData.RemoveAt(0);
    }

    public void ClearDialogueSaveData() => dialogueSaveData.Clear();

    public List<string> GetDialogueSaveData() => dialogueSaveData;

    /// <summary>Seconds since 1970-01-01 00:00, both read on the local wall clock.</summary>
    public void SetStartTime() => startTime = (Engine.Clock.Now - new DateTime(1970, 1, 1)).TotalSeconds;
}
