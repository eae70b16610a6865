/*
 * Tests LocalizationManager and LanguageCfg on small tables written for each case. A test starts
 * the host, lays out its tables with TempResources, and only then lets the code read them, because
 * the language list and texts come from those files. The manager, the user data, the current
 * chapter and the text tables are reached through static members, so the order of steps matters
 * and a changed chapter has to be put back.
 */
using System.Collections.Generic;
using Brindlemark.Tests.framework.Config;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.framework.Localization;

[Collection("Engine")]
public class LocalizationManagerTests
{
    /// <summary>
    /// The argument supplies the rows of language.csv below a fixed header. The Japanese table
    /// lacks 9051, and the S12 chapter has only that id, in English, so a result shows which table
    /// answered.
    /// </summary>
    private static TempResources Tables(string languages) => new(
        ("Config/Global/language.csv", "id,file,displayName\n" + languages),
        ("Config/Global/localize_CN.csv", "id,text\n9051,登录失败{0}\n9002,取消\n"),
        ("Config/Global/localize_EN.csv", "id,text\n9051,Login failed{0}\n9002,Cancel\n"),
        ("Config/Global/localize_JP.csv", "id,text\n9002,キャンセル\n"),
        ("Config/S12/localize_EN.csv", "id,text\n9051,Chapter text\n"));

    private const string ChineseEnglish = "Chinese,localize_CN,简体中文\nEnglish,localize_EN,English\n";

