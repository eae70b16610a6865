using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The chapter map ("Windows/GameMapWindow"): a frame holding the chapter's own map template.</summary>
public class GameMapWindow : GeneralWindow<GameMapMain>
{
    public const string Path = "Windows/GameMapWindow";

    public static GameMapWindow Instance => Visitor.Logic!.Singleton<GameMapWindow>(Path, false, null);

    public override GameObject? GetMainObj() => GameSettingData.Instance?.GameMapTemplate;
}

/// <summary>The map's controller; the map itself is not built yet.</summary>
[ContentType]
public class GameMapMain : BaseWindow
{
}
