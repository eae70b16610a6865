using Kesto.Core;

namespace KavoGame;

/// <summary>The chapter menu: the frame "Views/GameMenu" holding the chapter's own menu object.</summary>
public class GameMenuView : GeneralView<GameMenuMain>
{
    public const string Path = "Views/GameMenu";

    public static GameMenuView Instance => Visitor.Logic!.Singleton<GameMenuView>(Path, false, null);

    public override GameObject? GetMainObj() => GameSettingData.Instance?.GameMenuTemplate;
}
