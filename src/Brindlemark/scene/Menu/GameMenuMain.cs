using System;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.Tasks;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The chapter's menu: start, continue, the maker's other games, settings and back to the hub; 2 s after showing it
/// continues by itself, to the saved level or to a fresh start. Every showing, closing and level change started here
/// moves <see cref="autoStartVersion"/> on, which cancels a pending automatic continue.
/// </summary>
[ContentType]
public class GameMenuMain : BaseView
{
    public const float AutoStartDelay = 2f;

    [NonSerialized]
    public int autoStartVersion;

    public Text? gameIndexObj;
    public string index_Normal = string.Empty;
    public GameObject? mainObj;
    public Button? btn_StartGame;
    public Button? btn_ContinueGame;
    public Button? btn_MoreGame;
    public Button? btn_QuitGame;
    public Button? btn_Setting;
    public Transform[]? uiTrans;

    /// <summary>The maker's web site, opened by "more games"; empty in this build.</summary>
    public string moreGameUrl = string.Empty;

    private static readonly Action _showHud = ShowHud;
    private EventHandle<DeviceOrientation>? _onDevice;

    private static bool HasData => !string.IsNullOrEmpty(GameManager.GetCurrentLevel());

    protected override void OnAwake()
    {
        base.OnAwake();
        btn_StartGame?.onClick.AddListener(StartGame);
        btn_ContinueGame?.onClick.AddListener(ContinueGame);
        btn_MoreGame?.onClick.AddListener(MoreGame);
        btn_QuitGame?.onClick.AddListener(QuitGame);
        btn_Setting?.onClick.AddListener(Setting);
    }

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        autoStartVersion++;
        if (gameIndexObj != null) gameIndexObj.text = index_Normal;
        _onDevice ??= OnChangeDevice;
        Visitor.EventCenter.AddListener(DeviceManager.ChangeDeviceEvent, _onDevice);
        UpdateState(DeviceTurn.Current, true);
        if (mainObj != null)
        {
            float scale = (GlobalGameSettingData.Instance?.LandScape ?? false) ? 0.6f : 1f;
            mainObj.transform.localScale = new System.Numerics.Vector3(scale, scale, scale);
        }
        AutoStartGame().Forget();
    }

    public override void OnClosing()
    {
        base.OnClosing();
        autoStartVersion++;
        if (_onDevice != null) Visitor.EventCenter.RemoveListener(DeviceManager.ChangeDeviceEvent, _onDevice);
    }

    /// <summary>Turns the menu's parts to the orientation.</summary>
    public void UpdateState(DeviceOrientation orientation, bool immediate)
    {
        if (DeviceTurn.TryGetAngle(orientation, out float angle)) SetDevice(angle, immediate);
    }

    public void SetDevice(float angle, bool immediate)
    {
        if (uiTrans == null) return;
        for (int i = 0; i < uiTrans.Length; i++) DeviceTurn.Turn(uiTrans[i], angle, immediate);
    }

    private void OnChangeDevice(DeviceOrientation orientation) => UpdateState(orientation, false);

    private static void Click()
    {
        string sound = GameSettingData.Instance?.ClickSE ?? string.Empty;
        if (!string.IsNullOrEmpty(sound)) Visitor.Audio?.Sound.Play(sound, false, null);
    }

    public void StartGame()
    {
        Click();
        if (HasData)
        {
            // The question must not be overtaken by the automatic continue: a level loading under it, and a confirm
            // resetting a level already running.
            autoStartVersion++;
            Visitor.Window?.Open(NewGameTipWindow.Instance, null, null);
            return;
        }
        autoStartVersion++;
        StartNewGame(_showHud);
    }

    public void ContinueGame()
    {
        Click();
        if (!HasData)
        {
            StartGame();
            return;
        }
        GoToLevel(GameManager.GetCurrentLevel());
    }

    public void MoreGame()
    {
        Click();
        if (!string.IsNullOrEmpty(moreGameUrl)) Kesto.Hosts.Desktop.UrlOpener.Open(moreGameUrl);
    }

    public void Setting() => Click();

    public void QuitGame()
    {
        Click();
        GlobalManager.GotoSelectScene(true);
    }

    public void GoToLevel(string levelName)
    {
        autoStartVersion++;
        GlobalManager.GoToLevel(levelName, _showHud, null);
    }

    /// <summary>A new game: a new start time, the finished flag cleared, one play-count point, then the first level.</summary>
    public static void StartNewGame(Action showHud)
    {
        ControlManager.gamePlayerControl.UpdateStartTime();
        GameManager.ResetCurrentGameFinish();
        GameTrackingPoint.PostNumOfPlay(
            reply => Log.Info("SUCCESS === PostNumOfPlay === " + reply.message),
            fail => Log.Info("FAIL === PostNumOfPlay === " + fail.message));
        GlobalManager.GoToLevel(GameSettingData.Instance?.StartLevel ?? string.Empty, showHud, null);
    }

    /// <summary>Shows the HUD view unless it is the current view already.</summary>
    public static void ShowHud()
    {
        var hud = GameView.Instance;
        if (Visitor.View != null && !Visitor.View.IsCurrentView(hud)) Visitor.View.ChangeView(hud, null, null);
    }

    private async System.Threading.Tasks.ValueTask AutoStartGame()
    {
        int version = autoStartVersion;
        var chapter = GlobalManager.currentGameSettingData;
        await FrameTask.Delay(AutoStartDelay, token: destroyCancellationToken);
        if (version != autoStartVersion || !isActiveAndEnabled || !ReferenceEquals(chapter, GlobalManager.currentGameSettingData)) return;
        if (HasData) GoToLevel(GameManager.GetCurrentLevel());
        else
        {
            autoStartVersion++;
            StartNewGame(_showHud);
        }
    }
}
