using Kesto.Core;

namespace KavoGame;

/// <summary>The game's routing and save state shared by the game flow; here the selected chapter.</summary>
public static partial class GlobalManager
{
    static GlobalManager() => Engine.AddResetHandler(static () => currentGameSettingData = null);

    /// <summary>The selected chapter, or none outside a chapter.</summary>
    public static GameSettingData? currentGameSettingData;

    /// <summary>The signed-in player's user id, empty while nobody is signed in.</summary>
    public static string CurrentUserId => Visitor.user?.UserId ?? string.Empty;
}
