/*
 * Records the ids of acquired items, each added once through AddAcquiredItem, in the order they
 * came.
 */
using System;
using System.Collections.Generic;
using Kesto.Logging;

namespace KavoGame;

[Serializable]
public class GameItemData
{
    public List<string> acquiredItemList = new();

    public void Repair() => acquiredItemList ??= new List<string>();

    public bool ItemHasAcquired(string itemId) => acquiredItemList.Contains(itemId);

    public void AddAcquiredItem(string itemId)
    {
        // A repeated id is logged as an error and leaves the list unchanged; nothing is thrown.
        if (acquiredItemList.Contains(itemId))
        {
            Log.Error("正在尝试添加重复的移除物品：ID " + itemId);
            return;
        }
        acquiredItemList.Add(itemId);
    }
}
