/*
 * Checks how labels, fonts and switched scene objects follow the current language, using small CSV
 * tables in place of game data. Each test starts its own engine host, builds objects in code,
 * changes the language and reads back what the component shows. Tests that need a language create
 * the tables first, then call LocalizationManager.Init, and only then add the components under
 * test. The order matters: a label added before Init is expected to stay untouched by later
 * changes.
 */
using System.Collections.Generic;
using Brindlemark.Tests.framework.Config;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.framework.Localization;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because
/// LocalizationManager.Instance, FontSettings.Instance and Visitor are static state that parallel
/// tests would overwrite.
/// </summary>
[Collection("Engine")]
public class LocalizedComponentTests
{
    /// <summary>
    /// Id 9002 has a different text in each language, so a read text tells which table it came
    /// from. Japanese has no row on purpose of no test here: it serves only as a font and scene
    /// object key.
    /// </summary>
    private static TempResources Tables() => new(
        ("Config/Global/language.csv", "id,file,displayName\nChinese,localize_CN,简体中文\nEnglish,localize_EN,English\nFrench,localize_FR,Français\n"),
        ("Config/Global/localize_CN.csv", "id,text\n9002,取消\n"),
        ("Config/Global/localize_EN.csv", "id,text\n9002,Cancel\nT,<Key=red>hi</Key>\n"),
        ("Config/Global/localize_FR.csv", "id,text\n9002,Annuler\n"));

    [Fact]
    public void Labels_follow_the_language_once_started_after_Init()
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = Tables();
        // This label is added before Init. Its key has an entry in each table, yet it must still
        // read "before" after the change to English.
        var early = new GameObject("early").AddComponent<Text>().gameObject.AddComponent<LocalizationLabel>();
        early.key = "9002";
        early.GetComponent<Text>()!.text = "before";
        var manager = LocalizationManager.Instance;
        manager.Init(LanguageId.Chinese, LanguageId.None, LanguageId.English);

        var label = new GameObject("label").AddComponent<Text>().gameObject.AddComponent<LocalizationLabel>();
        // The key is set after AddComponent has already run on an active object, so the object is
        // switched off and on to let the label pick the key up.
        label.key = "9002";
        label.gameObject.SetActive(false);
        label.gameObject.SetActive(true);
        // A label without a key must leave the text it finds alone, so "mine" has to survive the
        // language change.
        var empty = new GameObject("empty").AddComponent<Text>().gameObject.AddComponent<LocalizationLabel>();
        empty.GetComponent<Text>()!.text = "mine";
        var later = new GameObject("later").AddComponent<Text>().gameObject.AddComponent<LocalizationLabel>();
        // Sets the key by call instead of by field, with no off and on; the later change to
        // English must still reach this label.
        later.ChangeLocalization("9002");
        var shared = new GameObject("shared").AddComponent<Text>().gameObject.AddComponent<LocalizationLabel>();
        shared.global = true;
        shared.key = "9002";
        shared.gameObject.SetActive(false);
        shared.gameObject.SetActive(true);
        Assert.Equal(("取消", "取消"), (label.CurrentText, shared.CurrentText));

        // A label of the global table refreshes on the same change, already in the new language.
        manager.ChangeLanguage(LanguageId.English);
        Assert.Equal(("Cancel", "Cancel", "Cancel"), (label.CurrentText, shared.CurrentText, later.CurrentText));
        Assert.Equal("before", early.CurrentText);
        Assert.Equal("mine", empty.CurrentText);

