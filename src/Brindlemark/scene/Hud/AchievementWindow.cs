/*
 * Shows the achievement list in a portrait or a landscape panel and keeps it in step with the
 * device while it is open. OnAwake makes one row pool per panel; OnShowing picks the panel, resets
 * its scroll position, fills it through InitAchievementList and listens for orientation changes
 * until the window closes or is torn down. UpdateDevice handles those changes: crossing between
 * portrait and landscape swaps the panels, rebuilds the rows and carries the scroll position over,
 * while a half turn within one kind just rotates the panel. The decision rests on cacheDevice, the
 * orientation last applied, so it has to be set before UpdateDevice is called.
 */
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;
using LumoraGameService;

namespace KavoGame;

/// <summary>The chapter's achievement list ("Windows/AchievementWindow"), opened from the HUD.</summary>
public class AchievementWindow : GeneralWindow<AchievementMain>
{
    public const string Path = "Windows/AchievementWindow";

    public static AchievementWindow Instance => Visitor.Logic!.Singleton<AchievementWindow>(Path, false, null);
}

/// <summary>
/// The achievement list: one row per row of the chapter's table, in table order, green when unlocked and grey with
/// the lock icon when not (hidden ones listed too). A portrait panel and a landscape one (suffix _LS); the orientation
/// picks one, and the rows are rebuilt on every showing.
/// </summary>
[ContentType]
public class AchievementMain : BaseWindow
{
    public Button? backBtn;
    public Button? backBtn_LS;
    public GameObject? achievementItem;
    public GameObject? achievementItem_LS;
    public Transform? portraintObj;
    public Transform? landscapeObj;
    public Transform? itemParent;
    public Transform? itemParent_LS;
    public ScrollRect? ps;
    public ScrollRect? lss;

    [System.NonSerialized]
    public List<GameObject> itemList = new();

    [System.NonSerialized]
    public List<GameObject> itemList_LS = new();

    [System.NonSerialized]
    public SceneObjectPool? cachePool;

    [System.NonSerialized]
    public SceneObjectPool? cachePool_LS;

    /// <summary>
    /// The orientation last applied. UpdateDevice compares it with the new one to tell a swap of
    /// panels from a mere half turn.
    /// </summary>
    [System.NonSerialized]
    public DeviceOrientation cacheDevice;

    private EventHandle<DeviceOrientation>? _onDevice;

    public DeviceOrientation CurrentDevice => DeviceTurn.Current;

    /// <summary>
    /// This and the two properties below read the device at each call, so their answer can change
    /// between calls; an orientation that is not landscape gives the portrait member.
    /// </summary>
    public Transform? currentItemParent => IsLandscape(CurrentDevice) ? itemParent_LS : itemParent;

    public List<GameObject> currentItemList => IsLandscape(CurrentDevice) ? itemList_LS : itemList;

    public SceneObjectPool? currentCachePool => IsLandscape(CurrentDevice) ? cachePool_LS : cachePool;

