using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Actions queued from any thread and run on the main thread in the next frame. One lock guards the queue; a taken
/// action runs after the lock is released, so it may queue more: those run in the same drain. One drain runs at most
/// the entries it found plus <see cref="DrainAllowance"/>, so an action that keeps queueing itself cannot hold the frame;
/// the rest run in the next frame, with one warning. A drain with nothing due allocates nothing.
/// </summary>
[ContentType]
[ExecutionOrder(10000)]
public class MainThreadDispatcher : Behaviour
{
    public const string ObjectName = "_MainThreadDispatcher_";

    /// <summary>How many entries queued during a drain it still runs beyond those it found.</summary>
    public const int DrainAllowance = 1000;

    private static MainThreadDispatcher? _instance;

    private readonly object _gate = new();

    // Emptied slots of a running drain stay null until it compacts the queue once at its end.
    public readonly List<MainThreadEntry?> delegeteList = new();

    private bool _draining;
    private bool _taken;

    static MainThreadDispatcher() => Engine.AddResetHandler(static () => _instance = null);

    /// <summary>The dispatcher; made on the main thread on a new persistent object when there is none.</summary>
    public static MainThreadDispatcher Instance
    {
        get
        {
            var d = _instance;
            if (d != null && !d.IsDestroyed) return d;
            return new GameObject(ObjectName).AddComponent<MainThreadDispatcher>();
        }
    }

    public static bool IsInit => _instance != null && !_instance.IsDestroyed;

    public void Init()
    {
    }

    /// <summary>Queues an action that is due at once. Any thread.</summary>
    public void RunAction(Action action)
    {
        var entry = new MainThreadEntry { isFinish = true, finishHandle = action };
        lock (_gate) delegeteList.Add(entry);
    }

    /// <summary>Queues the entry unless that very entry is queued already. Any thread.</summary>
    public void AddThread(MainThreadEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        lock (_gate)
            if (!delegeteList.Contains(entry)) delegeteList.Add(entry);
    }

    /// <summary>Marks the entry due, then <see cref="AddThread"/>.</summary>
    public void AddImmediatelyThread(MainThreadEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entry.isFinish = true;
        AddThread(entry);
    }

    /// <summary>Takes the entry out when it is queued. Any thread.</summary>
    public void RemoveThread(MainThreadEntry entry)
    {
        lock (_gate)
        {
            int i = delegeteList.IndexOf(entry);
            if (i < 0) return;
            if (_draining)
            {
                delegeteList[i] = null;
                _taken = true;
            }
            else
            {
                delegeteList.RemoveAt(i);
            }
        }
    }

    /// <summary>Entries waiting, due or not.</summary>
    public int Count
    {
        get
        {
            lock (_gate)
            {
                int n = 0;
                for (int i = 0; i < delegeteList.Count; i++)
                    if (delegeteList[i] != null) n++;
                return n;
            }
        }
    }

    protected override void Awake()
    {
        if (_instance != null && !_instance.IsDestroyed && _instance != this)
        {
            Log.Warning("A second MainThreadDispatcher was made; the first one stays the instance.");
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update() => Drain();

    /// <summary>Runs the due entries in queue order, those queued while it runs included, up to the drain's bound.</summary>
    public void Drain()
    {
        int budget;
        lock (_gate)
        {
            if (delegeteList.Count == 0) return;
            budget = delegeteList.Count + DrainAllowance;
            _draining = true;
        }
        int index = 0, ran = 0;
        try
        {
            while (true)
            {
                Action? action;
                lock (_gate)
                {
                    while (index < delegeteList.Count && (delegeteList[index] is not { } e || !e.isFinish)) index++;
                    if (index >= delegeteList.Count) break;
                    if (ran >= budget)
                    {
                        Log.Warning("MainThreadDispatcher: actions kept queueing more; the rest run in the next frame.");
                        break;
                    }
                    var entry = delegeteList[index]!;
                    action = entry.finishHandle;
                    entry.finishHandle = null;
                    delegeteList[index] = null;
                    _taken = true;
                }
                ran++;
                if (action == null) continue;
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Log.Error("MainThreadDispatcher: a queued action failed", e);
                }
            }
        }
        finally
        {
            lock (_gate)
            {
                _draining = false;
                if (_taken) delegeteList.RemoveAll(IsEmpty);
                _taken = false;
            }
        }
    }

    private static readonly Predicate<MainThreadEntry?> IsEmpty = static e => e == null;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
