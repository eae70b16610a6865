using System;
using System.Collections.Generic;

namespace Kesto.Core;

/// <summary>
/// Base of everything the engine owns (scene objects, components, and the assets of later modules).
/// A destroyed object counts as none: test with <see cref="Alive"/> or <see cref="IsDestroyed"/>; <c>==</c> is plain reference equality.
/// <see cref="Destroy(KObject?, float)"/> takes effect at the end of the frame, before rendering, children first.
/// </summary>
public abstract class KObject
{
    private static int _nextInstanceId;
    private readonly int _instanceId;
    private string _name = string.Empty;

    protected KObject()
    {
        _instanceId = System.Threading.Interlocked.Increment(ref _nextInstanceId);
    }

    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Inert: kept for content that names it.</summary>
    public HideFlags hideFlags { get; set; }

    private System.Threading.CancellationTokenSource? _destroySource;
    private bool _isDestroyed;

    /// <summary>Counts objects marked destroyed since start, so per-frame systems test their targets only after a destroy.</summary>
    internal static int DestroyedCount;

    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set
        {
            if (_isDestroyed == value) return;
            _isDestroyed = value;
            if (!value) return;
            DestroyedCount++;
            CancelDestroySource();
        }
    }

    /// <summary>
    /// Cancelled while this object is torn down (destroy, scene unload, quit); already cancelled once it is destroyed.
    /// Callbacks registered on it run inline in the teardown, each failure logged.
    /// </summary>
    public System.Threading.CancellationToken destroyCancellationToken
    {
        get
        {
            if (_isDestroyed) return new System.Threading.CancellationToken(true);
            _destroySource ??= new System.Threading.CancellationTokenSource();
            return _destroySource.Token;
        }
    }

    private void CancelDestroySource()
    {
        var source = _destroySource;
        if (source == null) return;
        _destroySource = null;
        try
        {
            source.Cancel();
        }
        catch (AggregateException e)
        {
            foreach (var inner in e.InnerExceptions) Logging.Log.Exception(inner);
        }
    }

    /// <summary>Set between a Destroy call and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Stable for the run, unique among live and destroyed objects.</summary>
    public int GetInstanceID() => _instanceId;

    public static bool Alive(KObject? obj) => obj != null && !obj.IsDestroyed;

    public override string ToString() => name + " (" + GetType().Name + ")";

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(KObject? obj, float delay = 0f)
    {
        if (!Alive(obj)) return;
        if (delay > 0f) Engine.World.ScheduleDestroy(obj!, delay);
        else Engine.World.QueueDestroy(obj!);
    }

    /// <summary>Destroys now, for tools and tests. Game code uses <see cref="Destroy(KObject?, float)"/>.</summary>
    public static void DestroyImmediate(KObject? obj)
    {
        if (!Alive(obj)) return;
        Engine.World.DestroyNow(obj!);
    }

    /// <summary>Keeps a root object (the root of <paramref name="obj"/>'s tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(KObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go == null) throw new ArgumentException("Only scene objects and components can be kept across scene loads.", nameof(obj));
        Engine.World.MakePersistent(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original) where T : KObject => Instantiator.Instantiate(original, null, false, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : KObject =>
        Instantiator.Instantiate(original, parent, worldPositionStays, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : KObject =>
        Instantiator.Instantiate(original, parent, false, (position, rotation));

    /// <summary>The first live component of type T on an active object (or any object with <paramref name="includeInactive"/>), in scene then tree order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in Engine.World.EnumerateComponents(includeInactive))
            if (c is T t) return t;
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in Engine.World.EnumerateComponents(includeInactive))
            if (c is T t) list.Add(t);
        return list;
    }
}

[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,
    DontSaveInEditor = 4,
    NotEditable = 8,
    DontSaveInBuild = 16,
    DontUnloadUnusedAsset = 32,
    DontSave = 52,
    HideAndDontSave = 61,
}
