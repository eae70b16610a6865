/*
 * Loads the game's own text tables through LocalizationManager and the table classes, and checks
 * that sample ids have Chinese and English texts. GameContent.Use comes before the manager is
 * first touched, so the lookups run on the game's content.
 */
using KavoGame;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.framework.Localization;

[Collection("Engine")]
public class BuiltInTablesTests
{
    [Fact]
    public void The_built_in_tables_load_cleanly_and_hold_the_framework_ids()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var manager = LocalizationManager.Instance;
        manager.Init(LanguageId.Chinese, LanguageId.English, LanguageId.English);
        foreach (var id in new[] { "9001", "9002", "9034", "9051", "10005", "10018" })
        {
            // The lookup can give null or an empty text, and both count as missing; the id is
            // passed as the message to name the culprit.
            Assert.False(string.IsNullOrEmpty(manager.GetLocalization(id)), id);
            Assert.False(string.IsNullOrEmpty(manager.GetSecondaryLocalization(id)), id);
            Assert.False(string.IsNullOrEmpty(manager.GetGlobalLocalization(id)), id);
        }
        Assert.Equal("本章需要下载12.5MB资源，是否下载？", manager.GetLocalization("10005", 12.5));
        Assert.Equal("English", LanguageCfg.Instance.GetLanguageData(LanguageId.English).displayName);

        var all = Localize_AllEditorCfg.Instance.GetData("9002");
        Assert.Equal(("取消", "Cancel", true), (all.GetLanguageText(LanguageId.Chinese), all.CheckText(LanguageId.English), all.GetItem(LanguageId.English)!.isNewChange));
        var row = ((IConfig)Localize_AllEditorCfg.Instance).GetTableData(all);
        // The raw column holds "cancel" where CheckText above gives "Cancel", so the two are not
        // interchangeable. The flag comes back as the string "True".
        Assert.Equal(("cancel", "True"), (row["localize_EN"], row["localize_EN_isNewChange"]));
        // The column is left out of the row altogether, not stored as an empty string.
        Assert.False(row.ContainsKey("localize_CN_Override"));
        Assert.Equal("Name", Localize_LoaderCfg.Instance.GetData("1").Field);
        Assert.Equal("确定", Localize_CN_PubCfg.Instance.GetData("9001").text);
        Assert.Equal("OK", Localize_ENCfg.Instance.GetData("9001").text);
        Assert.True(Localize_CNCfg.Instance.HasData("9051"));
        // This stays last so that it covers the errors of each table load above.
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
