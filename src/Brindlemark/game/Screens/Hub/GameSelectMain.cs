using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.Storage;
using Kesto.Tasks;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// The portrait chapter selection hub: a start face and a list face switched by the view's state machine, the star
/// count, the sign-in badge, the banner, two sideways-scrolling backgrounds and the buttons to the hub's windows.
/// Online it loads the player's backend data each time it opens.
/// </summary>
[ContentType]
public class GameSelectMain : BaseView
{
    public const string State_IdleStart = "FSMState_Idle_Start";
    public const string State_ChangeToList = "FSMState_ChangeToList";
    public const string State_IdleList = "FSMState_Idle_List";
    public const string State_Back = "FSMState_Back";
    public const string Path_Banner = "Images/Banner/";
    public static string MaskText => FrameWork.BusyText;

    /// <summary>The hub's box when the player's data did not load and the failing record has no box of its own.</summary>
    public const string LoadFailedTextId = "BM_HUB_LOAD_FAILED";

    public OutGameUnlock? gameUnlockObj;
    public GameSelectBeetle? gameSelectBeetle;
    public Image? banner;
    public Text? tmp_Star;

    /// <summary>The star counter's icon, where the star reward window gathers its coins.</summary>
    public Kesto.Core.Transform? starCoinIconTrans;
    public GameObject? signInRedPoint;
    public RawImage? rawBG_A;
    public RawImage? rawBG_B;
    public Image? titleImg;
    public TitleData[] titleImages = Array.Empty<TitleData>();
    public GameObject[] NetObj = Array.Empty<GameObject>();
    public FSMObject? fsm;
    public GameSelectScrollRect? scrollRect;
    public GameObject? antiObj;
    public string clickSound = string.Empty;
    public float rawUVxValA = 0.19f;
    public float rawUVxValB = -0.3f;
    public float speeda;
    public float speedb;

    /// <summary>The notice opened by itself once since the application started.</summary>
    public static bool firstShowNotice;

    private readonly Dictionary<LanguageId, Sprite?> _titleTable = new();
    private EventHandle? _onLogOut;
    private EventHandle? _onRedPoint;
    private EventHandle? _onStar;
    private EventHandle? _onTitle;

    static GameSelectMain() => Engine.AddResetHandler(static () => firstShowNotice = false);

    /// <summary>The hub's controller while the portrait hub is the current view; none otherwise.</summary>
    public static GameSelectMain? Current => Visitor.View?.CurrentView is GameSelectView hub ? hub.view : null;

    private static bool Online => !(GlobalGameSettingData.Instance?.OfflineMode ?? true);

    private static bool AntiEnabled => GlobalGameSettingData.Instance?.isEnableThirdAnti ?? false;

