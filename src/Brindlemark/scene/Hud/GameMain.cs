using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;
using Kesto.UI;
using Kesto.UI.Controls;
using Puzzle;

namespace KavoGame;

/// <summary>
/// The HUD over every level of a chapter: the inventory bar of item slots, the film-line bars, the level fade, the
/// scene viewport between its corners <see cref="ld"/> and <see cref="rt"/>, and the buttons back to the hub, to
/// the map, to the achievements and to the guide. It mirrors the chapter's progress while shown: the bar is rebuilt
/// from the held items on every showing, and the game events keep it current. Its handlers are subscribed only
/// between showing and closing, once however often it is shown.
/// </summary>
[ContentType]
public partial class GameMain : BaseView
{
    public const float ScrollToEndSeconds = 0.75f;

    public Button? btn_Back;
    public Button? btn_Map;
    public Button? btn_Achievement;
    public Button? btn_ToPainter;
    public Button? btn_BackPainter;
    public Transform? fadeParent;
    public Transform[] uiTrans = System.Array.Empty<Transform>();
    public Transform? ld;
    public Transform? rt;
    public Transform? mid;
    public GameObject? itemObjectGUI;
    public Transform? itemsParent;
    public ScrollRect? itemScrollRect;
    public TweenGroup? filmLineShow;
    public TweenGroup? filmLineHide;
    public Image? levelFade;
    public GameObject? mainObj;
    public GraphicLine? graphicLine;
    public GameObject? paintObj;
    public GameObject? paintOverObj;
    public Image? backImage;
    public Color backNormalColor = Color.white;
    public Color backPaintColor = Color.white;
    public CanvasGroup? rawImgGroup;

    /// <summary>The top bar's chapter name: the label shows the current chapter's name text and follows the language.</summary>
    public LocalizationLabel? chapterName;

    [System.NonSerialized]
    public List<GameObject> itemList = new();

    [System.NonSerialized]
    public SceneObjectPool? itemPool;

    private EventHandle<DeviceOrientation>? _onDevice;
    private EventHandle<string, bool>? _onAddItem;
    private EventHandle<string>? _onRemoveItem;
    private EventHandle<string>? _onPresentation;
    private EventHandle<bool>? _onFilmLine;
    private EventHandle<bool, float>? _onLevelFade;
    private readonly Dictionary<GameObject, int> _hideVersion = new();

    public bool enableMobileAssist => GlobalGameSettingData.Instance?.EnableMobileAssist ?? true;

    public Camera? mainCamera => FrameWork.Current?.rootCamera;

