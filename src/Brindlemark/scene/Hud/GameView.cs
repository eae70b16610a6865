namespace KavoGame;

/// <summary>The in-chapter HUD view ("Views/GameMain", "Views/GameMain_LandScape" in landscape builds).</summary>
public class GameView : GeneralView<GameMain>
{
    public const string Path = "Views/GameMain";
    public const string LandScapePath = "Views/GameMain_LandScape";

    public static GameView Instance =>
        Visitor.Logic!.Singleton<GameView>((GlobalGameSettingData.Instance?.LandScape ?? false) ? LandScapePath : Path, false, null);

    /// <summary>The HUD's controller while the HUD is the current view, else none.</summary>
    public static GameMain? Current => Visitor.View?.CurrentView is GameView hud && hud.IsOpen ? hud.view : null;
}
