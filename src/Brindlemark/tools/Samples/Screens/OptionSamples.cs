using System.Collections.Generic;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The sample option window ("Test/TestOptionWindow"): the sliders set the profile's music and sound volumes, the
/// language button steps through the language table (back to the first after the last) and its label shows the
/// primary language's display name; close closes with the window's motion.
/// </summary>
[ContentType]
public class ExampleUIOptionWindow : KavoUIWindow
{
    public const string Path = "Test/TestOptionWindow";

    public Slider? musicSlider;
    public Slider? audioSlider;
    public Button? languageBtn;
    public Button? closeBtn;
    public Text? languageText;
    public List<LanguageId> languageIds = new();
    public int curIndex;

    public static KavoWindow Instance => Visitor.Logic!.Singleton<KavoWindow>(Path, false, null);

    protected override void OnAwake()
    {
        base.OnAwake();
        closeBtn?.onClick.AddListener(() => Close(true));
        languageBtn?.onClick.AddListener(ClickLanguage);
        if (languageBtn != null) languageText ??= languageBtn.GetComponentInChildren<Text>();
        musicSlider?.onValueChanged.AddListener(v => Visitor.UserData.MusicVolume = v);
        audioSlider?.onValueChanged.AddListener(v => Visitor.UserData.SoundVolume = v);
        languageIds.Clear();
        foreach (var row in LanguageCfg.Instance.ConfigList) languageIds.Add(row.languageId);
    }

    protected internal override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        var profile = Visitor.UserData;
        musicSlider?.SetValueWithoutNotify(profile.MusicVolume);
        audioSlider?.SetValueWithoutNotify(profile.SoundVolume);
        curIndex = System.Math.Max(0, languageIds.IndexOf(Visitor.Localization.PrimaryLanguageId));
        RefreshTitle();
    }

    /// <summary>The next language of the table, the first after the last.</summary>
    public void ClickLanguage()
    {
        if (languageIds.Count == 0) return;
        curIndex = (curIndex + 1) % languageIds.Count;
        Visitor.Localization.ChangeLanguage(languageIds[curIndex]);
        RefreshTitle();
    }

    private void RefreshTitle()
    {
        if (languageText != null) languageText.text = LanguageCfg.Instance.GetLanguageData(Visitor.Localization.PrimaryLanguageId).displayName ?? string.Empty;
    }
}

/// <summary>
/// The sample window ("Test/TestWindow", a new one each time): "Button-close" closes it with its motion and
/// "ParamText" shows the content of a <see cref="TestParam"/>.
/// </summary>
public class ExampleTestWindow : KavoWindow
{
    public const string Path = "Test/TestWindow";

    public Button? closeBtn;
    public Text? paramText;

    public ExampleTestWindow() => isCache = false;

    public static ExampleTestWindow Instance => Visitor.Logic!.Instance<ExampleTestWindow>(Path, false, null);

    /// <summary>The parameter the window shows.</summary>
    public class TestParam : IUIParam
    {
        public string content = string.Empty;
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        closeBtn = GetComponent<Button>("Button-close");
        closeBtn?.onClick.AddListener(() => Close(true));
        paramText = GetComponent<Text>("ParamText");
    }

    protected override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        if (param is TestParam test && paramText != null) paramText.text = "接受到传参：" + test.content;
    }
}

/// <summary>The item close-up window of the test pieces ("Windows/TestItemWindow").</summary>
public class TestItemWindow : GeneralWindow<TestItemMain>
{
    public const string Path = "Windows/TestItemWindow";

    public static TestItemWindow Instance => Visitor.Logic!.Singleton<TestItemWindow>(Path, false, null);
}

/// <summary>The controller of the test item window: the close-up window as it is.</summary>
[ContentType]
public class TestItemMain : BaseItemWindow
{
}
