using Kesto.Core;

namespace KavoGame;

/// <summary>
/// The chapter menu: the frame "Views/GameMenu" holding the chapter's own menu object. The level manager has the
/// chapter's menu taken from its package (<see cref="PrepareMenu"/>) before it asks for the view, so a damaged one fails
/// the way to the menu, with the view in front still shown, instead of a frame left empty on the screen.
/// </summary>
public class GameMenuView : GeneralView<GameMenuMain>
{
    public const string Path = "Views/GameMenu";

    private GameObject? _prepared;

    public static GameMenuView Instance => Visitor.Logic!.Singleton<GameMenuView>(Path, false, null);

    /// <summary>Loads the selected chapter's menu for the next showing; throws, naming its location, when it cannot be had.</summary>
    public void PrepareMenu() => _prepared = GameSettingData.Instance?.GameMenuTemplate;

    public override GameObject? GetMainObj()
    {
        var menu = _prepared != null && !_prepared.IsDestroyed ? _prepared : GameSettingData.Instance?.GameMenuTemplate;
        _prepared = null;
        return menu;
    }
}
