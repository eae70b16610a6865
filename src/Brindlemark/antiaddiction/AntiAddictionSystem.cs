using System;
using System.Collections;
using KavoGame.Scripts.Enum;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Net;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Storage;
using LumoraGameService;

namespace KavoGame.AntiAddiction;

/// <summary>
/// The minors' limits system: one component on its own object "AntiAddictionSystem", kept across scene loads. It
/// downloads and caches the settings document, and at every start after a login runs the holiday query, today's
/// time-limit setting, the registration, play-time, curfew and spending checks and the privacy consent; while a time
/// limit applies it counts play every frame. Its windows live on its own canvas.
/// </summary>
[ContentType]
public partial class AntiAddictionSystem : Behaviour
{
    public const string SettingDataCacheKey = "SettingDataCache";

    /// <summary>The largest settings reply taken and cached, in UTF-8 bytes: one reply must never fill the preferences.</summary>
    public const int SettingDataCacheCap = 1 << 20;
    public const float StartDelay = 1f;
    public const float AccountingStep = 15f;

    public delegate void SimpleHandle();

    public delegate void LoadDataHandle();

    public float lastTime;
    public bool isTimeEnd;
    internal bool _isHoliday;
    internal bool _hasInit;
    private AntiData? _antiData;
    internal AntiCanvas? _antiCanvas;

    /// <summary>The settings document in use; none until it was downloaded or read from the cache.</summary>
    public AntiSettingData? settingData;

    /// <summary>Today's time-limit setting, chosen at the last start; none when none applies or before a start.</summary>
    public AntiTimeLimitSetting? timeLimitData;

    /// <summary>The time-out of the system's requests (settings, holiday, registration), in seconds.</summary>
    public static int RequestTimeout = 30;

    private static AntiAddictionSystem? _instance;
    private bool _startPending;
    private AntiTimeUI? _timeUI;

    public static event SimpleHandle? OnPlayTimeChanged;

    public static event SimpleHandle? OnTimeUIStateChanged;

    public static event SimpleHandle? OnBusyStateChanged;

    public static event LoadDataHandle? OnLoadDataFinishHandle;

    static AntiAddictionSystem() => Engine.AddResetHandler(static () =>
    {
        _instance = null;
        RequestTimeout = 30;
        OnPlayTimeChanged = null;
        OnTimeUIStateChanged = null;
        OnBusyStateChanged = null;
        OnLoadDataFinishHandle = null;
    });