    protected override void OnAwake()
    {
        base.OnAwake();
        // The two layers scroll by moving their texture rectangle, so their textures repeat sideways.
        if (rawBG_A?.texture != null) rawBG_A.texture.wrapMode = TextureWrapMode.Repeat;
        if (rawBG_B?.texture != null) rawBG_B.texture.wrapMode = TextureWrapMode.Repeat;
    }

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        bool online = Online;
        for (int i = 0; i < NetObj.Length; i++) NetObj[i]?.SetActive(online);
        bool isBack = (param as GameSelectParam)?.isBack ?? false;
        if (online) Init(isBack).Forget();
        else InitGameData(isBack);
        PlayMusicLater().Forget();
        AddListener();
    }

    public override void OnClosing()
    {
        base.OnClosing();
        RemoveListener();
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        scrollRect?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        rawUVxValA += dt * speeda;
        rawUVxValB += dt * speedb;
        // The remainder keeps the dividend's sign, so a layer scrolling left sits in (-1, 0].
        if (rawBG_A != null) rawBG_A.uvRect = new Rect(rawUVxValA % 1f, 0f, 1f, 1f);
        if (rawBG_B != null) rawBG_B.uvRect = new Rect(rawUVxValB % 1f, 0f, 1f, 1f);
    }

    public void AddListener()
    {
        RemoveListener();
        _onLogOut ??= LogOut;
        _onRedPoint ??= UpdateSignInRedPoint;
        _onStar ??= UpdateStarShow;
        _onTitle ??= UpdateTitleImage;
        var events = Visitor.EventCenter;
        events.AddListener(EventName.LogOut, _onLogOut);
        events.AddListener(EventName.UpdateSignIn, _onRedPoint);
        events.AddListener(EventName.UpdateAD, _onRedPoint);
        events.AddListener(EventName.UpdateStar, _onStar);
        Visitor.Localization.AddListener(EventName.CHANGED, _onTitle);
    }

    public void RemoveListener()
    {
        var events = Visitor.EventCenter;
        if (_onLogOut != null) events.RemoveListener(EventName.LogOut, _onLogOut);
        if (_onRedPoint != null)
        {
            events.RemoveListener(EventName.UpdateSignIn, _onRedPoint);
            events.RemoveListener(EventName.UpdateAD, _onRedPoint);
        }
        if (_onStar != null) events.RemoveListener(EventName.UpdateStar, _onStar);
        if (_onTitle != null) Visitor.Localization.RemoveListener(EventName.CHANGED, _onTitle);
    }

    public void InitGameData(bool isBack)
    {
        UpdateTitleImage();
        fsm?.ResetFSM();
        antiObj?.SetActive(AntiEnabled);
        scrollRect?.gameObject.SetActive(false);
        gameUnlockObj?.outUnlockObj?.SetActive(false);
        if (isBack)
        {
            fsm?.ChangeState(State_IdleList);
            gameSelectBeetle?.Hide();
        }
        else
        {
            fsm?.ChangeState(State_IdleStart);
            gameSelectBeetle?.Show();
        }
    }

    /// <summary>
    /// The online opening: the player's data, then the ad counter, the banner and the service's settings. When the
    /// player's data does not load, the hub says so (<see cref="ShowLoadFailure"/>) and goes no further. A later step
    /// that throws ends the sequence; the busy mask is hidden then as well, so the hub stays usable, and the exception
    /// goes on to the log.
    /// </summary>
    public async Task Init(bool isBack)
    {
        FrameWork.SetUtilMask(true, MaskText);
        InitGameData(isBack);
        await LoadPlayerData();
    }

    private async Task LoadPlayerData()
    {
        FrameWork.SetUtilMask(true, MaskText);
        try
        {
            await BackendData.Init(UpdateNetWorkData);
        }
        catch (Exception e)
        {
            Log.Error("玩家数据加载失败：" + e.Message);
            if (IsDestroyed()) return;
            UpdateStarShow();
            RefreshCards();
            HideMask();
            ShowLoadFailure(e);
            return;
        }
        try
        {
            await Visitor.UserData.RefreshADCountData();
            UpdateBanner();
            GameManager.GetCustomSettingData(HideMask, null);
        }
        catch
        {
            HideMask();
            throw;
        }
    }

    /// <summary>
    /// The box of a hub whose player data did not load: confirm loads it again, cancel logs out. The text is the failure
    /// box's of the record that failed where that record has one (the stars' "9019", say), else the hub's own.
    /// </summary>
    public void ShowLoadFailure(Exception failure)
    {
        string id = (failure as BackendException)?.ClassName switch
        {
            BackendConfig.Star => UserData.Op_RefreshStarData.TextId,
            BackendConfig.ADCount => UserData.Op_RefreshADCountData.TextId,
            BackendConfig.Garden => UserData.Op_RefreshGardenData.TextId,
            _ => LoadFailedTextId,
        };
        FrameWork.OpenTipsWindow(new TipsWindowArg
        {
            textContent = Visitor.Localization.GetLocalization(id) ?? id,
            needCancel = true,
            confirmAction = () => LoadPlayerData().Forget(),
            cancelAction = Visitor.UserData.LogOut,
        });
    }

    private static void HideMask() => FrameWork.SetUtilMask(false, MaskText);

    public void LogOut()
    {
        Visitor.user?.Logout();
        GlobalManager.GoToLoginScene();
    }

    public void UpdateNetWorkData()
    {
        UpdateStarShow();
        UpdateSignInRedPoint();
        RefreshCards();
    }

    /// <summary>The balance once one was read; nothing before, so a balance never loaded does not read as 0.</summary>
    public void UpdateStarShow()
    {
        var profile = Visitor.UserData;
        if (tmp_Star != null) tmp_Star.text = profile.StarKnown ? profile.cacheStar.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;
    }

    /// <summary>The cards of the list, drawn again from the player's data as it stands.</summary>
    public void RefreshCards()
    {
        if (scrollRect == null) return;
        var cards = scrollRect.objList;
        for (int i = 0; i < cards.Count; i++)
            if (!cards[i].IsDestroyed()) cards[i].UpdateState();
    }

    public void UpdateSignInRedPoint() => UpdateSignInRedPointAsync().Forget();

    private async Task UpdateSignInRedPointAsync()
    {
        var profile = Visitor.UserData;
        bool signIn = await profile.isEnableSignIn();
        if (IsDestroyed()) return;
        signInRedPoint?.SetActive(profile.cacheADCount < profile.Cfg_AdsPerDay || signIn);
    }

    /// <summary>The configured banner; a name that is not a plain safe file name keeps the template's picture.</summary>
    public void UpdateBanner()
    {
        Log.Info("UpdateBanner");
        string? name = Visitor.UserData.Cfg_Banner;
        if (string.IsNullOrEmpty(name) || banner == null) return;
        if (!FileNames.IsSafe(name))
        {
            Log.Warning("[GameSelect] The banner picture name is not a safe file name; the template's picture stays.");
            return;
        }
        Log.Info("Load");
        var sprite = Resources.Load<Sprite>(Path_Banner + name);
        if (sprite != null) banner.sprite = sprite;
    }

    public Dictionary<LanguageId, Sprite?> GetTitleLocalize()
    {
        _titleTable.Clear();
        for (int i = 0; i < titleImages.Length; i++)
            if (titleImages[i] != null) _titleTable[titleImages[i].languageId] = titleImages[i].img;
        return _titleTable;
    }

    public void UpdateTitleImage()
    {
        if (titleImg == null) return;
        var table = GetTitleLocalize();
        if (table.TryGetValue(Visitor.Localization.CurrentLanguage, out var sprite) || table.TryGetValue(LanguageId.English, out sprite))
            titleImg.sprite = sprite;
    }

    [Callable]
    public void FirstShowNotice()
    {
        if (!Online || firstShowNotice) return;
        firstShowNotice = true;
        ShowNotice();
    }

    [Callable]
    public void ShowNotice()
    {
        if (!Online) return;
        Visitor.Audio?.Sound.Play(GlobalData.Audio_GameSelectClick, false, null);
        Visitor.Window?.Open(NoticeWindow.Instance, null, null);
    }

    [Callable]
    public void SignInAction() => Visitor.Window?.Open(SignInWindow.Instance, null, null);

    [Callable]
    public void OnClickGuide() => HubActions.OpenWindow(GameSelectGuideWindow.Instance, clickSound);

    [Callable]
    public void OnClickGarden() => HubActions.OpenWindow(GardenWindow.Instance, clickSound);

    [Callable]
    public void OpenSettingWindow() => HubActions.OpenWindow(SettingWindow.Instance, GlobalData.Audio_GameSelectClick);

    [Callable]
    public void OpenCreWindow() => HubActions.OpenWindow(CreWindow.Instance, GlobalData.Audio_GameSelectClick);

    [Callable]
    public void ClickStartAction()
    {
        fsm?.ChangeState(State_ChangeToList);
        gameSelectBeetle?.Hide();
        antiObj?.SetActive(false);
    }

    [Callable]
    public void ClickBackAction()
    {
        gameSelectBeetle?.Show();
        scrollRect?.OnBack();
        antiObj?.SetActive(AntiEnabled);
        fsm?.ChangeState(State_Back);
    }

    public void SetOutGameUnlock(GameSelectObject card) => gameUnlockObj?.Init(card);

    private async Task PlayMusicLater()
    {
        await FrameTask.Delay(1f, token: destroyCancellationToken);
        Visitor.Audio?.Music.PlayBgm(GlobalData.Audio_GameSelectBGM, true);
    }
}