    protected override void OnAwake()
    {
        base.OnAwake();
        // Each pool spawns its own row template under its own parent. Without a template the pool
        // stays null and InitAchievementList makes no rows for that panel.
        if (achievementItem != null) cachePool = new SceneObjectPool(achievementItem, itemParent);
        if (achievementItem_LS != null) cachePool_LS = new SceneObjectPool(achievementItem_LS, itemParent_LS);
        backBtn?.onClick.AddListener(OnClickBackBtn);
        backBtn_LS?.onClick.AddListener(OnClickBackBtn);
        _onDevice = UpdateDevice;
    }

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        var device = CurrentDevice;
        // Caching the device first means the UpdateDevice call at the end of this method sees no
        // change of kind, so the rows are not built a second time.
        cacheDevice = device;
        // Removing before adding keeps a single subscription when the window is shown again
        // without having closed in between.
        Visitor.EventCenter.RemoveListener(DeviceManager.ChangeDeviceEvent, _onDevice!);
        Visitor.EventCenter.AddListener(DeviceManager.ChangeDeviceEvent, _onDevice!);
        bool landscape = IsLandscape(device);
        portraintObj?.gameObject.SetActive(!landscape);
        landscapeObj?.gameObject.SetActive(landscape);
        var panel = landscape ? landscapeObj : portraintObj;
        // Each panel serves two orientations that are half a turn apart: PortraitUpsideDown and
        // LandscapeRight use 180 degrees, the other two 0.
        Turn(panel, device == DeviceOrientation.PortraitUpsideDown || device == DeviceOrientation.LandscapeRight ? 180f : 0f);
        if (landscape && lss != null) lss.horizontalNormalizedPosition = 0f;
        else if (!landscape && ps != null) ps.verticalNormalizedPosition = 0f;
        InitAchievementList();
        UpdateDevice(device);
    }

    public override void OnClosing()
    {
        base.OnClosing();
        if (_onDevice != null) Visitor.EventCenter.RemoveListener(DeviceManager.ChangeDeviceEvent, _onDevice);
    }

    protected override void OnTeardownHandle()
    {
        // Teardown can come without a closing, so the listener is removed here too; otherwise the
        // event would still hold the destroyed window.
        if (_onDevice != null) Visitor.EventCenter.RemoveListener(DeviceManager.ChangeDeviceEvent, _onDevice);
        base.OnTeardownHandle();
    }

    public void OnClickBackBtn() => CloseScreen();

    /// <summary>The rows of the orientation's variant, rebuilt from the table in order.</summary>
    public void InitAchievementList()
    {
        bool landscape = IsLandscape(CurrentDevice);
        var pool = landscape ? cachePool_LS : cachePool;
        var parent = landscape ? itemParent_LS : itemParent;
        itemList.Clear();
        itemList_LS.Clear();
        if (pool == null) return;
        // The rows of the last build go back first, so a rebuild reuses them instead of adding a
        // second set below.
        pool.DespawnAllActiveObjects();
        var rows = AchievementCfg.Instance.ConfigList;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = pool.Spawn();
            row.GetComponent<AchievementItem>()?.Init(rows[i].id, GameManager.IsAchievementUnlock(rows[i].id));
            // A spawned row may be a reused one at any place among its siblings; moving each to
            // the end in turn yields the table's order.
            row.transform.SetAsLastSibling();
        }
        // The layout is brought up to date now because UpdateDevice sets a scroll fraction
        // straight after this call, and that depends on the content's size.
        if (parent is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    /// <summary>
    /// This hides an inherited member instead of overriding it; the delegate made in OnAwake binds
    /// to this version.
    /// </summary>
    public new void UpdateDevice(DeviceOrientation device)
    {
        bool wasLandscape = IsLandscape(cacheDevice), wasPortrait = IsPortrait(cacheDevice);
        if (IsPortrait(device))
        {
            if (wasLandscape)
            {
                portraintObj?.gameObject.SetActive(true);
                landscapeObj?.gameObject.SetActive(false);
                InitAchievementList();
                // The fraction scrolled moves from one axis to the other, so a landscape list at
                // 0.4 reopens in portrait at 0.4. It follows the rebuild, which changes the
                // content being scrolled.
                if (ps != null && lss != null) ps.verticalNormalizedPosition = lss.horizontalNormalizedPosition;
            }
            Turn(portraintObj, device == DeviceOrientation.PortraitUpsideDown ? 180f : 0f);
        }
        else if (IsLandscape(device))
        {
            if (wasPortrait)
            {
                landscapeObj?.gameObject.SetActive(true);
                portraintObj?.gameObject.SetActive(false);
                InitAchievementList();
                if (ps != null && lss != null) lss.horizontalNormalizedPosition = ps.verticalNormalizedPosition;
            }
            Turn(landscapeObj, device == DeviceOrientation.LandscapeRight ? 180f : 0f);
        }
        // Stored last, since the tests above need the previous orientation.
        cacheDevice = device;
    }

    private static bool IsPortrait(DeviceOrientation d) => d == DeviceOrientation.Portrait || d == DeviceOrientation.PortraitUpsideDown;

    private static bool IsLandscape(DeviceOrientation d) => d == DeviceOrientation.LandscapeLeft || d == DeviceOrientation.LandscapeRight;

    /// <summary>
    /// Sets the z angle at once and keeps x and y, so repeated calls with the same angle change
    /// nothing.
    /// </summary>
    private static void Turn(Transform? panel, float angle)
    {
        if (panel == null) return;
        var e = panel.localEulerAngles;
        panel.localEulerAngles = new Vector3(e.X, e.Y, angle);
    }
}
