/*
 * Runs the daily sign-in window, which switches between a puzzle page and a star-ad page. Showing
 * it subscribes to three events, resets the puzzle choice and opens the puzzle page; closing it
 * unsubscribes and stops both looping sounds. Starting a puzzle plays a skeleton action and then
 * opens the chosen puzzle's own window, whose closing event brings the puzzle page's sound back.
 * The sign-in state is awaited from the user data, so the labels and the puzzle badge change only
 * once that answer arrives.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Skeletons;
using Kesto.Tasks;
using Kesto.Tweening;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>One puzzle the sign-in window offers: its picture and the class name of its window.</summary>
[Serializable]
public class SignInGameData
{
    public Sprite? icon;
    public string windowName = string.Empty;
}

/// <summary>A link button of the sign-in window and the address it opens in the browser.</summary>
[Serializable]
public class ExLinksData
{
    public Button? btn;
    public string link = string.Empty;
}

/// <summary>
/// The sign-in window: a game page (choose a puzzle and start it while today's sign-in is open, else the done
/// state) and an ad page (star ads up to the day's number). Each page loops its own sound.
/// </summary>
[ContentType]
public class SignInMain : BaseWindow
{
    /// <summary>
    /// Looping sounds play on a named track so that StopTrack can end them later; one-shot sounds
    /// pass null as their track.
    /// </summary>
    public const string Track_Enter = "SignInEnter";
    public const string Track_TV = "SignInTV";
    public const string Anim_Loop = "1_Loop";
    public const string Anim_Action = "2_Action";
    /// <summary>
    /// Seconds for each half of a picture change: 0.125 out and 0.125 in, 0.25 in all.
    /// </summary>
    public const float IconFade = 0.125f;

    public GameObject? mainObj;
    public GameObject? btn_Game_A;
    public GameObject? btn_Game_B;
    public GameObject? btn_AD_A;
    public GameObject? btn_AD_B;
    public GameObject? rpGame;
    public GameObject? rpAD;
    public GameObject? gamePanelObj;
    public GameObject? adPanelObj;
    public GameObject? adButtonObj;
    public Text? adIntro;
    public Text? adCount;
    public GameObject? titleObj;
    public GameObject? completeObj;
    public Image? gameIcon;
    public SignInGameData[] signInGameDatas = Array.Empty<SignInGameData>();
    public ExLinksData[] exLinkDatas = Array.Empty<ExLinksData>();
    public SkeletonGraphic? skeletonGraphic;
    public GameObject? mask;
    public string se_Enter = string.Empty;
    public string se_Start = string.Empty;
    public string bgs_TV = string.Empty;

    /// <summary>
    /// Index into signInGameDatas, wrapped by TurnLeft and TurnRight and set back to 0 on every
    /// showing.
    /// </summary>
    [NonSerialized]
    public int currentGameIndex;

    [NonSerialized]
    public SkGraphicCtl? skctrl;

    /// <summary>
    /// The handlers are kept in fields so that OnClosed removes the very delegates that OnShowing
    /// added.
    /// </summary>
    private EventHandle? _onSignIn;
    private EventHandle? _onAD;
    private EventHandle? _onGameClosed;

    protected override void OnAwake()
    {
        base.OnAwake();
        skctrl = new SkGraphicCtl(skeletonGraphic);
        foreach (var data in exLinkDatas)
        {
            // The address is copied here, so a click opens what the entry held when the window
            // awoke.
            string link = data.link;
            data.btn?.onClick.AddListener(() => KavoTool.OpenURL(link));
        }
    }

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        _onSignIn ??= UpdateSignIn;
        _onAD ??= UpdateADData;
        _onGameClosed ??= OnCloseSignInGame;
        var events = Visitor.EventCenter;
        events.AddListener(EventName.UpdateSignIn, _onSignIn);
        events.AddListener(EventName.UpdateAD, _onAD);
        events.AddListener(EventName.CloseSignInGame, _onGameClosed);
        float scale = GlobalGameSettingData.Instance?.LandScape == true ? 0.75f : 1f;
        if (mainObj != null) mainObj.transform.localScale = new Vector3(scale, scale, scale);
        // The puzzle badge needs its own query, because the page opened below asks for the state
        // with setIcon true and then leaves the badge alone.
        SetRedPoint().Forget();
        var user = Visitor.UserData;
        // Set here because the ad badge is otherwise refreshed only by UpdateADData, which opening
        // the puzzle page does not call.
        rpAD?.SetActive(user.cacheADCount < user.Cfg_AdsPerDay);
        // Must come before ShowGamePanel, which leads to the picture being taken from this index.
        currentGameIndex = 0;
        ShowGamePanel(false);
    }

    public override void OnShowed()
    {
        base.OnShowed();
        Play(GlobalData.Audio_OpenWindow, false, null);
    }

    public override void OnClosed()
    {
        base.OnClosed();
        var events = Visitor.EventCenter;
        if (_onSignIn != null) events.RemoveListener(EventName.UpdateSignIn, _onSignIn);
        if (_onAD != null) events.RemoveListener(EventName.UpdateAD, _onAD);
        if (_onGameClosed != null) events.RemoveListener(EventName.CloseSignInGame, _onGameClosed);
        // Both loops are stopped because either page may be the one on display when the window
        // closes.
        StopTrack(Track_Enter);
        StopTrack(Track_TV);
    }

    [Callable]
    public void Close()
    {
        Play(GlobalData.Audio_GameSelectClick, false, null);
        CloseScreen();
    }

    [Callable]
    public void ChangeToGamePanel() => ShowGamePanel(true);

    /// <summary>
    /// Shared by the first showing, which passes false to stay silent, and the tab button, which
    /// passes true for the click sound.
    /// </summary>
    private void ShowGamePanel(bool click)
    {
        if (click) Play(GlobalData.Audio_GameSelectClick, false, null);
        // Each tab has two button objects, and switching pages swaps both pairs: Game_A with AD_B
        // here, Game_B with AD_A on the ad page.
        btn_Game_A?.SetActive(true);
        btn_AD_B?.SetActive(true);
        btn_Game_B?.SetActive(false);
        btn_AD_A?.SetActive(false);
        gamePanelObj?.SetActive(true);
        adPanelObj?.SetActive(false);
        skctrl?.SetAnimation(0, Anim_Loop, true);
        Play(se_Enter, true, Track_Enter);
        StopTrack(Track_TV);
        ShowSignInState(true).Forget();
        // Clears the mask that StartGame raises, so opening a page leaves it off.
        mask?.SetActive(false);
    }

    [Callable]
    public void ChangeToADePanel()
    {
        Play(GlobalData.Audio_GameSelectClick, false, null);
        btn_Game_B?.SetActive(true);
        btn_AD_A?.SetActive(true);
        btn_Game_A?.SetActive(false);
        btn_AD_B?.SetActive(false);
        adPanelObj?.SetActive(true);
        gamePanelObj?.SetActive(false);
        StopTrack(Track_Enter);
        Play(bgs_TV, true, Track_TV);
        if (adIntro != null) adIntro.text = Visitor.Localization.GetLocalization("9014", Visitor.UserData.Cfg_AdsBonus) ?? string.Empty;
        UpdateADData();
        mask?.SetActive(false);
    }

    /// <summary>The ad page's button, count and badge: the button shows only while ads remain today.</summary>
    public void UpdateADData()
    {
        var user = Visitor.UserData;
        // The comparison is strict: with 5 ads a day, a count of 4 still shows the button and a
        // count of 5 hides it.
        bool left = user.cacheADCount < user.Cfg_AdsPerDay;
        adButtonObj?.SetActive(left);
        if (adCount != null) adCount.text = Visitor.Localization.GetLocalization("9015", user.cacheADCount, user.Cfg_AdsPerDay) ?? string.Empty;
        rpAD?.SetActive(left);
    }

    /// <summary>The game page flips between the puzzle choice and the done state; the badge follows.</summary>
    public void UpdateSignIn() => ShowSignInState(false).Forget();

    /// <summary>
    /// Called with true when the page opens, to set the puzzle picture, and with false from the
    /// sign-in event, to set the badge instead. The labels follow the state in both cases.
    /// </summary>
    private async System.Threading.Tasks.Task ShowSignInState(bool setIcon)
    {
        bool open = await Visitor.UserData.isEnableSignIn();
        // The window can be destroyed during the await, so nothing on it is touched before this
        // check.
        if (this == null) return;
        titleObj?.SetActive(open);
        completeObj?.SetActive(!open);
        if (!setIcon) rpGame?.SetActive(open);
        // The bounds check keeps an empty puzzle list from being indexed at 0; the image then
        // keeps its sprite.
        if (open && setIcon && gameIcon != null && currentGameIndex < signInGameDatas.Length) gameIcon.sprite = signInGameDatas[currentGameIndex].icon;
    }

    private async System.Threading.Tasks.Task SetRedPoint()
    {
        bool open = await Visitor.UserData.isEnableSignIn();
        if (this != null) rpGame?.SetActive(open);
    }

    [Callable]
    public void TurnLeft()
    {
        Play(GlobalData.Audio_GameSelectClick, false, null);
        int n = signInGameDatas.Length;
        if (n == 0) return;
        // Steps back with wrap-around: with 3 puzzles, 2 goes to 1 and 0 goes to 2.
        currentGameIndex = currentGameIndex - 1 < 0 ? n - 1 : currentGameIndex - 1;
        FadeIcon();
    }

    [Callable]
    public void TurnRight()
    {
        Play(GlobalData.Audio_GameSelectClick, false, null);
        int n = signInGameDatas.Length;
        if (n == 0) return;
        // Steps forward with wrap-around: with 3 puzzles, 2 gives 3 % 3 = 0. The zero check above
        // also keeps this from dividing by zero.
        currentGameIndex = (currentGameIndex + 1) % n;
        FadeIcon();
    }

    private void FadeIcon()
    {
        var icon = gameIcon;
        if (icon == null) return;
        // Ends a fade still running from an earlier turn, so that two tweens do not drive the same
        // image's colour at once.
        Tweens.Kill(icon);
        // Captured for the callback, which swaps the sprite only after the fade-out, when the
        // image is transparent, and then fades it back in.
        int index = currentGameIndex;
        Tweens.Color(icon, new Color(1f, 1f, 1f, 0f), IconFade).OnComplete(() =>
        {
            icon.sprite = signInGameDatas[index].icon;
            Tweens.Color(icon, Color.white, IconFade);
        });
    }

    [Callable]
    public void StartGame()
    {
        StopTrack(Track_Enter);
        Play(se_Start, false, null);
        // Stays up while the skeleton's action plays; Open lowers it on every path, even when
        // there is no window to open.
        mask?.SetActive(true);
        // Fixes the choice at the moment of the click, since Open may run only after the action
        // animation ends.
        int index = currentGameIndex;
        void Open()
        {
            skctrl?.SetAnimation(0, Anim_Loop, true);
            // An index past the list or a name without a configured window gives null, and then no
            // window is opened.
            var window = index < signInGameDatas.Length ? ScreenNameConfigData.GetWindow(signInGameDatas[index].windowName) : null;
            if (window != null) Visitor.Window?.Open(window, null, null);
            mask?.SetActive(false);
        }
        // Without the skeleton's action (no graphic or no such animation) the puzzle opens at once.
        if (skctrl?.SetAnimation(0, Anim_Action, false, Open) == null) Open();
    }

    /// <summary>A puzzle window closed: the game page's sound runs again.</summary>
    public void OnCloseSignInGame() => Play(se_Enter, true, Track_Enter);

    /// <summary>Watches a star ad; the reward counts the ad at once (the last one hides the button), stores the count, then pays.</summary>
    [Callable]
    public void ADAction()
    {
        // The busy mask goes up before the ad is requested, and each outcome must lower it: the
        // reward, the second callback or ADFailed. A new exit path has to do the same.
        FrameWork.SetUtilMask(true, UserData.BusyText);
        var ads = ADSManager.Instance;
        if (ads == null) ADFailed();
        else ads.ShowAd(ADSEnum.DialyStarAd, () => ADReward().Forget(), () => FrameWork.SetUtilMask(false, UserData.BusyText), ADFailed);
    }

    private static void ADFailed()
    {
        FrameWork.OpenTipsWindow(new TipsWindowArg { textContent = Visitor.Localization.GetGlobalLocalization("20007") ?? "20007", needCancel = false });
        FrameWork.SetUtilMask(false, UserData.BusyText);
    }

    private async System.Threading.Tasks.Task ADReward()
    {
        // The mask is held until the reward task finishes. The window may be gone by then, so the
        // page refresh is conditional, but the mask belongs to the whole game and is lowered
        // either way.
        await Visitor.UserData.RewardDailyStarAd();
        if (!IsDestroyed()) UpdateADData();
        FrameWork.SetUtilMask(false, UserData.BusyText);
    }

    private static void Play(string id, bool loop, string? track)
    {
        // Sound ids left empty in the window's settings are skipped here, so callers need no check
        // of their own.
        if (!string.IsNullOrEmpty(id)) Visitor.Audio?.Sound.Play(id, loop, track);
    }

    private static void StopTrack(string track) => Visitor.Audio?.Sound.ClearTrack(track);
}
