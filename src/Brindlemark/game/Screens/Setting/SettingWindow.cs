/*
 * Binds SettingMain to its window and fetches the singleton through Visitor.Logic, choosing the
 * template path by orientation.
 */
namespace KavoGame;

/// <summary>The settings window; landscape builds use "Windows/SettingWindow_LandScape".</summary>
public class SettingWindow : GeneralWindow<SettingMain>
{
    public const string Path = "Windows/SettingWindow";
    public const string LandScapePath = "Windows/SettingWindow_LandScape";

    /// <summary>
    /// Visitor.Logic must exist already; missing settings select Path.
    /// </summary>
    public static SettingWindow Instance =>
        Visitor.Logic!.Singleton<SettingWindow>((GlobalGameSettingData.Instance?.LandScape ?? false) ? LandScapePath : Path, false, null);
}
