/*
 * Ties the guide's content to a window that the HUD's OpenGuide obtains through Instance and
 * opens.
 */
namespace KavoGame;

/// <summary>The in-chapter guide ("Windows/GameMainGuideWindow", "Windows/GameMainGuideWindow_LandScape" in landscape builds).</summary>
public class GameMainGuideWindow : GeneralWindow<GuideMain>
{
    public const string Path = "Windows/GameMainGuideWindow";
    public const string LandScapePath = "Windows/GameMainGuideWindow_LandScape";

    /// <summary>
    /// The path is chosen on each access; missing global settings select the non-landscape one.
    /// Visitor.Logic must already exist, or this throws.
    /// </summary>
    public static GameMainGuideWindow Instance =>
        Visitor.Logic!.Singleton<GameMainGuideWindow>((GlobalGameSettingData.Instance?.LandScape ?? false) ? LandScapePath : Path, false, null);
}
