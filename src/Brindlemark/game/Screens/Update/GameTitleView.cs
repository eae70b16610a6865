/*
 * Binds GameTitleMain to its template path and fetches the singleton through Visitor.Logic.
 */
namespace KavoGame;

/// <summary>The title view ("Views/GameTitle").</summary>
public class GameTitleView : GeneralView<GameTitleMain>
{
    public const string Path = "Views/GameTitle";

    public static GameTitleView Instance => Visitor.Logic!.Singleton<GameTitleView>(Path, false, null);
}
