using System;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Leases that hold an item back from the inventory while its use is presented: a pending item cannot be selected and
/// the HUD shows no slot for it. A lease counts only in the save slot it began in. Nothing in the game begins one
/// yet; the readers (the facade's selection, the HUD's bar) are in place.
/// </summary>
public static class InventoryItemPresentation
{
    public sealed class Lease : IDisposable
    {
        public GameData? Data;
        public string itemId = string.Empty;

        /// <summary>Ends the lease; a lease that was replaced, or one ended before, does nothing.</summary>
        public void Dispose()
        {
            if (!pending.TryGetValue(itemId, out var current) || !ReferenceEquals(current, this)) return;
            pending.Remove(itemId);
            Visitor.EventCenter.PostEvent(EventName.ItemUsePresentationChanged, itemId);
        }
    }

    public static readonly Dictionary<string, Lease> pending = new();

    static InventoryItemPresentation() => Engine.AddResetHandler(Reset);

    /// <summary>
    /// Holds a held item back: none for an empty id, an item already pending or one not held. The item is deselected
    /// when selected, and "ItemUsePresentationChanged" posted.
    /// </summary>
    public static IDisposable? Begin(string? itemId)
    {
        if (string.IsNullOrEmpty(itemId) || IsPending(itemId) || !GameManager.HasGotItem(itemId)) return null;
        var lease = new Lease { Data = DataManager.Instance.gameData, itemId = itemId };
        pending[itemId] = lease;
        try
        {
            if (GameManager.currentSelectItem == itemId) GameManager.SelectItem(null);
            Visitor.EventCenter.PostEvent(EventName.ItemUsePresentationChanged, itemId);
        }
        catch
        {
            lease.Dispose();
            throw;
        }
        return lease;
    }

    /// <summary>True when the item has a lease begun with the progress record of the slot now loaded.</summary>
    public static bool IsPending(string? itemId)
    {
        if (string.IsNullOrEmpty(itemId) || !pending.TryGetValue(itemId, out var lease)) return false;
        return ReferenceEquals(lease.Data, DataManager.Instance.gameData);
    }

    public static void Reset() => pending.Clear();
}