        // An inactive label is not refreshed: French would give "Annuler", but the text stays
        // "Cancel".
        label.gameObject.SetActive(false);
        manager.ChangeLanguage(LanguageId.French);
        Assert.Equal("Cancel", label.CurrentText);
        // A direct call does act on the inactive label, and an id found in no table gives an empty
        // text, not the id or the old text.
        label.ChangeLocalization("missing");
        Assert.Equal("", label.CurrentText);
    }

    [Fact]
    public void A_rich_tag_label_converts_its_text()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var label = new GameObject("l").AddComponent<StyledText>().gameObject.AddComponent<LocalizationLabel>();
        label.useRichTag = true;
        // The text is passed in directly, so no table or language is needed; only the Key tag pair
        // is rewritten, into a color pair.
        label.ChangeText("<Key=red>hi</Key>");
        Assert.Equal("<color=red>hi</color>", label.CurrentText);
    }

    [Fact]
    public void Fonts_come_per_language_with_kind_overrides()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var latin = Kesto.Text.Font.CreateDynamicFontFromOSFont("Liberation Sans", 16);
        var cjk = Kesto.Text.Font.CreateDynamicFontFromOSFont("Droid Sans Fallback", 16);
        var other = Kesto.Text.Font.CreateDynamicFontFromOSFont("DejaVu Sans", 16);
        GameContent.Use();
        using var res = Tables();
        // The asset has to exist before FontSettings.Instance is read. Its fields are empty
        // because the fonts are set on the instance just below.
        res.Write("FontSettings.json", "{\"kind\":\"asset\",\"type\":\"FontSettings\",\"fields\":{}}");
        var settings = FontSettings.Instance!;
        settings.defaultFontData = new FontData { font = latin, styledTextFont = latin };
        // Japanese appears twice to provoke the duplicate error; the first entry must win, so the
        // lookup gives cjk and not other. French has no entry and falls back to the default font.
        settings.otherFontDatas = new[]
        {
            new FontData { languageId = LanguageId.Japanese, font = cjk, styledTextFont = cjk },
            new FontData { languageId = LanguageId.Japanese, font = other },
            new FontData
            {
                languageId = LanguageId.English, font = latin, styledTextFont = latin,
                FontTypeDatas = new List<FontTypeData> { new() { labelTextFontType = LabelTextFontType.Title, styledTextFont = other, character = 2, bold = false } },
            },
        };
        // Read only after the settings are complete, since the checks that follow expect the
        // duplicate to have been reported once by now.
        var module = Visitor.FontModule;
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
        Assert.True(host.Logs.Contains("Font重复!", LogLevel.Error));
        Assert.Same(cjk, module.GetFontByLanguage(LanguageId.Japanese));
        Assert.Same(latin, module.GetFontByLanguage(LanguageId.French));

        var manager = LocalizationManager.Instance;
        manager.Init(LanguageId.English, LanguageId.None, LanguageId.English);
        var title = new GameObject("t").AddComponent<StyledText>();
        // The Title kind raises the first letter of each word and leaves the rest, so HOUSE does
        // not become House. Its bold = false removes only the bold flag from Bold and Italic,
        // leaving Italic.
        title.text = "the old HOUSE";
        title.fontStyle = Kesto.UI.FontStyles.Bold | Kesto.UI.FontStyles.Italic;
        var font = title.gameObject.AddComponent<LocalizationFont>();
        font.labelTextFontType = LabelTextFontType.Title;
        font.UpdateFont();
        Assert.Equal("The Old HOUSE", title.text);
        Assert.Same(other, title.font);
        Assert.Equal(2f, title.characterSpacing);
        Assert.Equal(Kesto.UI.FontStyles.Italic, title.fontStyle);

        var offObject = new GameObject("off");
        // The object is inactive while it is built, so autoLocalization is already false when the
        // component is first enabled.
        offObject.SetActive(false);
        var off = offObject.AddComponent<Text>();
        off.font = other;
        offObject.AddComponent<LocalizationFont>().autoLocalization = false;
        offObject.SetActive(true);
        // Chinese has no font entry, so a component that followed the language would take the
        // default latin font; this one must keep other.
        manager.ChangeLanguage(LanguageId.Chinese);
        Assert.Same(other, off.font);
    }

    [Fact]
    public void A_scene_object_shows_the_entry_of_the_language_else_the_default()
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = Tables();
        LocalizationManager.Instance.Init(LanguageId.French, LanguageId.None, LanguageId.English);
        var def = new GameObject("default");
        var en = new GameObject("en");
        var ja = new GameObject("ja");
        var host2 = new GameObject("switch");
        // Kept inactive until its data is filled in, so that the first enable already finds the
        // default and the entries.
        host2.SetActive(false);
        var switcher = host2.AddComponent<LocalizationSceneObject>();
        switcher.defaultData = new LocalizationData { target = def };
        switcher.otherDatas = new[] { new LocalizationData { languageId = LanguageId.English, target = en }, new LocalizationData { languageId = LanguageId.Japanese, target = ja } };
        host2.SetActive(true);
        // French matches no entry, so the default shows, and the two other targets, active since
        // their creation, are switched off.
        Assert.Equal((true, false, false), (def.activeSelf, en.activeSelf, ja.activeSelf));
        LocalizationManager.Instance.ChangeLanguage(LanguageId.English);
        Assert.Equal((false, true, false), (def.activeSelf, en.activeSelf, ja.activeSelf));
    }
}
