/*
 * Ties the GameUpdateMain controller to its template path; Instance needs Visitor.Logic to be set
 * first.
 */
namespace KavoGame;

/// <summary>The chapter-update view ("Views/GameUpdate").</summary>
public class GameUpdateView : GeneralView<GameUpdateMain>
{
    public const string Path = "Views/GameUpdate";

    public static GameUpdateView Instance => Visitor.Logic!.Singleton<GameUpdateView>(Path, false, null);
}
