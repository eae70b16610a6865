using System;
using System.Collections.Generic;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>A slot of the number board, linked to its neighbours above, below, left and right (none at the edge).</summary>
[ContentType]
public class MG_S6_D14_1_Point : BaseObject
{
    public enum Side
    {
        Left,
        Right,
        Up,
        Down,
    }

    [NonSerialized]
    public MG_S6_D14_1_Item? baseItem;
    public MG_S6_D14_1_Point? t;
    public MG_S6_D14_1_Point? d;
    public MG_S6_D14_1_Point? l;
    public MG_S6_D14_1_Point? r;

    public void SetBaseItem(MG_S6_D14_1_Item? item) => baseItem = item;

    public MG_S6_D14_1_Point? Next(Side side) => side switch
    {
        Side.Left => l,
        Side.Right => r,
        Side.Up => t,
        _ => d,
    };

    public HashSet<MG_S6_D14_1_Item> GetLItemList(HashSet<MG_S6_D14_1_Item> set) => Walk(Side.Left, set);
    public HashSet<MG_S6_D14_1_Item> GetRItemList(HashSet<MG_S6_D14_1_Item> set) => Walk(Side.Right, set);
    public HashSet<MG_S6_D14_1_Item> GetTItemList(HashSet<MG_S6_D14_1_Item> set) => Walk(Side.Up, set);
    public HashSet<MG_S6_D14_1_Item> GetDItemList(HashSet<MG_S6_D14_1_Item> set) => Walk(Side.Down, set);

    /// <summary>The pieces in this slot's row and column, not counting its own.</summary>
    public HashSet<MG_S6_D14_1_Item> GetLRTDItemList()
    {
        var set = new HashSet<MG_S6_D14_1_Item>();
        GetLItemList(set);
        GetRItemList(set);
        GetTItemList(set);
        GetDItemList(set);
        return set;
    }

    /// <summary>Steps to the neighbour on that side while there is one holding a piece, adding each piece.</summary>
    private HashSet<MG_S6_D14_1_Item> Walk(Side side, HashSet<MG_S6_D14_1_Item> set)
    {
        var slot = Next(side);
        // A loop in the links would never end; no row is longer than the board has slots.
        for (int steps = 0; slot != null && slot.baseItem != null && steps < 4096; steps++)
        {
            set.Add(slot.baseItem);
            slot = slot.Next(side);
        }
        return set;
    }
}
