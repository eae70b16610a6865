using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Shows a value in 0..1 by placing <see cref="thumb"/> inside the bounds of <see cref="background"/>'s 2D box
/// collider, continuously or in <see cref="numberOfSteps"/> steps (halves round to the even step), along one of four
/// directions. Until the component has started, setting only stores the raw value; <see cref="onChange"/> is raised
/// only when the shown value changes and the list has a persistent listener.
/// </summary>
[ContentType]
public class KavoUIProgressBar : KavoUIInput
{
    public enum FillDirection
    {
        LeftToRight = 0,
        RightToLeft = 1,
        BottomToTop = 2,
        TopToBottom = 3,
    }

    public delegate void OnDragFinished();

    private const float PanInterval = 0.3f;

    static KavoUIProgressBar() => Engine.AddResetHandler(() => current = null);

    /// <summary>The bar whose <see cref="onChange"/> is being raised; none outside that call.</summary>
    public static KavoUIProgressBar? current;

    public OnDragFinished? onDragFinished;
    public int numberOfSteps;
    public Transform? thumb;
    public FillDirection fillDirection = FillDirection.LeftToRight;
    public GameObject? background;
    public float currentValue = 1f;
    public CallList onChange = new();
    public BoxCollider2D? mCollider;
    public Rect restricRect;
    public Camera? mCam;
    public Transform? mTrans;
    public float nextPanTime;

    private bool noCameraLogged;

    public float value
    {
        get => numberOfSteps < 2 ? currentValue : MathF.Round(currentValue * (numberOfSteps - 1)) / (numberOfSteps - 1);
        set => Set(value, true);
    }

    public int CurrentStep
    {
        get => GetStepByValue(numberOfSteps, value);
        set
        {
            if (numberOfSteps < 2)
            {
                Log.Error("numberOfSteps为0，无法通过step设置value", this);
                return;
            }
            Set(1f / (numberOfSteps - 1) * value, true);
        }
    }

    public float StepPercent => GetStepPercent(numberOfSteps);

    public bool isHorizontal => fillDirection is FillDirection.LeftToRight or FillDirection.RightToLeft;

    public bool isInverted => fillDirection is FillDirection.RightToLeft or FillDirection.TopToBottom;

    public Transform? LimitTran => background != null ? background.transform : null;

    public Rect RestricRect
    {
        get => restricRect;
        set => restricRect = value;
    }

    public Transform cachedTransform => mTrans ??= transform;

    /// <summary>The camera of the bar's layer, looked up while none is cached.</summary>
    public Camera? cachedCamera => KObject.Alive(mCam) ? mCam : mCam = KavoTool.FindCameraForLayer(gameObject.layer);

    /// <summary>
    /// The background's box collider, looked up while none is cached. Found while the game runs it is switched off,
    /// since it only gives the bounds, unless the background is the bar's own object: there it is what picks the bar.
    /// </summary>
    public BoxCollider2D? CurrentCollider
    {
        get
        {
            if (mCollider == null && background != null)
            {
                mCollider = background.GetComponent<BoxCollider2D>();
                if (mCollider != null && Application.isPlaying && !ReferenceEquals(background, gameObject)) mCollider.enabled = false;
            }
            return mCollider;
        }
    }

    public static float GetStepPercent(int totalStep) => totalStep < 2 ? 0f : 1f / (totalStep - 1);

    public float GetValueByStep(int step, int totalStep) => totalStep < 2 ? value : 1f / (totalStep - 1) * step;

    public int GetStepByValue(int totalStep) => GetStepByValue(totalStep, value);

    public static int GetStepByValue(int totalStep, float curValue) =>
        totalStep < 2 ? -1 : (int)MathF.Round(curValue / (1f / (totalStep - 1)));

    /// <summary>Stores the value (clamped into 0..1); once started, a change of the shown value moves the thumb and notifies.</summary>
    public void Set(float val, bool notify)
    {
        val = Math.Clamp(val, 0f, 1f);
        if (val == currentValue) return;
        float before = value;
        currentValue = val;
        if (!IsStarted || before == value) return;
        ForceUpdate();
        if (notify && KavoTool.IsActive(this) && onChange.GetPersistentEventCount() > 0) RaiseChange();
    }

