using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Leases that hold an item back from the inventory while its use is presented. Nothing in the game begins one yet;
/// the readers (the facade's selection) are in place.
/// </summary>
public static class InventoryItemPresentation
{
    public sealed class Lease
    {
        public GameData? Data;
        public string itemId = string.Empty;
    }

    public static readonly Dictionary<string, Lease> pending = new();

    static InventoryItemPresentation() => Engine.AddResetHandler(Reset);

    /// <summary>True when the item has a lease begun with the progress record of the slot now loaded.</summary>
    public static bool IsPending(string? itemId)
    {
        if (string.IsNullOrEmpty(itemId) || !pending.TryGetValue(itemId, out var lease)) return false;
        return ReferenceEquals(lease.Data, DataManager.Instance.gameData);
    }

    public static void Reset() => pending.Clear();
}
