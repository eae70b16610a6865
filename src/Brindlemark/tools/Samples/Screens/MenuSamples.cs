using Kesto.Logging;
using Kesto.Scenes;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The sample menu ("Test/TestMenuView"): audio and save change the view behind a 0.5 s fade, option opens the option
/// window falling in, exit quits, start loads "TestLevel" through the level manager (the sample one in the samples'
/// scene); two more buttons open the test window and the test item window.
/// </summary>
[ContentType]
public class ExampleUIMenuView : KavoUIView
{
    public const string Path = "Test/TestMenuView";
    public const float FadeTime = 0.5f;
    public const float ToastTime = 3f;

    public Button? audioBtn;
    public Button? optionBtn;
    public Button? saveBtn;
    public Button? exitBtn;
    public Button? startBtn;

    public static KavoView Instance => Visitor.Logic!.Singleton<KavoView>(Path, false, null);

    protected override void OnAwake()
    {
        base.OnAwake();
        audioBtn?.onClick.AddListener(ClickAudio);
        optionBtn?.onClick.AddListener(ClickOption);
        saveBtn?.onClick.AddListener(ClickSave);
        exitBtn?.onClick.AddListener(ClickExit);
        startBtn?.onClick.AddListener(ClickStart);
    }

    public void ClickAudio()
    {
        Visitor.Toast?.ShowToast("打开音频界面", ToastTime);
        FadeTo(ExampleAudioView.Instance);
    }

    public void ClickOption()
    {
        Visitor.Toast?.ShowToast("打开设置界面", ToastTime);
        Visitor.Window?.Open(ExampleUIOptionWindow.Instance, new FallUIMotion(FadeTime), null);
    }

    public void ClickSave() => FadeTo(ExampleSaveSlot.Instance);

    public void ClickExit()
    {
        Visitor.GameCenter?.Quit();
        Log.Info("退出");
    }

    public void ClickStart() => Visitor.Level?.LoadScene("TestLevel", null);

    /// <summary>The test item close-up, flying in from the screen's centre.</summary>
    [Callable]
    public void ClickItemWindow() => Visitor.Window?.Open(TestItemWindow.Instance, null, new itemWindowArg());

    /// <summary>A new test window, told where it was opened from.</summary>
    [Callable]
    public void ClickTestWindow() =>
        Visitor.Window?.Open(ExampleTestWindow.Instance, new PopUpUIMotion(FadeTime), new ExampleTestWindow.TestParam { content = "示例菜单" });

    /// <summary>The camera fade from dark to light over 0.5 s with the view changed under it.</summary>
    internal static void FadeTo(KavoView view)
    {
        Visitor.CameraFade?.DarkToLight(FadeTime);
        Visitor.View?.ChangeView(view, null, null);
    }
}

/// <summary>
/// The sample audio view ("Test/TestAudioView"): back returns to the menu, the sliders set the profile's volumes,
/// "StopMusicBtn" releases the default music track and "StopAllBtn" every sound; "Bgm" holds a music player.
/// </summary>
public class ExampleAudioView : KavoView
{
    public const string Path = "Test/TestAudioView";
    public const string BgmAudioId = "GameSelectBGM";

    private ExampleBgmLogic? _bgm;

    public static ExampleAudioView Instance => Visitor.Logic!.Singleton<ExampleAudioView>(Path, false, null);

    protected override void OnInitialize()
    {
        base.OnInitialize();
        GetComponent<Button>("BackBtn")?.onClick.AddListener(OnBack);
        GetComponent<Button>("StopMusicBtn")?.onClick.AddListener(StopMusic);
        GetComponent<Button>("StopAllBtn")?.onClick.AddListener(StopAllSounds);
        GetComponent<Slider>("SoundSlider")?.onValueChanged.AddListener(v => Visitor.UserData.SoundVolume = v);
        GetComponent<Slider>("MusicSlider")?.onValueChanged.AddListener(v => Visitor.UserData.MusicVolume = v);
        var bgm = GetChild("Bgm");
        if (bgm != null)
        {
            _bgm = new ExampleBgmLogic(BgmAudioId, "SampleTrack");
            _bgm.Ready();
            _bgm.SetAsset(bgm.gameObject);
        }
    }

