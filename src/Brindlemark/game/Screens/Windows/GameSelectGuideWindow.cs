namespace KavoGame;

/// <summary>The guide window of the chapter selection ("Windows/GameSelectGuideWindow").</summary>
public class GameSelectGuideWindow : GeneralWindow<GuideMain>
{
    public const string Path = "Windows/GameSelectGuideWindow";

    public static GameSelectGuideWindow Instance => Visitor.Logic!.Singleton<GameSelectGuideWindow>(Path, false, null);
}
