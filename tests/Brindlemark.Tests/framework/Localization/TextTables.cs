using System.Collections.Generic;
using System.Text;
using KavoGame;

namespace Brindlemark.Tests.framework.Localization;

/// <summary>Builds text tables in code and hands them to the localisation tables as parsed CSV.</summary>
internal static class TextTables
{
    public static CSV Csv(string name, IEnumerable<KeyValuePair<string, string>> texts)
    {
        var sb = new StringBuilder("id,text\n");
        foreach (var pair in texts) sb.Append(CSV.ToCSVString(pair.Key)).Append(',').Append(CSV.ToCSVString(pair.Value)).Append('\n');
        return new CSV(name, sb.ToString());
    }

    public static void SetPrimary(IEnumerable<KeyValuePair<string, string>> texts) =>
        LocalizationManager.Instance.PrimaryLocalizeCfg.LoadCSV(Csv("test", texts));
}
