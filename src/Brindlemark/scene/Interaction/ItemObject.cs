/*
 * Decides from the inventory and the game switches whether the item is visible, and carries a tap
 * through to the pick-up. OnClickDown either goes straight to AddItem or opens a window that is
 * handed PickUpAfterWindow as its callback; AddItem ends in a shrinking Hide, and OnShrunk then
 * turns the skeleton object off. UpdateState works out visibility at start, on switch changes, and
 * after a freeze or a restored pose. The bone follower methods share one pending next-frame freeze
 * and cancel it first, so the latest call wins.
 */
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;
using Kesto.Tasks;
using Kesto.Tweening;
using Puzzle;

namespace KavoGame;

/// <summary>
/// An inventory item lying in the scene. Shown while never acquired (or, with <see cref="reuse"/>, while not held)
/// and while its switch condition holds. A tap picks it up: its sound, the item added and the chapter saved, an
/// optional switch set, and the shrink away. An item marked special opens its close-up window first and is picked up
/// when that window closes.
/// </summary>
[ContentType]
public class ItemObject : Clickable
{
    public string id = string.Empty;
    public bool OpenWindowIfSpecial = true;
    public bool reuse;
    public bool gameSwitchCondition;
    public GameSwitchClassData? gameSwitchConditionData;
    public bool changeGameSwitchOnGet;
    public GameSwitchClassData? gameSwitchData;
    public GameObject? main;
    public GameObject? icon;
    public GameObject? pickEffect;
    public TweenBase? tweenScale;
    public string audioID = string.Empty;
    public bool useSkel;
    public GameObject? skelObj;
    /// <summary>
    /// Local pose captured in OnAwake, which overwrites any values set on these three fields
    /// beforehand; DisableBoneFollowerAndRestoreInitialTransform goes back to it.
    /// </summary>
    public Vector3 initialLocalPosition;
    public Quaternion initialLocalRotation = Quaternion.Identity;
    public Vector3 initialLocalScale = Vector3.One;

    /// <summary>
    /// Non-null only while a next-frame freeze is waiting; the source object also serves as that
    /// request's identity.
    /// </summary>
    [System.NonSerialized]
    public System.Threading.CancellationTokenSource? freezeBoneFollowerRoutine;

    private EventHandle<string, bool>? _onSwitch;
    private System.Action? _pickUp;
    private System.Action? _shrunk;

    protected override void OnAwake()
    {
        base.OnAwake();
        CacheInitialTransform();
        _onSwitch = OnChangeGameSwitch;
        Visitor.EventCenter.AddListener(EventName.ChangeGameSwitch, _onSwitch);
    }

    protected override void OnStart()
    {
        base.OnStart();
        UpdateState();
    }

    protected override void OnTeardownHandle()
    {
        StopFreeze();
        if (_onSwitch != null) Visitor.EventCenter.RemoveListener(EventName.ChangeGameSwitch, _onSwitch);
        base.OnTeardownHandle();
    }

    public override void OnClickDown()
    {
        base.OnClickDown();
        var row = ItemCfg.Instance.GetData(id);
        if (!OpenWindowIfSpecial || !row.SpecialWindow)
        {
            AddItem(false);
            return;
        }
        var window = ScreenNameConfigData.GetWindow(row.WindowName);
        // With no window for that name the tap ends here, and the item stays in the scene without
        // being picked up.
        if (window == null) return;
        var camera = FrameWork.Current?.MainCamera;
        var anchor = camera != null ? camera.WorldToScreenPoint(transform.position) : transform.position;
        _pickUp ??= PickUpAfterWindow;
        Visitor.Window?.Open(window, null, new itemWindowArg(anchor, _pickUp));
    }

    public void Show()
    {
        SetColliderEnabled(true);
        PickupLook.Show(main, icon, pickEffect);
        if (useSkel) skelObj?.SetActive(true);
    }

    public void Hide(bool immediate)
    {
        // The collider goes off before the shrink starts, so a second tap on it cannot add the
        // item again while the tween plays.
        SetColliderEnabled(false);
        if (immediate)
        {
            PickupLook.HideNow(icon, pickEffect);
            if (useSkel) skelObj?.SetActive(false);
            return;
        }
        _shrunk ??= OnShrunk;
        PickupLook.ShrinkAway(tweenScale, _shrunk, pickEffect);
    }

    public void FreezeBoneFollower()
    {
        StopFreeze();
        var follower = GetComponent<BoneFollower>();
        if (follower == null) return;
        Freeze(follower);
    }

