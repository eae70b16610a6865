using KavoGame;

namespace K_Puzzle;

/// <summary>The two reward stages of the chapter-12 robot; any stage number other than 1 reads as stage 2.</summary>
public static class S12RobotRewards
{
    public static string MiniGameId(int stage) => stage == 1 ? "MG_S12_15_1" : "MG_S12_15_2";

    public static string CompleteKey(int stage) => stage == 1 ? "MG_S12_15_CompleteMG_A" : "MG_S12_15_CompleteMG_B";

    public static string RevealKey(int stage) => stage == 1 ? "MG_S12_15_ShowAddPart" : "MG_S12_15_ShowCrown";

    public static string ItemId(int stage) => stage == 1 ? "17" : "18";

    public static string UsedKey(int stage) => stage == 1 ? "MG_S12_18_PutAddPart" : "MG_S12_11_PutCrown";

    /// <summary>The stage was won but its reward was never shown, given or used.</summary>
    public static bool NeedsPresentation(GameData record, int stage)
    {
        if (stage != 1 && stage != 2) return false;
        var switches = record.gameSwitchData!;
        bool won = record.miniGameData!.MiniGameHasCompleted(MiniGameId(stage)) || switches.IsGameSwitchOn(CompleteKey(stage));
        return won && !switches.IsGameSwitchOn(RevealKey(stage)) && !record.gameItemData!.ItemHasAcquired(ItemId(stage))
            && !record.gamePlayerData!.HasGotItem(ItemId(stage)) && !switches.IsGameSwitchOn(UsedKey(stage));
    }
}
