/*
 * Draws one garden bed from the cached garden data and the clock of its GardenMain. GardenMain
 * calls Init, which stores the window and runs RefreshData; that finds the bed's flower by
 * posIndex and hands over to UpdateState, which switches the objects. While the bed is active,
 * GardenDelaySecond drives UpdateTimeObj, which renews the countdown or turns the bed to ready,
 * and GardenDragSeed drives the drop grid. A harvest goes through UserData and comes back to
 * RefreshData.
 */
using System;
using System.Globalization;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Scenes;
using Kesto.Tweening;
using Kesto.UI;

namespace KavoGame;

/// <summary>
/// One flower bed: empty, growing (bud, countdown bubble on a tap) or ready (flower, harvest button); the flower
/// rocks between +5 and −5 degrees. The window's clock decides what the bed shows; a harvest asks the server.
/// </summary>
[ContentType]
public class FlowerObjGUI : BaseObject
{
    public const float SwayAngle = 5f;
    public const float BubbleTime = 0.25f;

    public int posIndex;
    public GameObject? empty;
    public GameObject? grid;
    public Image? flower;
    public GameObject? TimeObj;
    public GameObject? HarvestBtn;
    public Text? txt_Time;

    [NonSerialized]
    public BackendGameGardenFlowerData? data;

    [NonSerialized]
    public bool isShowingTimeObj;

    [NonSerialized]
    public Tween? tweenerRotate;

    [NonSerialized]
    public GardenMain? main;

    private EventHandle? _onTick;
    private EventHandle<bool>? _onDrag;

    /// <summary>The angle the running sway turns to, and the cached hook that turns it back (no allocation per swing).</summary>
    private float _swayTo;
    private Action? _swayBack;

    public void Init(GardenMain window)
    {
        main = window;
        RefreshData();
    }

