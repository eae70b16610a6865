using Kesto.Scenes;

namespace KavoGame;

/// <summary>The guide window of the chapter selection ("Windows/GameSelectGuideWindow").</summary>
public class GameSelectGuideWindow : GeneralWindow<GuideMain>
{
    public const string Path = "Windows/GameSelectGuideWindow";

    public static GameSelectGuideWindow Instance => Visitor.Logic!.Singleton<GameSelectGuideWindow>(Path, false, null);
}

/// <summary>The credits window ("Windows/CreWindow").</summary>
public class CreWindow : GeneralWindow<CreWindowMain>
{
    public const string Path = "Windows/CreWindow";

    public static CreWindow Instance => Visitor.Logic!.Singleton<CreWindow>(Path, false, null);
}

/// <summary>The settings window; landscape builds use "Windows/SettingWindow_LandScape".</summary>
public class SettingWindow : GeneralWindow<SettingMain>
{
    public const string Path = "Windows/SettingWindow";
    public const string LandScapePath = "Windows/SettingWindow_LandScape";

    public static SettingWindow Instance =>
        Visitor.Logic!.Singleton<SettingWindow>((GlobalGameSettingData.Instance?.LandScape ?? false) ? LandScapePath : Path, false, null);
}

/// <summary>The paged guide's controller.</summary>
[ContentType]
public class GuideMain : BaseWindow
{
}

/// <summary>The credits window's controller.</summary>
[ContentType]
public class CreWindowMain : BaseWindow
{
}

/// <summary>The settings window's controller.</summary>
[ContentType]
public class SettingMain : BaseWindow
{
}
