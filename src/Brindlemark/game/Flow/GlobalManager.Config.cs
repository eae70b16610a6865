namespace KavoGame;

public static partial class GlobalManager
{
    /// <summary>
    /// The path of a configuration table file: "Config/" + name for the white-listed tables, "Config/Global/" + name
    /// with no chapter selected or for global data, else under the selected chapter's folder.
    /// </summary>
    public static string ExchangeCsvName(string name, bool globalData)
    {
        if (ConfigWhiteList.Contains(name)) return "Config/" + name;
        var chapter = currentGameSettingData;
        if (chapter == null || globalData) return "Config/Global/" + name;
        return "Config/" + chapter.FileName + "/" + name;
    }
}
