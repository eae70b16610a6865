using System;
using System.Collections;
using System.Collections.Generic;

namespace Kesto.Core;

/// <summary>
/// A component with an enabled flag and lifecycle hooks. Order for one component:
/// Awake (when its object is first active in the hierarchy; at once if it already is) → OnEnable → Start (before its first Update,
/// in the frame after it became active and enabled) → Update / LateUpdate / FixedUpdate every frame while active and enabled →
/// OnDisable (alternates with OnEnable) → OnDestroy (only if Awake ran). Quit runs OnApplicationQuit, then OnDisable and OnDestroy for every live component.
/// Every hook runs inside its own catch: an exception is logged with its stack and the next hook runs.
/// Timed invocations run while the component is disabled or its object inactive and end with the component;
/// routines stop when the object is deactivated or the component destroyed, and a stopped routine runs its finally blocks.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool QueuedForStart;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int GuiSlot = -1;
    internal readonly HookFlags Hooks;
    internal List<Routine>? Routines;
    internal List<TimedInvoke>? Invokes;

    protected Behaviour()
    {
        Hooks = HookFlags.Of(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || gameObject == null || !Awoken) return;
            if (value) Engine.World.Activation.Enable(this);
            else Engine.World.Activation.Disable(this, stopRoutines: false);
        }
    }

    public bool isActiveAndEnabled => EnableCalled && !IsDestroyed;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>The immediate-mode GUI pass: once a frame after the late stage (see Kesto.UI.Immediate).</summary>
    protected internal virtual void OnGUI()
    {
    }

    /// <summary>Editor-only validation hook; the engine never calls it.</summary>
    protected virtual void OnValidate()
    {
    }

    /// <summary>Editor-only reset hook; the engine never calls it.</summary>
    protected virtual void Reset()
    {
    }

    /// <summary>Starts a routine; its first step runs now, before this returns. Gives null (and logs) on an inactive object.</summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        if (IsDestroyed || !gameObject.activeInHierarchy)
        {
            Logging.Log.Error("Routine couldn't be started because '" + name + "' is inactive or destroyed.", this);
            return null;
        }
        return Engine.World.Scheduler.Start(this, routine);
    }

    /// <summary>Starts a routine from a method of this component by name (a method returning IEnumerator, with no parameter or one).</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        var method = Messaging.FindMethod(GetType(), methodName, argument != null ? 1 : -1);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Logging.Log.Error("Routine '" + methodName + "' not found on " + GetType().Name + ".", this);
            return null;
        }
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        return StartRoutine((IEnumerator)method.Invoke(this, args)!);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops the routine started from this enumerator, if it still runs.</summary>
    public void StopRoutine(IEnumerator enumerator)
    {
        if (Routines == null) return;
        for (int i = Routines.Count - 1; i >= 0; i--)
            if (Routines[i].Root == enumerator) Routines[i].Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        for (int i = Routines.Count - 1; i >= 0; i--)
            if (i < Routines.Count) Routines[i].Stop();
    }

    /// <summary>Calls a parameterless method of this component by name after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => Engine.World.Scheduler.Invoke(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "The repeat rate must be above zero.");
        Engine.World.Scheduler.Invoke(this, methodName, delay, repeatRate);
    }

    public void CancelInvoke() => Engine.World.Scheduler.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => Engine.World.Scheduler.CancelInvokes(this, methodName);

    public bool IsInvoking()
    {
        if (Invokes == null) return false;
        for (int i = 0; i < Invokes.Count; i++)
            if (!Invokes[i].Cancelled) return true;
        return false;
    }

    public bool IsInvoking(string methodName)
    {
        if (Invokes == null) return false;
        for (int i = 0; i < Invokes.Count; i++)
            if (!Invokes[i].Cancelled && Invokes[i].MethodName == methodName) return true;
        return false;
    }
}