    public string clickAudio => GameSettingData.Instance?.ClickSE ?? string.Empty;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (itemObjectGUI != null) itemPool = new SceneObjectPool(itemObjectGUI, itemsParent);
        MakeDialoguePool();
        MakeDanMuPools();
        btn_Back?.onClick.AddListener(OnClickBackBtn);
        btn_Map?.onClick.AddListener(OnClickMapBtn);
        btn_Achievement?.onClick.AddListener(OnClickAchievementBtn);
        btn_ToPainter?.onClick.AddListener(ChangeToPaint);
        btn_BackPainter?.onClick.AddListener(ChangeToMain);
        _onDevice = OnChangeDevice;
        _onAddItem = OnAddItem;
        _onRemoveItem = OnRemoveItem;
        _onPresentation = OnItemUsePresentationChanged;
        _onFilmLine = OnShowFilmLine;
        _onLevelFade = SetLevelFade;
        UpdateMobileAssistState();
        float film = GlobalGameSettingData.Instance?.FilmLineTweenDuration ?? 0.5f;
        filmLineShow?.SetTweenDuration(film);
        filmLineHide?.SetTweenDuration(film);
    }

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        UnsubscribeGameEvents();
        SetCamera(false);
        UpdateMobileAssistState();
        var events = Visitor.EventCenter;
        events.AddListener(DeviceManager.ChangeDeviceEvent, _onDevice!);
        events.AddListener(EventName.AddItem, _onAddItem!);
        events.AddListener(EventName.RemoveItem, _onRemoveItem!);
        events.AddListener(EventName.ItemUsePresentationChanged, _onPresentation!);
        events.AddListener(EventName.ShowFilmLine, _onFilmLine!);
        events.AddListener(EventName.LevelFade, _onLevelFade!);
        SubscribeDialogue(events);
        SubscribeDanMu(events);
        RestoreMainMode();
        chapterName?.ChangeLocalization(GlobalManager.currentGameSettingData?.LocalizeName ?? string.Empty);
        if (GameManager.isShowingFilmLine) filmLineShow?.Play(null);
        ShowDanMuOnShowing();
    }

    public override void OnClosing()
    {
        base.OnClosing();
        SetCamera(true);
        UnsubscribeGameEvents();
    }

    protected override void OnTeardownHandle()
    {
        UnsubscribeGameEvents();
        base.OnTeardownHandle();
    }

    /// <summary>Removes every game-event handler; removing one not added does nothing.</summary>
    public void UnsubscribeGameEvents()
    {
        var events = Visitor.EventCenter;
        if (_onDevice == null) return;
        events.RemoveListener(DeviceManager.ChangeDeviceEvent, _onDevice);
        events.RemoveListener(EventName.AddItem, _onAddItem!);
        events.RemoveListener(EventName.RemoveItem, _onRemoveItem!);
        events.RemoveListener(EventName.ItemUsePresentationChanged, _onPresentation!);
        events.RemoveListener(EventName.ShowFilmLine, _onFilmLine!);
        events.RemoveListener(EventName.LevelFade, _onLevelFade!);
        UnsubscribeDialogue(events);
        UnsubscribeDanMu(events);
    }

    /// <summary>The level scene renders inside the HUD's frame (between its corners), or on the whole screen.</summary>
    public void SetCamera(bool reset)
    {
        Kesto.Logging.Log.Info("SetCamera");
        var camera = mainCamera;
        if (camera == null) return;
        camera.rect = new Rect(0f, 0f, 1f, 1f);
        if (reset || ld == null || rt == null) return;
        Canvas.ForceUpdateCanvases();
        var a = camera.ScreenToViewportPoint(ScreenPoint(ld));
        var b = camera.ScreenToViewportPoint(ScreenPoint(rt));
        // A frame not laid out yet (corners on one point) keeps the whole screen rather than hiding the level.
        if (b.X - a.X <= 0f || b.Y - a.Y <= 0f) return;
        camera.rect = new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    public void OnClickBackBtn()
    {
        if (!GameManager.isEnableOperation) return;
        Click();
        GlobalManager.GotoSelectScene(true);
    }

    public void OnClickMapBtn()
    {
        if (!GameManager.isEnableOperation) return;
        Click();
        var windows = Visitor.Window;
        if (windows != null)
        {
            if (windows.IsOpened(typeof(GameMapWindow)))
            {
                if (windows.TopWindow is KavoWindow top) windows.Close(top, true);
            }
            else
            {
                windows.CloseAll(true);
                windows.Open(GameMapWindow.Instance, null, null);
            }
        }
        GameManager.SelectItem(null);
    }

    public void OnClickAchievementBtn()
    {
        if (!GameManager.isEnableOperation) return;
        Click();
        Visitor.Window?.Open(AchievementWindow.Instance, null, null);
    }

    [Callable]
    public void OpenGuide()
    {
        if (!enableMobileAssist || !GameManager.isEnableOperation) return;
        Click();
        Visitor.Window?.Open(GameMainGuideWindow.Instance, null, null);
    }

    /// <summary>The guide button and the paint-mode switch show only with the mobile assist.</summary>
    public void UpdateMobileAssistState()
    {
        bool assist = enableMobileAssist;
        FindChild("Btn_Guide")?.gameObject.SetActive(assist);
        btn_ToPainter?.gameObject.SetActive(assist);
        if (assist) return;
        paintObj?.SetActive(false);
        paintOverObj?.SetActive(false);
        danmuMainObj?.SetActive(false);
        danmuSendObj?.SetActive(false);
    }

    /// <summary>The first transform of this HUD (itself and all descendants, inactive ones too) with the name.</summary>
    public Transform? FindChild(string name) => Find(transform, name);

    /// <summary>Paint mode: the held item let go, every window closed, the board shown over the scene and prepared.</summary>
    public void ChangeToPaint()
    {
        if (!enableMobileAssist || !GameManager.isEnableOperation) return;
        GameManager.SelectItem(null);
        Visitor.Window?.CloseAll(true);
        paintObj?.SetActive(true);
        paintOverObj?.SetActive(true);
        mainObj?.SetActive(false);
        graphicLine?.Init();
        if (backImage != null)
        {
            Tweens.Kill(backImage);
            Tweens.Color(backImage, backPaintColor, 0.5f);
        }
        if (rawImgGroup != null)
        {
            rawImgGroup.alpha = 0f;
            Tweens.Fade(rawImgGroup, 1f, 0.5f);
        }
    }

    public void ChangeToMain()
    {
        if (!GameManager.isEnableOperation) return;
        RestoreMainMode();
    }

    /// <summary>The normal mode: the board hidden (which writes its changed pages), the HUD's content shown, the log and the bar rebuilt, the orientation applied at once.</summary>
    public void RestoreMainMode()
    {
        paintObj?.SetActive(false);
        paintOverObj?.SetActive(false);
        mainObj?.SetActive(true);
        if (backImage != null)
        {
            Tweens.Kill(backImage);
            Tweens.Color(backImage, backNormalColor, 0.5f);
        }
        InitDialogue();
        RefreshItemList();
        UpdateState(DeviceTurn.Current, true);
    }

    public void SetLevelFade(bool toDark, float duration)
    {
        if (levelFade == null) return;
        Tweens.Kill(levelFade);
        Tweens.Color(levelFade, new Color(0f, 0f, 0f, toDark ? 1f : 0f), duration);
    }

    public void OnShowFilmLine(bool show)
    {
        if (show) filmLineShow?.Play(null);
        else filmLineHide?.Play(null);
    }

    public void UpdateState(DeviceOrientation orientation, bool immediate = false)
    {
        if (DeviceTurn.TryGetAngle(orientation, out float angle)) SetDevice(angle, immediate);
    }

    public void SetDevice(float angle, bool immediate)
    {
        for (int i = 0; i < uiTrans.Length; i++) DeviceTurn.Turn(uiTrans[i], angle, immediate);
        for (int i = 0; i < itemList.Count; i++) itemList[i].GetComponent<ItemObjectGUI>()?.SetDevice(angle, false);
        var camera = mainCamera;
        if (camera != null) DeviceTurn.Turn(camera.transform.parent, -angle, immediate, camera.transform);
    }

    private void OnChangeDevice(DeviceOrientation orientation) => UpdateState(orientation);

    private void Click()
    {
        string sound = clickAudio;
        if (!string.IsNullOrEmpty(sound)) Visitor.Audio?.Sound.Play(sound, false, null);
    }

    private static Vector3 ScreenPoint(Transform corner)
    {
        var p = RectTransformUtility.WorldToScreenPoint(null, corner.position);
        return new Vector3(p.X, p.Y, 0f);
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = Find(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