    protected override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        var profile = Visitor.UserData;
        GetComponent<Slider>("SoundSlider")?.SetValueWithoutNotify(profile.SoundVolume);
        GetComponent<Slider>("MusicSlider")?.SetValueWithoutNotify(profile.MusicVolume);
    }

    protected override void OnBack()
    {
        base.OnBack();
        ExampleUIMenuView.FadeTo(ExampleUIMenuView.Instance);
    }

    public static void StopMusic() => Visitor.Audio?.Music.StopBgm(null);

    public static void StopAllSounds() => Visitor.Audio?.Sound.StopAll();
}

/// <summary>A music player on the buttons "PlayBtn", "StopBtn", "PauseBtn" and "UnPauseBtn" under its object.</summary>
public class ExampleBgmLogic : KavoComponent
{
    private readonly string _audioId;
    private readonly string _trackName;
    private SoundTrack? _soundTrack;

    public ExampleBgmLogic(string audioId, string trackName)
    {
        _audioId = audioId;
        _trackName = trackName;
    }

    public SoundTrack? Track => _soundTrack;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        GetComponent<Button>("PlayBtn")?.onClick.AddListener(Play);
        GetComponent<Button>("StopBtn")?.onClick.AddListener(() => _soundTrack?.Stop());
        GetComponent<Button>("PauseBtn")?.onClick.AddListener(() => _soundTrack?.Pause());
        GetComponent<Button>("UnPauseBtn")?.onClick.AddListener(() => _soundTrack?.UnPause());
    }

    public void Play() => _soundTrack = Visitor.Audio?.Music.Play(_audioId, true, _trackName);
}

/// <summary>The sample game view ("Test/TestGameView"): "BackBtn" goes back to the menu through the level manager.</summary>
public class ExampleGameView : KavoView
{
    public const string Path = "Test/TestGameView";

    public static ExampleGameView Instance => Visitor.Logic!.Singleton<ExampleGameView>(Path, false, null);

    protected override void OnInitialize()
    {
        base.OnInitialize();
        GetComponent<Button>("BackBtn")?.onClick.AddListener(() => Visitor.Level?.BackToMenu());
    }
}

/// <summary>The sample loading view ("Test/TestLoadingView"), shown while a sample level loads.</summary>
public class ExampleLoadingView : KavoView
{
    public const string Path = "Test/TestLoadingView";

    public static ExampleLoadingView Instance => Visitor.Logic!.Singleton<ExampleLoadingView>(Path, false, null);
}

/// <summary>
/// The sample level manager: a load fades to dark over 0.1 s and, once dark, shows the loading view and loads the
/// scene alone; on its end the game view shows behind a fade from dark. Back to the menu loads "Empty" and shows the
/// menu view.
/// </summary>
public class ExampleLevelManager : BaseLevelManager
{
    public const float FadeTime = 0.1f;

    private BaseLoader? _loader;

    protected override void OnLoadHandle(string sceneName, object? levelParam)
    {
        var fade = Visitor.CameraFade;
        if (fade == null) BeginLoad(sceneName);
        else fade.LightToDark(FadeTime, () => BeginLoad(sceneName));
    }

    private void BeginLoad(string sceneName)
    {
        Visitor.View?.ChangeView(ExampleLoadingView.Instance, null, null);
        if (_loader != null)
        {
            _loader.Stop();
            _loader.RemoveAllEvent();
        }
        var loader = Visitor.Loader.LoadScene(sceneName, LoadSceneMode.Single);
        _loader = loader;
        loader.AddListener(EventName.COMPLETE, OnLoaded);
        loader.AddListener<string>(EventName.FAIL, OnFailed);
        if (loader.IsFail) OnFailed("Scene loader failed before event subscription.");
        else if (loader.IsComplete) OnLoaded();
    }

    private static void OnLoaded()
    {
        Visitor.CameraFade?.DarkToLight(0.5f);
        Visitor.View?.ChangeView(ExampleGameView.Instance, null, null);
    }

    private static void OnFailed(string reason) => Log.Error("关卡加载错误：" + reason);

    protected override void OnBackToMenu()
    {
        Visitor.CameraFade?.DarkToLight(0.5f);
        Visitor.Loader.LoadScene("Empty", LoadSceneMode.Single);
        Visitor.View?.ChangeView(ExampleUIMenuView.Instance, null, null);
    }
}
