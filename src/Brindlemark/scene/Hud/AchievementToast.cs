/*
 * Queues achievement ids and plays them one after another on four banners, one for each device
 * orientation. Add is the way in: it gets or makes the toast, enqueues the id, lets Check start a
 * showing if none is running, and then picks the visible banner. ShowAchievement fills and moves
 * all four banners together, while UpdateDevice decides which one is active, so turning the device
 * during a showing reveals a banner already in step. The isBusy flag and the queue tie this
 * together: ShowAchievement sets the flag, clears it at the end and calls Check for the next id.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;
using Kesto.UI;
using LumoraGameService;

namespace KavoGame;

/// <summary>One orientation's banner of the achievement toast, moved between its hidden and shown places.</summary>
[System.Serializable]
public class AchievementToastData
{
    public GameObject? main;
    public Image? icon;
    public StyledText? label;
    public Transform? showPos;
    public Transform? hidePos;

    public void Begin()
    {
        if (main == null || showPos == null || hidePos == null) return;
        // Starting from the hidden place makes a banner that was left elsewhere slide in from the
        // same spot each time. A banner without its object or either place is skipped.
        main.transform.position = hidePos.position;
        // This 0.5 is written apart from MoveSeconds, which ShowAchievement waits on, so a change
        // to one needs the same change here and in End.
        Tweens.Move(main.transform, showPos.position, 0.5f);
    }

    public void End()
    {
        if (main == null || hidePos == null) return;
        Tweens.Move(main.transform, hidePos.position, 0.5f);
    }

    public void SetShow(bool show) => main?.SetActive(show);

    public void SetText(string text)
    {
        if (label != null) label.text = text;
    }

    public void SetIcon(Sprite? sprite)
    {
        if (icon != null) icon.sprite = sprite;
    }
}

/// <summary>
/// The achievement toast under the top layer: queued achievements slide in one at a time, 0.5 s in, 2.5 s shown,
/// 0.5 s out. Made from the chapter's toast template on first use.
/// </summary>
[ContentType]
public class AchievementToast : BaseObject
{
    public const float ShowSeconds = 2.5f;
    public const float MoveSeconds = 0.5f;

    public static AchievementToast? instance;

    public AchievementToastData P = new();
    public AchievementToastData PD = new();
    public AchievementToastData LL = new();
    public AchievementToastData LR = new();

    [System.NonSerialized]
    public Queue<string> achievementQueue = new();

    [System.NonSerialized]
    public bool isBusy;

    private EventHandle<DeviceOrientation>? _onDevice;

    /// <summary>
    /// A static field outlives a reset of the engine, so the handler drops the reference to the old
    /// toast.
    /// </summary>
    static AchievementToast() => Engine.AddResetHandler(() => instance = null);

    public static AchievementToast? Instance
    {
        get
        {
            // The static reference can outlast the toast's object, so it is reused only while
            // alive; otherwise a new copy is made below.
            if (instance != null && KObject.Alive(instance)) return instance;
            var template = GameSettingData.Instance?.AchievemenetToastObj;
            if (template == null) return null;
            instance = KavoTool.Instance(template, FrameWork.Current?.TopLayer).GetComponent<AchievementToast>();
            // A new copy's rectangles are laid out only when the UI next updates; the first banner reads its places now.
            Canvas.ForceUpdateCanvases();
            return instance;
        }
    }

    public static void Add(string achievementId)
    {
        var toast = Instance;
        if (toast == null) return;
        toast.achievementQueue.Enqueue(achievementId);
        // Check runs ShowAchievement up to its first wait, so the banners normally have their text
        // and starting place before the next line activates one.
        toast.Check();
        toast.UpdateDevice(DeviceTurn.Current);
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        // The delegate is kept in a field so that teardown removes the same one that was added.
        _onDevice = UpdateDevice;
        Visitor.EventCenter.AddListener(DeviceManager.ChangeDeviceEvent, _onDevice);
    }

    protected override void OnTeardownHandle()
    {
        if (_onDevice != null) Visitor.EventCenter.RemoveListener(DeviceManager.ChangeDeviceEvent, _onDevice);
        base.OnTeardownHandle();
    }

    public void Check()
    {
        if (isBusy || achievementQueue.Count == 0) return;
        _ = ShowAchievement(achievementQueue.Dequeue());
    }

    /// <summary>
    /// All four are switched off first, so exactly one ends up active; an orientation without its
    /// own case falls to P.
    /// </summary>
    public void UpdateDevice(DeviceOrientation orientation)
    {
        P.SetShow(false);
        PD.SetShow(false);
        LL.SetShow(false);
        LR.SetShow(false);
        var shown = orientation switch
        {
            DeviceOrientation.PortraitUpsideDown => PD,
            DeviceOrientation.LandscapeLeft => LL,
            DeviceOrientation.LandscapeRight => LR,
            _ => P,
        };
        shown.SetShow(true);
    }

    private async Task ShowAchievement(string achievementId)
    {
        isBusy = true;
        var row = AchievementCfg.Instance.GetData(achievementId);
        string title = Visitor.Localization.GetLocalization(row.title) ?? string.Empty;
        var icon = row.GetIcon();
        var banners = new[] { P, PD, LL, LR };
        foreach (var banner in banners)
        {
            banner.SetText(title);
            banner.SetIcon(icon);
            banner.Begin();
        }
        // The wait covers the slide in as well as the display: 0.5 + 2.5 = 3 s. With the 0.5 s
        // slide out, a second queued achievement starts 3.5 s after the first.
        await Kesto.Tasks.FrameTask.Delay(ShowSeconds + MoveSeconds);
        // The toast may have been destroyed during the wait, so nothing of it is touched before
        // this test.
        if (!KObject.Alive(this)) return;
        foreach (var banner in banners) banner.End();
        await Kesto.Tasks.FrameTask.Delay(MoveSeconds);
        if (!KObject.Alive(this)) return;
        // The flag must be cleared before Check, which returns at once while it is set and would
        // leave the queue standing.
        isBusy = false;
        Check();
    }
}