    public Rect GetLocalBound()
    {
        var col = CurrentCollider;
        if (col == null) return restricRect;
        var origin = ReferenceEquals(cachedTransform, background!.transform) ? Vector2.Zero : new Vector2(background.transform.localPosition.X, background.transform.localPosition.Y);
        restricRect = new Rect(origin.X + col.offset.X - col.size.X / 2f, origin.Y + col.offset.Y - col.size.Y / 2f, col.size.X, col.size.Y);
        return restricRect;
    }

    public virtual void ForceUpdate()
    {
        if (CurrentCollider == null) return;
        var rect = GetLocalBound();
        if (thumb == null) return;
        float v = value;
        var p = thumb.localPosition;
        switch (fillDirection)
        {
            case FillDirection.LeftToRight: p.X = rect.x + rect.width * v; break;
            case FillDirection.RightToLeft: p.X = rect.x + rect.width * (1f - v); break;
            case FillDirection.BottomToTop: p.Y = rect.y + rect.height * v; break;
            case FillDirection.TopToBottom: p.Y = rect.y + rect.height * (1f - v); break;
        }
        thumb.localPosition = p;
    }

    /// <summary>The value at a point given in the coordinates of the bounds (not clamped).</summary>
    protected virtual float LocalToValue(Vector2 point)
    {
        if (CurrentCollider == null) return value;
        var rect = GetLocalBound();
        float v = isHorizontal ? (point.X - rect.x) / rect.width : (point.Y - rect.y) / rect.height;
        return isInverted ? 1f - v : v;
    }

    /// <summary>
    /// The value under a screen point: the camera's ray onto z = 0, brought into the space the bounds are measured in
    /// (the bar's own when the background is the bar, else the background's parent, where its local position lives).
    /// </summary>
    protected float ScreenToValue(Vector2 screenPoint)
    {
        var camera = cachedCamera;
        if (camera == null) return value;
        var world = KavoTool.ScreenToWorldPos(new Vector3(screenPoint, 0f), camera);
        Transform? space = background == null || ReferenceEquals(background, gameObject) ? cachedTransform : background.transform.parent;
        var local = space != null ? space.InverseTransformPoint(world) : world;
        return LocalToValue(new Vector2(local.X, local.Y));
    }

    /// <summary>Whether a camera renders the bar's layer; pointer input is ignored without one (logged once).</summary>
    protected bool CanMapPointer()
    {
        if (cachedCamera != null) return true;
        if (!noCameraLogged)
        {
            noCameraLogged = true;
            Log.Warning("[KavoUIProgressBar] no camera renders layer " + gameObject.layer.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; pointer input ignored", this);
        }
        return false;
    }

    /// <summary>A stepped bar moves one step per call, at most every 0.3 s; a continuous bar moves by the delta along its axis.</summary>
    public virtual void OnPan(Vector2 delta)
    {
        float d = isHorizontal ? delta.X : delta.Y;
        if (numberOfSteps > 1)
        {
            if (Time.time < nextPanTime) return;
            nextPanTime = Time.time + PanInterval;
            if (d != 0f) d = d > 0f ? StepPercent : -StepPercent;
        }
        if (!enabled) return;
        float next = fillDirection is FillDirection.LeftToRight or FillDirection.BottomToTop ? currentValue + d : currentValue - d;
        next = Math.Clamp(next, 0f, 1f);
        Set(next, true);
        currentValue = next;
    }

    protected virtual void Upgrade()
    {
    }

    /// <summary>Editing keeps the step count within 0..20 and, while the bar is active, places the thumb again.</summary>
    protected override void OnValidate()
    {
        numberOfSteps = Math.Clamp(numberOfSteps, 0, 20);
        if (!KavoTool.IsActive(this)) return;
        Upgrade();
        ForceUpdate();
    }

    protected override void OnStart()
    {
        base.OnStart();
        Upgrade();
        if (Application.isPlaying && current == null) RaiseChange();
        ForceUpdate();
    }

    private void RaiseChange()
    {
        current = this;
        try
        {
            onChange.Invoke();
        }
        finally
        {
            current = null;
        }
    }
}