    /// <summary>The one component; made on a new object "AntiAddictionSystem" when there is none or it was destroyed.</summary>
    public static AntiAddictionSystem Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
                _instance = new GameObject("AntiAddictionSystem").AddComponent<AntiAddictionSystem>();
            return _instance;
        }
    }

    /// <summary>An anti-addiction window is open (the system is initialised and its kit has a current window).</summary>
    public static bool IsBusy => _instance != null && !_instance.IsDestroyed && _instance._hasInit && AntiGUIControl.CurrentWindow != null;

    /// <summary>Mobile and desktop players; Linux counts as a desktop player here.</summary>
    public static bool IsPlatformEnable => Application.platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer
        or RuntimePlatform.OpenHarmony or RuntimePlatform.OSXPlayer or RuntimePlatform.WindowsPlayer
        or RuntimePlatform.LinuxPlayer;

    public static bool IsLanguageEnable => Application.systemLanguage is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified;

    public static bool IsEnable => IsPlatformEnable && IsLanguageEnable;

    public static bool IsFullDisplay
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            float shortSide = Math.Min(w, h);
            return shortSide > 0 && Math.Max(w, h) / shortSide > 1.86f;
        }
    }

    public bool HasInit => _hasInit;

    /// <summary>The player's user id the system was initialised or started with.</summary>
    public string UserId => _antiData?.userId ?? string.Empty;

    /// <summary>The canvas's top layer, parent of the toasts and the time display; none before the canvas exists.</summary>
    public Transform? AntiUILayer => _antiCanvas != null ? _antiCanvas.topLayer : null;

    public bool IsLandscape => Screen.width > Screen.height;

    public bool IsHoliday => _isHoliday;

    /// <summary>The time display made by the starts so far (one, reused by later starts).</summary>
    public AntiTimeUI? TimeUI => _timeUI != null && !_timeUI.IsDestroyed ? _timeUI : null;

    private static AntiSetting? Setting => AntiSetting.Instance;

    /// <summary>
    /// Initialises the system once (canvas, window kit) and downloads the settings document; a second call logs an
    /// error and only downloads again. Refuses without a registered project name.
    /// </summary>
    public void InitSystem(string userId, Transform? parent, AntiData? antiData)
    {
        Log.Info("Init AntiAddictionSystem");
        if (_hasInit)
        {
            Log.Error("已经初始化过了");
        }
        else
        {
            var setting = Setting;
            if (string.IsNullOrEmpty(setting?.projectName))
            {
                Log.Error("请填写项目名称AntiSetting.projectName(需要先在公司后台注册)");
                return;
            }
            _antiData = antiData ?? new AntiData { userId = userId ?? string.Empty };
            CreateCanvas(parent);
            _hasInit = true;
            if (setting.isOfflineMode) return;
        }
        StartRoutine(LoadSettingData(InitSettingData, InitSettingDataFail));
    }

    private void CreateCanvas(Transform? parent)
    {
        _antiCanvas = AntiCanvas.Create(_antiData!, parent);
        AntiGUIControl.On_WindowChangeHandle -= OnWindowChanged;
        AntiGUIControl.On_WindowChangeHandle += OnWindowChanged;
        BaseBackManager.AddBackTaker(TakeBack);
    }

    private static void OnWindowChanged() => Raise(OnBusyStateChanged);

    // While a limits window is open the back action goes to it alone, and nothing behind it sees it.
    private static bool TakeBack()
    {
        if (!IsBusy) return false;
        AntiGUIControl.CurrentWindow?.BackScreen();
        return true;
    }

    /// <summary>
    /// Posts the project name to the settings address; on success hands over the reply, else the cached reply, else
    /// the failure. A reply that is not the settings envelope with its data counts as a failure. Raises
    /// <see cref="OnLoadDataFinishHandle"/> once at the end.
    /// </summary>
    public IEnumerator LoadSettingData(Func<string, bool> success, Action fail)
    {
        var setting = Setting;
        string url = setting?.SettingsUrl ?? string.Empty;
        string body = LumoraGameService.JsonUtil.ToJson(new AntiSettingRequestFormData { projectName = setting?.projectName ?? string.Empty });
        Log.Info(body);
        using var request = WebRequest.Post(url, body, "application/json");
        request.timeout = RequestTimeout;
        yield return request.SendWebRequest();
        bool used = false;
        if (request.result == WebRequestResult.Success)
            used = success(request.text);
        if (!used)
        {
            Log.Error("isAntiDataUrl:" + url);
            Log.Error(request.result == WebRequestResult.Success ? "防沉迷配置无法读取" : request.error);
            if (Prefs.HasKey(SettingDataCacheKey)) used = success(Prefs.GetString(SettingDataCacheKey));
            if (!used) fail();
        }
        Raise(OnLoadDataFinishHandle);
        if (used && _startPending)
        {
            _startPending = false;
            StartDelayCheck();
        }
    }

    /// <summary>
    /// Takes a settings reply as the document in use and caches it; false, changing nothing, for a reply without its
    /// data or one larger than <see cref="SettingDataCacheCap"/>.
    /// </summary>
    public bool InitSettingData(string text)
    {
        if (text.Length > SettingDataCacheCap || System.Text.Encoding.UTF8.GetByteCount(text) > SettingDataCacheCap)
        {
            Log.Warning("防沉迷配置过大，未使用：" + System.Text.Encoding.UTF8.GetByteCount(text).ToString(System.Globalization.CultureInfo.InvariantCulture) + " 字节");
            return false;
        }
        AntiSettingResponse? response;
        try
        {
            response = LumoraGameService.JsonUtil.ParserResponse<AntiSettingResponse>(text);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or InvalidCastException or FormatException)
        {
            Log.Warning("防沉迷配置无法读取：" + e.Message);
            return false;
        }
        var data = response?.data;
        if (data == null) return false;
        Log.Info(LumoraGameService.JsonUtil.ToJson(data));
        settingData = new AntiSettingData { projectSettingData = data.projectSettingData, generalSettingData = data.generalSettingData };
        Prefs.SetString(SettingDataCacheKey, text);
        Prefs.Save();
        return true;
    }

    public void InitSettingDataFail() => AddictionWarningWindow.Open(WarningType.failAnitSettingData);

    /// <summary>Starts the checks after a login: keeps the user id when one is given and the system was initialised; runs them 1 s later.</summary>
    public void StartSystem(string userId)
    {
        Log.Info("Start AntiAddictionSystem");
        if (!string.IsNullOrEmpty(userId) && _antiData != null) _antiData.userId = userId;
        Invoke(nameof(StartDelayCheck), StartDelay);
    }

    public void RestartSystem() => StartDelayCheck();

    /// <summary>
    /// The checks of a start. Without a document in memory: offline they are skipped (logged); while the download is
    /// under way, or before it started, they wait for the document and run when it arrives.
    /// </summary>
    [Callable]
    public void StartDelayCheck()
    {
        if (settingData == null)
        {
            if (Setting?.isOfflineMode ?? false)
            {
                Log.Info("防沉迷离线模式，跳过检查");
                return;
            }
            Log.Info("防沉迷配置尚未获取，等待后检查");
            _startPending = true;
            return;
        }
        if (!(Setting?.isApplyAuditMode ?? false) || IsAdult) StartRoutine(DelayCheck());
        else AddictionKindTipsWindow.Open(KindTipsType.underAgeWarning, StartDelayCheckAfterTips);
    }

    private void StartDelayCheckAfterTips() => StartRoutine(DelayCheck());

    /// <summary>Opens the friendly-tips window (warning kind) and calls <paramref name="action"/> when it closes; nothing when it already shows.</summary>
    public void OpenKindTipsWindow(Action action) => AddictionKindTipsWindow.Open(KindTipsType.warning, action);

    public void ShowPrivacy() => AddictionPrivacyWindow.Open();

    public void SetCustomSaveFile(AntiBaseSaveFile saveFile) => AntiSaveSystem.SetCustomSaveFile(saveFile);

    public void CleanAllInfo()
    {
        AntiSaveDB.CleanPlayInfo();
        CleanRegisterInfo();
        CleanPayInfo();
    }

    public void CleanRegisterInfo()
    {
        AntiSaveDB.BirthDay = string.Empty;
        AntiSaveDB.SaveNow();
    }

    /// <summary>
    /// The server time, then (not for adults) the holiday query, today's setting and the play-time and spending
    /// checks; the privacy check in every case. For an adult no setting applies and no time display shows.
    /// </summary>
    private IEnumerator DelayCheck()
    {
        if (IsAdult)
        {
            // An adult after a minor in the same run: the minor's setting no longer counts and the display goes.
            timeLimitData = null;
            TimeUI?.UpdateUIState(false);
        }
        else
        {
            var time = AntiClock.ServerTimeSource();
            while (!time.IsCompleted) yield return null;
            if (!time.IsCompletedSuccessfully || !AntiClock.SetServerTime(time.Result))
                Log.Warning("防沉迷未取得服务器时间，使用本机时间");

            string url = Setting?.isHolidayUrl ?? string.Empty;
            using var request = WebRequest.Get(url);
            request.timeout = RequestTimeout;
            yield return request.SendWebRequest();
            HolidayData? holiday = null;
            if (request.result == WebRequestResult.Success) holiday = ReadHoliday(request.text);
            if (holiday == null)
            {
                Log.Error("isHolidayUrl:" + url);
                Log.Error(request.result == WebRequestResult.Success ? "节假日信息无法读取" : request.error);
                AddictionWarningWindow.Open(WarningType.failHolidayData);
            }
            else
            {
                Log.Info("holidayMode:" + holiday.result.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (IsRegistered && timeLimitData != null) RestoreLimitTimePeriod();
                CheckTimeLimit(holiday.result);
                CheckPayDate();
            }
        }
        CheckShowPrivacy();
    }

    private static HolidayData? ReadHoliday(string text)
    {
        try
        {
            return LumoraGameService.JsonUtil.ParserResponse<HolidayData>(text);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or InvalidCastException or FormatException)
        {
            return null;
        }
    }

    public void CheckShowPrivacy()
    {
        if ((Setting?.showPrivacy ?? false) && !AntiSaveDB.HasAgreePrivacy) AddictionPrivacyWindow.Open();
    }

    public void CheckTimeLimit(int holidayMode)
    {
        timeLimitData = GetTimeLimitData(Setting?.timeLimitSetting, holidayMode);
        if (IsRegistered) CheckTimeLimitState();
        else if (Setting?.isApplyAuditMode ?? false) CheckRegister();
        else AddictionWarningWindow.Open(WarningType.warning);
    }

    [Callable]
    public void CheckTimeLimitState()
    {
        if (timeLimitData == null)
        {
            AddictionWarningWindow.Open(WarningType.noData);
            return;
        }
        CheckShowTime();
        CheckTimeEnd();
        CheckTimeLimitQuantum();
    }

    public void InvokeCheckTimeLimitState(float delay) => Invoke(nameof(CheckTimeLimitState), delay);

    public void CheckRegister()
    {
        if (IsAdult || (IsRegistered && !IsGuest)) return;
        AddictionRegisterWindow.Open();
    }

    protected override void Awake()
    {
        _instance ??= this;
        DontDestroyOnLoad(gameObject);
    }

    // The accounting step. The cheap time test comes first so that frames between steps read nothing from the store.
    protected override void Update()
    {
        if (timeLimitData == null || isTimeEnd) return;
        float now = Time.time;
        if (lastTime > 0f && !(now - lastTime > AccountingStep)) return;
        if (!IsRegistered || !IsTimeLimit) return;
        if (lastTime <= 0f)
        {
            lastTime = now;
            return;
        }
        float elapsed = now - lastTime;
        lastTime = now;
        CheckDay();
        PlayedSeconds += (int)elapsed;
        AntiSaveDB.SaveNow();
        TimeChanged();
    }

    private void TimeChanged()
    {
        Raise(OnPlayTimeChanged);
        CheckTimeEnd();
        CheckTimeLimitQuantum();
        CheckPayDate();
    }

    public void TimeUIStateChange() => Raise(OnTimeUIStateChanged);

    private static void Raise(SimpleHandle? handlers) => SafeCall.Raise(handlers, static h => h());

    private static void Raise(LoadDataHandle? handlers) => SafeCall.Raise(handlers, static h => h());
}
