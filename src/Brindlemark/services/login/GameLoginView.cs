using Kesto.Scenes;

namespace KavoGame;

/// <summary>The login view ("Views/GameLogin").</summary>
public class GameLoginView : GeneralView<GameLoginMain>
{
    public const string Path = "Views/GameLogin";

    public static GameLoginView Instance => Visitor.Logic!.Singleton<GameLoginView>(Path, false, null);
}

/// <summary>The login view's controller.</summary>
[ContentType]
public class GameLoginMain : BaseView
{
}
