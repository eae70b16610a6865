namespace KavoGame;

/// <summary>The five controls through which the chapter progress record changes.</summary>
public static class ControlManager
{
    public static readonly GameSwitchControl gameSwitchControl = new();
    public static readonly GamePlayerControl gamePlayerControl = new();
    public static readonly GameItemControl gameItemControl = new();
    public static readonly MiniGameControl miniGameControl = new();
    public static readonly GameExtraControl gameExtraControl = new();
}
