/*
 * Drives the settings window's pages, account actions and language choice. OnAwake wires sliders
 * and buttons and builds the language list once; OnShowing decides again which buttons are visible
 * and returns to the main page. ShowPage switches between the three pages, and the ChangeTo
 * methods refill the page they open. Volume and language edits go straight to Visitor.UserData,
 * and the labels are then read back from the current state. The other half of the class handles
 * window mode, resolution and the debug taps, using the fields declared here.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Hosts.Desktop;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;
using LumoraGameService;

namespace KavoGame;

/// <summary>
/// The settings window: a main page (volumes, language, the user id, account and information buttons and, in
/// landscape builds, window mode and resolution), a page that deletes single chapters' saves and a language page.
/// Changes take effect and are stored at once. A hidden tap gesture turns on the debug mode and its log console.
/// </summary>
[ContentType]
public partial class SettingMain : BaseWindow
{
    public const string AccountPagePath = "/serverstore/service/#/";
    /// <summary>
    /// Begins with "&amp;" because OpenAccountPage appends it after the token and region
    /// parameters.
    /// </summary>
    public const string GiftCodeQuery = "&tab=giftCode&projectName=BrindlemarkSeries";

    public GameObject? mainObj;
    public Slider? musicSlider;
    public Slider? audioSlider;
    /// <summary>
    /// Buttons of the main page, refreshed by UpdateAllLanguageData; languageSelectDatas belongs to
    /// the language page and is refreshed by UpdateSelectLanguageData.
    /// </summary>
    public languageData[] languageDatas = Array.Empty<languageData>();
    public languageData[] languageSelectDatas = Array.Empty<languageData>();
    public Text? userTMP;
    public GameObject? settingMainObj;
    public GameObject? deleteSaveDataObj;
    public GameObject? selectLanguageObj;
    public GameObject? deleteDataObj;
    public Kesto.Core.Transform? deleteDataParent;
    public ScrollRect? scrollRect;
    public GameObject? btn_LogOut;
    public GameObject? btn_DeleteUser;
    public GameObject? btn_GiftCode;
    public GameObject? languageObj;
    public Button? btn_Win;
    public Button? btn_Full;
    public GameObject? btn_Win_Select;
    public GameObject? btn_Full_Select;
    public Text? resTMP;
    public Text? languageTmp;
    public GameObject? languagePoolobj;
    public Kesto.Core.Transform? languagePoolParent;

    /// <summary>The in-game log console the debug gesture shows.</summary>
    public GameObject? logConsoleObj;

    /// <summary>The account-service page; empty means the service's own store page.</summary>
    public string accountPageUrl = string.Empty;

    /// <summary>
    /// The three tap counters are raised by the AddDebugVal methods and compared together in
    /// CheckDebug, so their combination matters and not the order of taps.
    /// </summary>
    [NonSerialized]
    public int inDebugVal_1;

    [NonSerialized]
    public int inDebugVal_2;

    [NonSerialized]
    public int inDebugVal_3;

    /// <summary>
    /// Rows by the chapter's PackageName. It is cleared and refilled together with
    /// deleteDataobjList, which keeps the same rows in display order.
    /// </summary>
    public readonly Dictionary<string, SettingDeleteSaveDataObj> deleteDataDictionary = new();
    public readonly List<SettingDeleteSaveDataObj> deleteDataobjList = new();

    /// <summary>
    /// Stays null when the template has no deleteDataObj; the delete page then lists nothing.
    /// </summary>
    [NonSerialized]
    public SceneObjectPool? deleteDataCachePool;

    /// <summary>
    /// Missing settings count as offline, which hides the log-out button and the user id.
    /// </summary>
    private static bool Online => !(GlobalGameSettingData.Instance?.OfflineMode ?? true);

    private static bool LandScape => GlobalGameSettingData.Instance?.LandScape ?? false;

    protected override void OnAwake()
    {
        base.OnAwake();
        musicSlider?.onValueChanged.AddListener(MusicValueChange);
        audioSlider?.onValueChanged.AddListener(AudioValueChange);
        BindLanguageButtons(languageDatas);
        BindLanguageButtons(languageSelectDatas);
        if (deleteDataObj != null) deleteDataCachePool = new SceneObjectPool(deleteDataObj, deleteDataParent);
        // The window mode buttons get listeners only in landscape builds, matching the landscape
        // check in OnShowing.
        if (LandScape)
        {
            btn_Win?.onClick.AddListener(OnClickWin);
            btn_Full?.onClick.AddListener(OnClickFull);
        }
        InitSelectLanguage();
    }

    private void BindLanguageButtons(languageData[] entries)
    {
        for (int i = 0; i < entries.Length; i++)
        {
            // A local per iteration gives each click handler its own entry; a null entry or button
            // gets no handler.
            var entry = entries[i];
            entry?.languageBtn?.onClick.AddListener(() => OnClickLanguageBtn(entry));
        }
    }

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        bool online = Online;
        btn_LogOut?.SetActive(online);
        UpdateDeleteUsereBtnState();
        UpdateGiftCodeBtnState();
        // The one-argument Vector3 sets all three axes, so landscape shrinks the page evenly to
        // three quarters.
        if (mainObj != null) mainObj.transform.localScale = new Vector3(LandScape ? 0.75f : 1f);
        // The language block needs both an online and an oversea build; either one missing hides
        // it.
        languageObj?.SetActive(online && (GlobalGameSettingData.Instance?.oversea ?? false));
        // The window may have been closed on another page, so each showing starts from the main
        // one.
        ChangeToSettingMain();
        if (LandScape)
        {
            UpdateScreenMode();
            FirstUpdateScreenRes();
        }
    }

    public override void OnShowed()
    {
        base.OnShowed();
        Visitor.Audio?.Sound.Play(GlobalData.Audio_OpenWindow, false, null);
    }

    [Callable]
    public void ChangeToSettingMain()
    {
        ShowPage(settingMainObj);
        UpdateSettingMainData();
    }

    public void UpdateSettingMainData()
    {
        // Offline the label is blank even if a user object exists.
        if (userTMP != null) userTMP.text = Online ? Visitor.user?.UserId ?? string.Empty : string.Empty;
        var profile = Visitor.UserData;
        if (musicSlider != null) musicSlider.value = profile.MusicVolume;
        if (audioSlider != null) audioSlider.value = profile.SoundVolume;
        UpdateAllLanguageData();
    }

    [Callable]
    public void ChangeToDeleteSaveData()
    {
        ShowPage(deleteSaveDataObj);
        UpdateDeleteSaveData();
    }

    public void UpdateDeleteSaveData()
    {
        // The references are dropped before the rows go back to the pool, so neither collection
        // holds a row that is no longer displayed.
        deleteDataDictionary.Clear();
        deleteDataobjList.Clear();
        deleteDataCachePool?.DespawnAllActiveObjects();
        var datas = GlobalGameSettingData.Instance?.datas;
        if (datas != null && deleteDataCachePool != null)
        {
            for (int i = 0; i < datas.Count; i++)
            {
                var entry = datas[i];
                // The settingData! below relies on this check: a listed entry without a chapter
                // would throw there.
                if (!GameSelectScrollRect.IsChapterListed(entry)) continue;
                var row = deleteDataCachePool.Spawn().GetComponent<SettingDeleteSaveDataObj>();
                if (row == null) continue;
                row.InitData(entry.settingData);
                // A reused row can still have its old place among its siblings; moving each one to
                // the end in turn makes the display follow the order of datas.
                row.transform.SetAsLastSibling();
                // If two entries share a PackageName, the dictionary keeps the later row while the
                // list holds both.
                deleteDataDictionary[entry.settingData!.PackageName] = row;
                deleteDataobjList.Add(row);
            }
        }
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = 1f;
    }

    [Callable]
    public void ChangeToSelectLanguage()
    {
        ShowPage(selectLanguageObj);
        UpdateSelectLanguageData();
    }

    public void UpdateSelectLanguageData()
    {
        for (int i = 0; i < languageSelectDatas.Length; i++) languageSelectDatas[i]?.UpdateData();
    }

    /// <summary>
    /// Compares by object, so exactly the given page stays on; passing null hides each page that is
    /// set.
    /// </summary>
    private void ShowPage(GameObject? page)
    {
        settingMainObj?.SetActive(page == settingMainObj);
        deleteSaveDataObj?.SetActive(page == deleteSaveDataObj);
        selectLanguageObj?.SetActive(page == selectLanguageObj);
    }

    public void MusicValueChange(float value) => Visitor.UserData.MusicVolume = value;

    public void AudioValueChange(float value) => Visitor.UserData.SoundVolume = value;

    public void OnClickLanguageBtn(languageData entry)
    {
        // Written first because UpdateAllLanguageData reads the current language to decide which
        // button is disabled.
        Visitor.UserData.LanguageId = entry.languageId;
        UpdateAllLanguageData();
    }

    public void InitSelectLanguage()
    {
        if (languagePoolobj == null || languagePoolParent == null) return;
        var rows = LanguageCfg.Instance.ConfigList;
        for (int i = 0; i < rows.Count; i++)
        {
            // Rows whose id does not parse as a LanguageId are skipped. The match is
            // case-sensitive, and a numeric id parses too. The variable is new in each pass, so
            // every handler below keeps its own language.
            if (!Enum.TryParse(rows[i].id, out LanguageId id)) continue;
            var copy = KObject.Instantiate(languagePoolobj, languagePoolParent);
            copy.SetActive(true);
            var entry = copy.GetComponent<LanguageObj>();
            if (entry == null) continue;
            entry.Init(id);
            entry.button?.onClick.AddListener(() =>
            {
                // Unlike OnClickLanguageBtn, a choice from the generated list also leads back to
                // the main page.
                Visitor.UserData.LanguageId = id;
                UpdateAllLanguageData();
                ChangeToSettingMain();
            });
        }
    }

    public void UpdateAllLanguageData()
    {
        for (int i = 0; i < languageDatas.Length; i++) languageDatas[i]?.UpdateData();
        if (languageTmp != null) languageTmp.text = LanguageCfg.Instance.GetLanguageData(Visitor.Localization.CurrentLanguage).displayName ?? string.Empty;
    }

    /// <summary>
    /// Only the value 1 shows the button. Without custom settings it is left as it was, so the
    /// template's own state decides until they exist.
    /// </summary>
    public void UpdateDeleteUsereBtnState()
    {
        var custom = GameManager.customSettingData;
        if (btn_DeleteUser != null && custom != null) btn_DeleteUser.SetActive(custom.delete_TapTap == 1);
    }

    /// <summary>
    /// Follows the same rule as the delete-user button: 1 shows it, other values hide it, and
    /// missing custom settings change nothing.
    /// </summary>
    public void UpdateGiftCodeBtnState()
    {
        var custom = GameManager.customSettingData;
        if (btn_GiftCode != null && custom != null) btn_GiftCode.SetActive(custom.giftCode_TapTap == 1);
    }

    [Callable]
    public void LogOutAction()
    {
        PlayClick();
        FrameWork.OpenTipsWindow(new TipsWindowArg
        {
            textContent = Text("9009"),
            needCancel = true,
            confirmAction = () =>
            {
                CloseScreen();
                LogOut();
            },
        });
    }

    /// <summary>
    /// Ends the session without asking; LogOutAction is the path that asks first and closes the
    /// window before calling this.
    /// </summary>
    public void LogOut()
    {
        Visitor.user?.Logout();
        GlobalManager.GoToLoginScene();
    }

    [Callable]
    public void QuitGame()
    {
        PlayClick();
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = Text("9008"), needCancel = true, confirmAction = QuitApplication });
    }

    [Callable]
    public void CopyUserId()
    {
        PlayClick();
        // Without a user an empty string replaces the clipboard's content, and the notice still
        // appears.
        Clipboard.text = Visitor.user?.UserId ?? string.Empty;
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = Text("9027"), needCancel = false });
    }

    [Callable]
    public void OnClickStatement()
    {
        PlayClick();
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = Text("30002"), needCancel = false });
    }

    [Callable]
    public void Close()
    {
        PlayClick();
        CloseScreen();
    }

    [Callable]
    public void DeleteUserAction()
    {
        var texts = Visitor.Localization;
        FrameWork.OpenTipsWindow(new TipsWindowArg
        {
            textContent = texts.GetGlobalLocalization("9054") ?? "9054",
            confirmText = texts.GetGlobalLocalization("9055") ?? string.Empty,
            cancelText = texts.GetGlobalLocalization("9056") ?? string.Empty,
            needCancel = true,
            confirmAction = QuitApplication,
        });
        // Runs as soon as the question has been requested, without waiting for the answer.
        // Confirming does not delete anything here; it only quits the application.
        OpenAccountPage(false);
    }

    [Callable]
    public void GiftCodeAction() => OpenAccountPage(true);

    /// <summary>
    /// The account-service page with the account token in its query, as the page reads it there. Opened only as https
    /// through the system opener; the address is never logged.
    /// </summary>
    public bool OpenAccountPage(bool giftCode)
    {
        // A configured accountPageUrl wins over the service address. If neither is set, only the
        // path remains, which fails the https check below and returns false.
        string baseUrl = string.IsNullOrEmpty(accountPageUrl) ? (ServiceConfig.Instance?.Url ?? string.Empty) + AccountPagePath : accountPageUrl;
        if (!baseUrl.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning("[Setting] The account page is not opened: its address is not an https address.");
            return false;
        }
        string region = (GlobalGameSettingData.Instance?.oversea ?? false) ? "oversea" : "cn";
        // Escaping keeps reserved characters in the token from splitting the query: "a&b" becomes
        // "a%26b". With the default path the query follows the "#", so it is part of the fragment.
        string url = baseUrl + "?token=" + Uri.EscapeDataString(UserModule.Token) + "&region=" + region;
        if (giftCode) url += GiftCodeQuery;
        return UrlOpener.Open(url);
    }

    private static void QuitApplication() => Application.Quit();

    private static void PlayClick() => Visitor.Audio?.Sound.Play(GlobalData.Audio_GameSelectClick, false, null);

    /// <summary>
    /// Falls back to the id itself, so a missing text shows as its number and not as a blank.
    /// </summary>
    private static string Text(string id) => Visitor.Localization.GetLocalization(id) ?? id;
}
