using System.Globalization;
using KavoGame;

namespace K_Puzzle;

/// <summary>
/// The gem pedestals of chapter 13: four slots (named ints "S13_C23_UseGemIndex_" + n, 0 for empty, else the gem
/// number) and four gems, each with its item and its use switch. Writes go straight into the progress record.
/// </summary>
public static class S13GemPlacement
{
    public const int SlotCount = 4;

    public static string? ItemId(int gem) => gem switch
    {
        1 => "5",
        2 => "2",
        3 => "22",
        4 => "6",
        _ => null,
    };

    public static string? UseSwitch(int gem) => gem switch
    {
        1 => "S13_C23_UseRedGem",
        2 => "S13_C23_UseGreenGem",
        3 => "S13_C23_UseBlueGem",
        4 => "S13_C23_UseYellowGem",
        _ => null,
    };

    public static string SlotKey(int slot) => "S13_C23_UseGemIndex_" + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Validates and writes one placement; refuses a bad slot or gem, a full slot, a gem not held, used or already placed.</summary>
    public static bool TryPlace(GameData record, int slot, int gem)
    {
        string? item = ItemId(gem);
        if (slot < 1 || slot > SlotCount || item == null) return false;
        var extra = record.gameExtraData!;
        var player = record.gamePlayerData!;
        var switches = record.gameSwitchData!;
        if (extra.GetInt(SlotKey(slot)) != 0 || !player.HasGotItem(item)) return false;
        if (switches.IsGameSwitchOn(UseSwitch(gem)!)) return false;
        for (int s = 1; s <= SlotCount; s++)
            if (extra.GetInt(SlotKey(s)) == gem) return false;
        player.AddItem(item, false);
        extra.SetInt(SlotKey(slot), gem);
        switches.ChangeGameSwitchState(UseSwitch(gem)!, true);
        return true;
    }

    /// <summary>Drops duplicate placements (the first slot keeps the gem) and makes every placed gem used up; true when it changed anything.</summary>
    public static bool Repair(GameData record)
    {
        var extra = record.gameExtraData!;
        var player = record.gamePlayerData!;
        var switches = record.gameSwitchData!;
        bool changed = false;
        System.Span<bool> seen = stackalloc bool[SlotCount + 1];
        for (int slot = 1; slot <= SlotCount; slot++)
        {
            int gem = extra.GetInt(SlotKey(slot));
            string? item = ItemId(gem);
            if (item == null) continue;
            if (seen[gem])
            {
                extra.SetInt(SlotKey(slot), 0);
                changed = true;
                continue;
            }
            seen[gem] = true;
            if (player.HasGotItem(item))
            {
                player.AddItem(item, false);
                changed = true;
            }
            string use = UseSwitch(gem)!;
            if (!switches.IsGameSwitchOn(use))
            {
                switches.ChangeGameSwitchState(use, true);
                changed = true;
            }
        }
        return changed;
    }
}