    /// <summary>
    /// The follower keeps running until the next frame's update, so the frozen pose is the bone's
    /// pose then, not the one at the time of the call.
    /// </summary>
    public void FreezeBoneFollowerNextFrame()
    {
        StopFreeze();
        var follower = GetComponent<BoneFollower>();
        if (follower == null) return;
        follower.enabled = true;
        freezeBoneFollowerRoutine = new System.Threading.CancellationTokenSource();
        FreezeNextFrame(follower, freezeBoneFollowerRoutine).Forget();
    }

    public void DisableBoneFollowerAndRestoreInitialTransform()
    {
        StopFreeze();
        var follower = GetComponent<BoneFollower>();
        if (follower != null) follower.enabled = false;
        transform.localPosition = initialLocalPosition;
        transform.localRotation = initialLocalRotation;
        transform.localScale = initialLocalScale;
        UpdateState();
    }

    /// <summary>
    /// Leaves the object in the pose the follower last gave it, and does not re-evaluate
    /// visibility.
    /// </summary>
    public void DisableBoneFollower()
    {
        StopFreeze();
        var follower = GetComponent<BoneFollower>();
        if (follower != null) follower.enabled = false;
    }

    public void EnableBoneFollower()
    {
        StopFreeze();
        var follower = GetComponent<BoneFollower>();
        if (follower == null) return;
        follower.enabled = true;
        follower.Initialize();
        follower.Apply();
    }

    /// <summary>Wanted while never acquired (or, with reuse, not held) and while the switch condition holds.</summary>
    private void UpdateState()
    {
        // An item acquired once and since used up has ItemHasAcquired true and HasGotItem false:
        // wanted is then true with reuse and false without it.
        bool wanted = !GameManager.ItemHasAcquired(id) || (reuse && !GameManager.HasGotItem(id));
        var c = gameSwitchConditionData;
        // A condition that is switched on but has no data counts as unmet, which keeps the item
        // hidden.
        bool condition = !gameSwitchCondition || (c != null && GameManager.IsGameSwitchOn(c.gameSwitchVal) == c.isOn);
        if (wanted && condition) Show();
        else Hide(true);
    }

    /// <summary>
    /// The pick-up. The item, and the switch it sets, reach the save file together: the switch is set before the one
    /// save, so no file holds the item (hidden for good) with its switch still off.
    /// </summary>
    private void AddItem(bool immediate)
    {
        if (!string.IsNullOrEmpty(audioID)) Visitor.Audio?.Sound.Play(audioID, false, null);
        bool setSwitch = changeGameSwitchOnGet && gameSwitchData != null;
        // The last argument is false when a switch follows, which leaves the save to the
        // ChangeGameSwitchState call below.
        GameManager.AddItem(id, immediate, !setSwitch);
        if (setSwitch)
        {
            GameManager.ChangeGameSwitchState(gameSwitchData!.gameSwitchVal, gameSwitchData.isOn, true);
        }
        Hide(false);
    }

    private void PickUpAfterWindow()
    {
        // The window may close after this object is destroyed; the item is then still added,
        // without touching scene objects.
        if (!IsDestroyed()) AddItem(false);
        else GameManager.AddItem(id, false, true);
    }

    private void OnShrunk()
    {
        Kesto.Logging.Log.Info("tweenScale");
        if (useSkel) skelObj?.SetActive(false);
    }

    private void CacheInitialTransform()
    {
        initialLocalPosition = transform.localPosition;
        initialLocalRotation = transform.localRotation;
        initialLocalScale = transform.localScale;
    }

    private void OnChangeGameSwitch(string name, bool on)
    {
        // The switch name is not compared, because UpdateState reads the condition's current value
        // itself; an unrelated change costs only a recomputation.
        if (gameSwitchCondition) UpdateState();
    }

    private void Freeze(BoneFollower follower)
    {
        // The follower has to be on for one Initialize and Apply, which place the object at the
        // bone; turning it off afterwards holds that pose.
        follower.enabled = true;
        follower.Initialize();
        follower.Apply();
        follower.enabled = false;
        UpdateState();
    }

    private async System.Threading.Tasks.ValueTask FreezeNextFrame(BoneFollower follower, System.Threading.CancellationTokenSource routine)
    {
        await FrameTask.NextFrame(FrameTiming.Update, routine.Token);
        // After StopFreeze the field is null, and after a newer request it holds another source;
        // either way this continuation is outdated and must not freeze.
        if (!ReferenceEquals(freezeBoneFollowerRoutine, routine) || follower.IsDestroyed) return;
        freezeBoneFollowerRoutine = null;
        Freeze(follower);
    }

    private void StopFreeze()
    {
        freezeBoneFollowerRoutine?.Cancel();
        freezeBoneFollowerRoutine = null;
    }
}
