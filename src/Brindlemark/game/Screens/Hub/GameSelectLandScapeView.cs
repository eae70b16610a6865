namespace KavoGame;

/// <summary>
/// The landscape chapter selection hub. Its template is the season-two picture when every enabled chapter is one of
/// "S11" to "S20", else the default one.
/// </summary>
public class GameSelectLandScapeView : GeneralView<GameSelectLandScapeMain>
{
    public const string DefaultResourcePath = "Views/GameSelect_LandScape";
    public const string Season2ResourcePath = "Views/GameSelect_LandScape_S2";

    public static GameSelectLandScapeView Instance => Visitor.Logic!.Singleton<GameSelectLandScapeView>(GetResourcePath(), false, null);

    public static string GetResourcePath()
    {
        var datas = GlobalGameSettingData.Instance?.datas;
        if (datas == null) return DefaultResourcePath;
        int seasonTwo = 0;
        foreach (var entry in datas)
        {
            if (entry == null || !entry.enable || entry.settingData == null) continue;
            if (!IsSeasonTwo(entry.settingData.FileName)) return DefaultResourcePath;
            seasonTwo++;
        }
        return seasonTwo > 0 ? Season2ResourcePath : DefaultResourcePath;
    }

    private static bool IsSeasonTwo(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName.Length < 2 || fileName[0] != 'S') return false;
        if (!int.TryParse(fileName.Substring(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)) return false;
        return number is >= 11 and <= 20;
    }
}