    /// <summary>
    /// Listeners are added here and removed in OnDeactivateHandle, so a bed hears ticks and drags
    /// only while active. The grid and the bubble start hidden, because a drag or a countdown may
    /// have been cut off by the last deactivation.
    /// </summary>
    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        _onTick ??= UpdateTimeObj;
        _onDrag ??= OnDragSeed;
        Visitor.EventCenter.AddListener(EventName.GardenDelaySecond, _onTick);
        Visitor.EventCenter.AddListener(EventName.GardenDragSeed, _onDrag);
        grid?.SetActive(false);
        TimeObj?.SetActive(false);
        isShowingTimeObj = false;
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        if (_onTick != null) Visitor.EventCenter.RemoveListener(EventName.GardenDelaySecond, _onTick);
        if (_onDrag != null) Visitor.EventCenter.RemoveListener(EventName.GardenDragSeed, _onDrag);
    }

    public void RefreshData()
    {
        // Cleared first, so a bed whose flower is gone from the cache falls through to the empty
        // state.
        data = null;
        foreach (var f in Visitor.UserData.cacheGardenData.flowers.Values)
        {
            if (f.posIndex != posIndex) continue;
            data = f;
            break;
        }
        UpdateState();
    }

    public void UpdateState()
    {
        if (data == null)
        {
            empty?.SetActive(true);
            HarvestBtn?.SetActive(false);
            TimeObj?.SetActive(false);
            if (flower != null) flower.gameObject.SetActive(false);
            return;
        }
        empty?.SetActive(false);
        var row = GardenCfg.Instance.GetData(data.flowerId);
        bool ready = IsEnableHarvest();
        if (ready) TimeObj?.SetActive(false);
        HarvestBtn?.SetActive(ready);
        if (flower != null)
        {
            flower.gameObject.SetActive(true);
            flower.sprite = ready ? row.GetFlowerSprite() : row.GetBudSprite();
        }
        // The old sway must end before a new one starts; otherwise its completion would call
        // SwayBack and keep a second chain of swings going on the same flower.
        tweenerRotate?.Kill();
        SetTweenerRotate(SwayAngle);
    }

    /// <summary>Ready by the window's clock: the bed has a flower and no growth remains.</summary>
    public bool IsEnableHarvest() => data != null && GetResTime() == 0;

    /// <summary>Milliseconds of growth left by the window's clock, never below 0.</summary>
    public double GetResTime()
    {
        if (data == null || main == null) return 0;
        // Planted at 1,000,000 with a harvest time of 60,000 and the clock at 1,045,000, 15,000 ms
        // remain. Until the window's clock is first set it stands at 0, so a present-day stamp
        // reads as still growing.
        double left = UserData.ParseStamp(data.timeStamp) - main.cacheTimeStamp + Visitor.UserData.Cfg_GardenHarvestTime;
        return Math.Max(left, 0);
    }

    public void SetTweenerRotate(float angle)
    {
        if (flower == null) return;
        float seconds = Rng.Range(3, 6);
        _swayTo = angle;
        _swayBack ??= SwayBack;
        tweenerRotate = Tweens.RotateLocalZ(flower.transform, angle, seconds).SetEase(Ease.Linear).OnComplete(_swayBack);
    }

    /// <summary>
    /// Each finished swing starts the next with the sign reversed, 5 to -5 and back, and with a
    /// newly drawn duration.
    /// </summary>
    private void SwayBack() => SetTweenerRotate(-_swayTo);

    public void ShowTimeObj(bool show)
    {
        if (data == null || TimeObj == null || TimeObj.activeSelf == show) return;
        isShowingTimeObj = show;
        var t = TimeObj.transform;
        // Ends a scale animation still running on the bubble, so that opening and closing do not
        // pull at the same scale.
        Tweens.Kill(t);
        if (show)
        {
            TimeObj.SetActive(true);
            t.localScale = System.Numerics.Vector3.Zero;
            Tweens.Scale(t, 1f, BubbleTime);
            UpdateTimeStamp();
        }
        else
        {
            t.localScale = System.Numerics.Vector3.One;
            // The bubble stays active while it shrinks and is hidden only on completion; the local
            // keeps that callback on the object it was started for.
            var bubble = TimeObj;
            Tweens.Scale(t, 0f, BubbleTime).OnComplete(() => bubble.SetActive(false));
        }
    }

    public void UpdateTimeStamp()
    {
        if (txt_Time != null) txt_Time.text = CountdownText(GetResTime());
    }

    /// <summary>Hours, minutes and seconds of a remaining time, each at least two digits: 99999999 ms reads 27:46:39.</summary>
    public static string CountdownText(double ms)
    {
        double seconds = ms / 1000;
        // Fractions are cut, not rounded: 3,723,900 ms gives 1 hour, 2 minutes and 3 seconds,
        // 01:02:03. The last 999 ms therefore read 00:00:00 while the bed is still growing.
        long h = (long)(seconds / 3600);
        double rest = seconds - h * 3600;
        long m = (long)(rest / 60);
        long s = (long)(rest - m * 60);
        return Two(h) + ":" + Two(m) + ":" + Two(s);
    }

    private static string Two(long n) => n.ToString("00", CultureInfo.InvariantCulture);

    [Callable]
    public void HarvestAction()
    {
        if (data == null) return;
        _ = Visitor.UserData.Garden_Harvest(data.flowerId, RefreshData);
    }

    [Callable]
    public void ChangeTimeObjShow()
    {
        if (data == null || IsEnableHarvest()) return;
        ShowTimeObj(!isShowingTimeObj);
        // Only an opening bubble is reported, so the window closes the neighbours' bubbles but
        // leaves them alone when this one closes.
        if (isShowingTimeObj) main?.OnShowTimeObj(posIndex);
    }

    public void UpdateTimeObj()
    {
        if (data == null) return;
        if (!IsEnableHarvest())
        {
            if (TimeObj != null && TimeObj.activeSelf) UpdateTimeStamp();
        }
        else if (HarvestBtn != null && !HarvestBtn.activeSelf)
        {
            UpdateState();
        }
    }

    public void OnDragSeed(bool dragging)
    {
        // A planted bed ignores both the start and the end of a drag, so the end must be posted
        // while the bed is still empty, or its grid would stay visible.
        if (data == null) grid?.SetActive(dragging);
    }
}
