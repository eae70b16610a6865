using System;

namespace KavoGame;

/// <summary>Everything a player has done inside one chapter; stored as JSON under "DataFactory". Member names are the stored format.</summary>
[Serializable]
public class GameData
{
    public string? testValue;
    public GamePlayerData? gamePlayerData;
    public GameSwitchData? gameSwitchData;
    public GameItemData? gameItemData;
    public MiniGameData? miniGameData;
    public GameExtraData? gameExtraData;

    /// <summary>Creates each missing part with its fresh value; a part whose lists were stored as null gets fresh lists.</summary>
    public void Init()
    {
        (gamePlayerData ??= new GamePlayerData()).Repair();
        (gameSwitchData ??= new GameSwitchData()).Repair();
        (gameItemData ??= new GameItemData()).Repair();
        (miniGameData ??= new MiniGameData()).Repair();
        (gameExtraData ??= new GameExtraData()).Repair();
    }
}
