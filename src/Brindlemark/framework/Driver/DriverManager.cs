using System;
using System.Collections;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// The persistent per-frame driver for plain objects: frame, late and physics-step handler lists, and the host of
/// their stepwise routines. Made on first <see cref="Instance"/> on its own object "_DriverManager_", kept across
/// scene loads; after its teardown <see cref="Instance"/> gives null for the rest of the run. Lists are values
/// replaced on every add and remove: a frame runs the list it read when its call began. A handler that throws is
/// logged with its stack and the handlers after it still run.
/// </summary>
public class DriverManager : Behaviour
{
    private static DriverManager? m_instance;
    private static bool isDestroy;

    private static readonly Action[] NoHandlers = Array.Empty<Action>();

    private Action[] _frameList = NoHandlers;
    private Action[] _lateList = NoHandlers;
    private Action[] _physicsList = NoHandlers;

    static DriverManager() => Engine.AddResetHandler(ResetStatics);

    /// <summary>The driver; null while the engine is not playing or after the driver was torn down.</summary>
    public static DriverManager? Instance
    {
        get
        {
            if (!Application.isPlaying || isDestroy) return null;
            if (m_instance == null || m_instance.IsDestroyed)
            {
                var go = new GameObject("_DriverManager_");
                m_instance = go.AddComponent<DriverManager>();
            }
            return m_instance;
        }
    }

    public void Init()
    {
    }

    public void AddFrameUpdate(Action handler) => _frameList = Added(_frameList, handler);

    public void RemoveFrameUpdate(Action handler) => _frameList = Removed(_frameList, handler);

    public void AddLateFrameUpdate(Action handler) => _lateList = Added(_lateList, handler);

    public void RemoveLateFrameUpdate(Action handler) => _lateList = Removed(_lateList, handler);

    public void AddPhysicsUpdate(Action handler) => _physicsList = Added(_physicsList, handler);

    public void RemovePhysicsUpdate(Action handler) => _physicsList = Removed(_physicsList, handler);

    /// <summary>Starts the routine with this driver as its host; null for no routine.</summary>
    public Routine? StartOneRoutine(IEnumerator? routine) => routine == null ? null : StartRoutine(routine);

    public void StopOneRoutine(Routine? routine)
    {
        if (routine != null) StopRoutine(routine);
    }

    public void StopOneRoutine(IEnumerator? routine)
    {
        if (routine != null) StopRoutine(routine);
    }

    protected override void Awake()
    {
        m_instance = this;
        isDestroy = false;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update() => Run(_frameList);

    protected override void LateUpdate() => Run(_lateList);

    protected override void FixedUpdate() => Run(_physicsList);

    protected override void OnDestroy()
    {
        isDestroy = true;
    }

    private static void Run(Action[] list)
    {
        for (int i = 0; i < list.Length; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private static Action[] Added(Action[] list, Action handler)
    {
        if (handler == null) return list;
        var next = new Action[list.Length + 1];
        Array.Copy(list, next, list.Length);
        next[^1] = handler;
        return next;
    }

    private static Action[] Removed(Action[] list, Action handler)
    {
        if (handler == null) return list;
        for (int i = list.Length - 1; i >= 0; i--)
        {
            if (!list[i].Equals(handler)) continue;
            if (list.Length == 1) return NoHandlers;
            var next = new Action[list.Length - 1];
            Array.Copy(list, next, i);
            Array.Copy(list, i + 1, next, i, list.Length - i - 1);
            return next;
        }
        return list;
    }

    private static void ResetStatics()
    {
        m_instance = null;
        isDestroy = false;
    }
}