    /// <summary>
    /// A stored choice wins over the device (row five). Without one, the device's language is taken
    /// if the table lists it (row one). French is not listed, so English is used where the table
    /// has it (row two), and otherwise the table's first language, here Japanese (row three). An
    /// empty table still gives English (row six).
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, LanguageId.None, ChineseEnglish, LanguageId.Chinese)]
    [InlineData(SystemLanguage.French, LanguageId.None, ChineseEnglish, LanguageId.English)]
    [InlineData(SystemLanguage.French, LanguageId.None, "Japanese,localize_JP,日本語\nChinese,localize_CN,简体中文\n", LanguageId.Japanese)]
    [InlineData(SystemLanguage.Unknown, LanguageId.None, "Chinese,localize_CN,简体中文\n", LanguageId.Chinese)]
    [InlineData(SystemLanguage.ChineseSimplified, LanguageId.English, ChineseEnglish, LanguageId.English)]
    [InlineData(SystemLanguage.English, LanguageId.None, "", LanguageId.English)]
    public void The_language_comes_from_the_stored_choice_else_the_device_else_the_table(
        SystemLanguage device, LanguageId stored, string languages, LanguageId expected)
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = Tables(languages);
        // Has to be set before Init, which consults the device when the stored choice is None.
        Application.systemLanguage = device;
        var manager = LocalizationManager.Instance;
        manager.Init(stored, LanguageId.None, LanguageId.English);
        Assert.Equal(expected, manager.CurrentLanguage);
    }

    [Fact]
    public void Texts_come_by_id_and_a_change_raises_CHANGED()
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = Tables(ChineseEnglish);
        Application.systemLanguage = SystemLanguage.ChineseSimplified;
        var manager = LocalizationManager.Instance;
        int changed = 0, complete = 0;
        // The listeners are added before the first language change, so the totals below cover that
        // call and Init together.
        manager.AddListener(EventName.CHANGED, () => changed++);
        manager.AddListener(EventName.COMPLETE, () => complete++);

        manager.ChangeLanguage(LanguageId.English);
        // Before Init no texts are loaded, and a lookup gives null instead of throwing.
        Assert.Null(manager.GetLocalization("9051"));
        manager.Init(LanguageId.None, LanguageId.English, LanguageId.English);
        host.RunFrames(2);
        Assert.True(manager.IsInitialize);
        Assert.Equal((2, 1), (changed, complete));
        // Without arguments the placeholder stays in the text; with "!" as argument, the next
        // lookup fills {0}.
        Assert.Equal("登录失败{0}", manager.GetLocalization("9051"));
        Assert.Equal("登录失败!", manager.GetLocalization("9051", "!"));
        Assert.Equal("Cancel", manager.GetSecondaryLocalization("9002"));
        Assert.Equal("取消", manager.GetGlobalLocalization("9002"));
        // An unknown id gives null even when arguments are passed, so formatting must not be tried
        // on a missing text.
        Assert.Null(manager.GetLocalization("404", 1));

        manager.ChangeLanguage(LanguageId.Chinese);
        // Chinese is already the current language, so the call raises nothing and the count stays
        // at 2.
        Assert.Equal(2, changed);
        // Setting the language in the user data reaches the manager by itself: CHANGED is raised
        // and the texts switch without a call to ChangeLanguage.
        Visitor.UserData.LanguageId = LanguageId.English;
        Assert.Equal(3, changed);
        Assert.Equal("Cancel", manager.GetLocalization("9002"));
        Assert.Equal("Cancel", manager.GetGlobalLocalization("9002"));

        GlobalManager.currentGameSettingData = Kesto.Resources.DataAsset.CreateInstance<GameSettingData>();
        // The file name selects the chapter's table folder, Config/S12.
        GlobalManager.currentGameSettingData.FileName = "S12";
        try
        {
            manager.Reload();
            // Entering the chapter and reloading raise CHANGED twice between them, taking the
            // count from 3 to 5.
            Assert.Equal(5, changed);
            Assert.Equal("Chapter text", manager.GetLocalization("9051"));
            Assert.Equal("Cancel", manager.GetGlobalLocalization("9002"));
            // Inside a chapter only the chapter's table answers: a shared text it lacks is absent.
            Assert.Null(manager.GetLocalization("9002"));
            Assert.Null(manager.GetLocalization("404"));
        }
        finally
        {
            // The current chapter is static, so it is cleared even after a failed assertion;
            // otherwise later tests would start inside S12.
            GlobalManager.currentGameSettingData = null;
        }
    }

    /// <summary>
    /// None of these can be formatted with one argument: the first asks for a second value, the
    /// next has a name where an index belongs, and the last never closes its brace.
    /// </summary>
    [Theory]
    [InlineData("{0} and {1}", "9051", new object[] { "x" })]
    [InlineData("{x}", "9051", new object[] { 1 })]
    [InlineData("a { b", "9051", new object[] { 1 })]
    public void A_bad_placeholder_gives_the_raw_text_and_logs_the_id(string text, string id, object[] args)
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = Tables(ChineseEnglish);
        var manager = LocalizationManager.Instance;
        manager.Init(LanguageId.Chinese, LanguageId.None, LanguageId.English);
        // Replaces the primary texts after Init, because Init loads them from the tables and would
        // overwrite this entry.
        TextTables.SetPrimary(new Dictionary<string, string> { { id, text } });
        Assert.Equal(text, manager.GetLocalization(id, args));
        Assert.True(host.Logs.Contains("本地化文本格式错误：" + id, LogLevel.Error));
    }

    [Fact]
    public void Numbers_in_texts_follow_the_language()
    {
        using var host = Kesto.Testing.TestHost.Start();
        // Both languages hold the same format string, so a difference in the output can come only
        // from the number format: 1.5 becomes 1,50 in German and 1.50 in English.
        using var res = new TempResources(
            ("Config/Global/language.csv", "id,file,displayName\nGerman,localize_DE,Deutsch\nEnglish,localize_EN,English\n"),
            ("Config/Global/localize_DE.csv", "id,text\n1,{0:0.00} MB\n"),
            ("Config/Global/localize_EN.csv", "id,text\n1,{0:0.00} MB\n"));
        var manager = LocalizationManager.Instance;
        manager.Init(LanguageId.German, LanguageId.None, LanguageId.English);
        Assert.Equal("1,50 MB", manager.GetLocalization("1", 1.5));
        manager.ChangeLanguage(LanguageId.English);
        Assert.Equal("1.50 MB", manager.GetLocalization("1", 1.5));
    }

    [Fact]
    public void A_bad_language_id_is_logged()
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = Tables("Klingon,localize_KL,tlhIngan\nEnglish,localize_EN,English\n");
        // This lookup makes the table load, so it has to come before the log is read. It also
        // shows that the bad first row does not keep the valid row after it from loading.
        Assert.True(LanguageCfg.Instance.HasLanguage(LanguageId.English));
        Assert.True(host.Logs.Contains("语言id配置错误：Klingon", LogLevel.Error));
    }
}
