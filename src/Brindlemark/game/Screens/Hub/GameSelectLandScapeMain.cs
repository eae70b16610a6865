using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.Skeletons;
using Kesto.Tasks;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// The landscape hub: every chapter has its own button placed by the template; chapters open one after another along
/// a fixed chain. Pointing at an open chapter shows its name and makes the guide figure react; choosing one plays the
/// figure's enter animation and starts the chapter, through the replay question when it is finished. One choice per showing.
/// </summary>
[ContentType]
public class GameSelectLandScapeMain : BaseView
{
    /// <summary>Logged with the frame's number once the hub is drawn after it was shown.</summary>
    public const string ShownLog = "[Hub] First frame drawn";

    public Image? titleImg;
    public TitleData[] titleImages = System.Array.Empty<TitleData>();
    public GameSelectLandScapeData[] datas = System.Array.Empty<GameSelectLandScapeData>();
    public SkeletonGraphic? spiderMan;
    public string spider_NormalState = string.Empty;
    public string spider_ShowState = string.Empty;
    public string spider_EnterAction = string.Empty;
    public string spider_EnterState = string.Empty;
    public Text? gameName;
    public string clickSound = string.Empty;
    public GameObject? antiObj;

    [System.NonSerialized]
    public SkGraphicCtl? skGraphicCtl;

    [System.NonSerialized]
    public bool startEnter;

    private EventHandle? _updateTitle;
    private GameSettingData? _named;

    public Dictionary<string, string?> GetUnlockData => GameManager.unlockData_LandScape;

    protected override void OnAwake()
    {
        base.OnAwake();
        skGraphicCtl = new SkGraphicCtl(spiderMan);
    }

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        AddListener();
        startEnter = false;
        for (int i = 0; i < datas.Length; i++) datas[i]?.btn?.Init(this, datas[i].settingData);
        UpdateTitleImage();
        antiObj?.SetActive(GlobalGameSettingData.Instance?.isEnableThirdAnti ?? false);
        PlayMusicLater().Forget();
        FirstFrameLog.AfterThisFrame(ShownLog);
        if (!(GlobalGameSettingData.Instance?.OfflineMode ?? true)) LoadPlayerData().Forget();
    }

    /// <summary>
    /// Online, the player's backend data loads each time the hub shows, as on the portrait hub, so the chapters' online
    /// features (comments, hints, item descriptions) find it. A failing step hides the busy mask and goes to the log.
    /// </summary>
    private async System.Threading.Tasks.Task LoadPlayerData()
    {
        FrameWork.SetUtilMask(true, UserData.BusyText);
        try
        {
            await BackendData.Init(null);
            await Visitor.UserData.RefreshADCountData();
        }
        finally
        {
            FrameWork.SetUtilMask(false, UserData.BusyText);
        }
    }

    public override void OnClosing()
    {
        base.OnClosing();
        RemoveListener();
    }

    public void AddListener()
    {
        _updateTitle ??= OnLanguageChanged;
        Visitor.Localization.RemoveListener(EventName.CHANGED, _updateTitle);
        Visitor.Localization.AddListener(EventName.CHANGED, _updateTitle);
    }

    public void RemoveListener()
    {
        if (_updateTitle != null) Visitor.Localization.RemoveListener(EventName.CHANGED, _updateTitle);
    }

    public void UpdateTitleImage()
    {
        if (titleImg == null) return;
        var language = Visitor.Localization.CurrentLanguage;
        for (int i = 0; i < titleImages.Length; i++)
            if (titleImages[i] != null && titleImages[i].languageId == language) titleImg.sprite = titleImages[i].img;
    }

    public bool IsChapterEnabled(GameSettingData? settingData)
    {
        var datasList = GlobalGameSettingData.Instance?.datas;
        if (settingData == null || datasList == null) return false;
        foreach (var entry in datasList)
            if (entry?.settingData != null && entry.settingData.FileName == settingData.FileName) return entry.enable;
        return false;
    }

    public void UpdateNameShow(GameSettingData? settingData)
    {
        if (startEnter) return;
        _named = settingData;
        ShowName();
        skGraphicCtl?.SetAnimation(0, settingData == null ? spider_NormalState : spider_ShowState, true);
    }

    private void ShowName()
    {
        if (gameName != null) gameName.text = _named == null ? string.Empty : Visitor.Localization.GetLocalization(_named.LocalizeName) ?? string.Empty;
    }

    // The title picture and the chapter name shown follow a language change at once.
    private void OnLanguageChanged()
    {
        UpdateTitleImage();
        ShowName();
    }

    public void EnterGame(GameSettingData? settingData)
    {
        if (!IsChapterEnabled(settingData))
        {
            Log.Warning("Chapter is disabled by release configuration: " + (settingData?.FileName ?? string.Empty));
            return;
        }
        if (startEnter) return;
        startEnter = true;
        void Entered()
        {
            skGraphicCtl?.SetAnimation(0, spider_EnterState, true);
            GlobalManager.SelectGameSettingData(settingData);
            if (!GameManager.GetGameFinish(settingData!.FileName) && !GlobalManager.debugMode)
            {
                GlobalManager.GotoGameUpdateScene();
                return;
            }
            HubActions.AskReplay(settingData);
        }
        if (skGraphicCtl?.SetAnimation(0, spider_EnterAction, false, Entered) == null) Entered();
    }

    [Callable]
    public void OnClickGuide() => HubActions.OpenWindow(GameSelectGuideWindow.Instance, clickSound);

    [Callable]
    public void OpenSettingWindow() => HubActions.OpenWindow(SettingWindow.Instance, GlobalData.Audio_GameSelectClick);

    [Callable]
    public void OpenCreWindow() => HubActions.OpenWindow(CreWindow.Instance, GlobalData.Audio_GameSelectClick);

    [Callable]
    public void OnClickQuit() => Application.Quit();

    private async System.Threading.Tasks.ValueTask PlayMusicLater()
    {
        await FrameTask.Delay(1f, token: destroyCancellationToken);
        Visitor.Audio?.Music.PlayBgm(GlobalData.Audio_GameSelectBGM, true);
    }
}
