using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Logging;
using Kesto.Storage;

namespace Kesto.Core;

/// <summary>
/// The frame loop. One frame is <see cref="Update"/>, then the backend's rendering, then <see cref="EndOfFrame"/>:
/// 1 time advances (the real delta clamped to 0.1 s, then scaled) → 2 early stage (early waits, input sampling) →
/// 3 fixed steps (FixedUpdate hooks, then physics callbacks, then fixed waits) → 4 update stage: Start of newly active
/// components → event dispatch → Update in execution order → sync-context pump → update-timing delays → timed invocations →
/// routine resumptions → tweens → behaviour-tree ticks → 5 late stage: LateUpdate, then post-late waits → 6 deferred destroys →
/// 7 render (the backend; skipped headless) → 8 routine end-of-frame waits, then end-of-frame systems.
/// Everything runs on the game thread; <see cref="Reset"/> returns every static to its first state.
/// </summary>
public static class Engine
{
    private static readonly List<Action> ResetHandlers = new();
    private static readonly List<Assembly> Assemblies = new() { typeof(Engine).Assembly };
    private static List<(RuntimeInitializeStage Stage, MethodInfo Method)>? _initializers;
    private static int _initializersFor;
    private static World _world = new();
    private static MainThreadContext _context = new(Environment.CurrentManagedThreadId);
    private static IClock _clock = new SystemClock();
    private static float _fixedAccumulator;
    private static bool _initialized;
    private static bool _shutDown;

    internal static World World => _world;

    public static IClock Clock => _clock;

    public static MainThreadContext Context => _context;

    public static bool IsMainThread => _context.IsMainThread;

    public static bool IsInitialized => _initialized;

    /// <summary>The scene new objects join.</summary>
    public static Scene ActiveScene
    {
        get => _world.ActiveScene;
        set => _world.ActiveScene = value;
    }

    public static Scene PersistentScene => _world.PersistentScene;

    public static IReadOnlyList<Scene> LoadedScenes => _world.Scenes;

    public static Scene CreateScene(string name) => _world.CreateScene(name);

    /// <summary>Unloads a scene: its roots are destroyed at once (hooks run) and it leaves the loaded list.</summary>
    public static void UnloadScene(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects()) _world.DestroyNow(root);
        scene.isLoaded = false;
        _world.Scenes.Remove(scene);
        if (_world.ActiveScene == scene) _world.ActiveScene = _world.Scenes.Count > 0 ? _world.Scenes[0] : _world.CreateScene("Untitled");
    }

    /// <summary>The engine's and the game's assemblies, in registration order: the places types are found by attribute.</summary>
    public static IReadOnlyList<Assembly> RegisteredAssemblies => Assemblies;

    private static void PrefetchMarked(Assembly asm) => MarkedMembers.Prefetch(asm, typeof(RuntimeInitializeAttribute));

    /// <summary>Adds an assembly to search; its attribute table is read on a pool worker from here on.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        if (Assemblies.Contains(assembly)) return;
        Assemblies.Add(assembly);
        PrefetchMarked(assembly);
    }

    /// <summary>Runs after every reset, so modules can drop their statics. Handlers stay registered across resets.</summary>
    public static void AddResetHandler(Action handler)
    {
        lock (ResetHandlers)
            if (!ResetHandlers.Contains(handler)) ResetHandlers.Add(handler);
    }

    public static void AddSystem(FrameSlot slot, IFrameSystem system, int order = 0) => _world.AddSystem(slot, system, order);

    public static bool RemoveSystem(FrameSlot slot, IFrameSystem system) => _world.RemoveSystem(slot, system);

    public static bool HasSystem(FrameSlot slot, IFrameSystem system) => _world.HasSystem(slot, system);

    /// <summary>
    /// Sets up folders, the log, the clock and the game thread. Call once on the game thread before the first frame.
    /// A folder that cannot be used throws <see cref="DataFolderException"/> before any sink is added.
    /// </summary>
    public static void Initialize(EngineOptions options)
    {
        _clock = options.Clock ?? new SystemClock();
        foreach (var asm in Assemblies) PrefetchMarked(asm);
        _context.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(_context);
        Application.productName = options.ProductName;
        Application.dataFolderName = options.DataFolderName ?? options.ProductName;
        Application.windowTitle = options.WindowTitle ?? options.ProductName;
        Application.companyName = options.CompanyName;
        Application.identifier = options.Identifier;
        Application.commandLineArgs = options.Args;
        (Application.persistentDataPath, Application.temporaryCachePath) = DataFolders.Resolve(options.DataDir, Application.dataFolderName);
        Application.streamingAssetsPath = options.ContentDir != null ? Path.GetFullPath(options.ContentDir) : Path.Combine(AppContext.BaseDirectory, "content");
        if (options.PrepareFolders) DataFolders.Prepare(Application.persistentDataPath, Application.temporaryCachePath, options.LogToFile);
        if (options.LogToConsole) Log.AddSink(new ConsoleSink { Stacks = options.ConsoleStacks });
        if (options.LogToFile) Log.AddSink(new FileSink(Path.Combine(Application.persistentDataPath, "logs")));
        if (!_initialized)
        {
            AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
            TaskScheduler.UnobservedTaskException += OnUnobserved;
        }
        _initialized = true;
        _shutDown = false;
    }

    private static void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex) Log.Error("Unhandled exception", ex);
    }

    private static void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        Log.Error("Unobserved task exception", e.Exception);
        e.SetObserved();
    }

    /// <summary>Runs static methods marked with <see cref="RuntimeInitializeAttribute"/> for a stage, in assembly then type-name order.</summary>
    public static void RunInitializers(RuntimeInitializeStage stage)
    {
        foreach (var m in Initializers(stage))
        {
            try
            {
                m.Invoke(null, null);
            }
            catch (TargetInvocationException e)
            {
                Log.Exception(e.InnerException ?? e);
            }
        }
    }

    /// <summary>
    /// The marked methods of one stage, by assembly, type name, then declaration. The assemblies are searched once for
    /// every stage (again only when one is registered), through their attribute tables (<see cref="MarkedMembers"/>).
    /// </summary>
    private static List<MethodInfo> Initializers(RuntimeInitializeStage stage)
    {
        if (_initializers == null || _initializersFor != Assemblies.Count)
        {
            var found = new List<(int Assembly, string Type, int Order, RuntimeInitializeStage Stage, MethodInfo Method)>();
            for (int i = 0; i < Assemblies.Count; i++)
                foreach (var m in MarkedMethods(Assemblies[i]))
                    if (m.IsStatic && m.GetCustomAttribute<RuntimeInitializeAttribute>() is { } a && m.GetParameters().Length == 0)
                        found.Add((i, m.DeclaringType?.FullName ?? string.Empty, m.MetadataToken, a.Stage, m));
            found.Sort(static (x, y) => x.Assembly != y.Assembly ? x.Assembly.CompareTo(y.Assembly)
                : string.CompareOrdinal(x.Type, y.Type) is var c && c != 0 ? c : x.Order.CompareTo(y.Order));
            _initializers = found.ConvertAll(static f => (f.Stage, f.Method));
            _initializersFor = Assemblies.Count;
        }
        var list = new List<MethodInfo>();
        foreach (var (s, m) in _initializers)
            if (s == stage) list.Add(m);
        return list;
    }

    /// <summary>The methods of <paramref name="asm"/> that carry <see cref="RuntimeInitializeAttribute"/>.</summary>
    private static List<MethodInfo> MarkedMethods(Assembly asm)
    {
        var found = MarkedMembers.Methods(asm, typeof(RuntimeInitializeAttribute));
        if (found != null) return found;
        found = new List<MethodInfo>();
        foreach (var t in asm.GetTypes())
            foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.IsDefined(typeof(RuntimeInitializeAttribute), false)) found.Add(m);
        return found;
    }

    /// <summary>Stages 1 to 6 of a frame. <paramref name="realDeltaSeconds"/> is the real time since the last frame.</summary>
    public static void Update(float realDeltaSeconds)
    {
        if (SynchronizationContext.Current != _context) SynchronizationContext.SetSynchronizationContext(_context);
        var w = _world;

        float unscaled = realDeltaSeconds < 0f ? 0f : realDeltaSeconds > Time.maximumDeltaTime ? Time.maximumDeltaTime : realDeltaSeconds;
        Time.frameCount++;
        Time.unscaledDeltaTime = unscaled;
        Time.deltaTime = unscaled * Time.timeScale;
        Time.unscaledTimeAsDouble += unscaled;
        Time.timeAsDouble += Time.deltaTime;

        w.RunSystems(FrameSlot.EarlyUpdate);

        _fixedAccumulator += Time.deltaTime;
        float step = Time.fixedDeltaTime;
        if (step > 0f)
        {
            int guard = 0;
            while (_fixedAccumulator >= step - 1e-6f && guard++ < 8)
            {
                _fixedAccumulator -= step;
                Time.fixedTime += step;
                Time.inFixedTimeStep = true;
                w.FixedUpdates.Run<FixedUpdateHook>();
                w.RunSystems(FrameSlot.FixedUpdate);
                w.Scheduler.ResumeFixed();
                Time.inFixedTimeStep = false;
            }
            if (guard >= 8) _fixedAccumulator = 0f;
        }

        w.Activation.RunStarts();
        w.RunSystems(FrameSlot.EventDispatch);
        w.Updates.Run<UpdateHook>();
        _context.Pump();
        w.RunSystems(FrameSlot.UpdateDelays);
        w.Scheduler.RunInvokes();
        w.Scheduler.ResumeUpdate();
        w.RunSystems(FrameSlot.Tweens);
        w.RunSystems(FrameSlot.BehaviourTrees);

        w.LateUpdates.Run<LateUpdateHook>();
        w.RunSystems(FrameSlot.PostLateUpdate);
        // One more pass after the last GUI behaviour left hides what the previous pass showed.
        bool shown = _guiShown;
        _guiShown = w.Guis.Count > 0;
        if (GuiPass != null && (_guiShown || shown)) RunGuiPass();

        w.RunDestroys();
        w.RunSystems(FrameSlot.PreRender);
    }

    /// <summary>Stage 8, after rendering: routine end-of-frame waits, then end-of-frame systems (screen captures are valid here).</summary>
    public static void EndOfFrame()
    {
        _world.Scheduler.ResumeEndOfFrame();
        _world.RunSystems(FrameSlot.EndOfFrame);
    }

    /// <summary>Calls OnGUI of every started, active and enabled behaviour that has one, inside the GUI pass.</summary>
    public static void RunGui() => _world.Guis.Run<GuiHook>();

    /// <summary>The immediate-mode GUI's pass, run after the late stage while any behaviour has an OnGUI hook.</summary>
    internal static Action? GuiPass { get; set; }

    private static bool _guiShown;

    private static void RunGuiPass()
    {
        try
        {
            GuiPass!();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>One whole frame with an optional render between the stages.</summary>
    public static void Step(float realDeltaSeconds, Action? render = null)
    {
        Update(realDeltaSeconds);
        render?.Invoke();
        EndOfFrame();
    }

    /// <summary>The quit path: OnApplicationQuit on every active behaviour, the quitting notice, then OnDisable and OnDestroy for every live component.</summary>
    public static void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        foreach (var b in _world.ActiveBehaviours()) Activation.Call(b, HookKind.Quit);
        Application.RaiseQuitting();
        var roots = new List<GameObject>(_world.EnumerateRoots());
        foreach (var root in roots) _world.DestroyNow(root);
        Log.Info("Engine shut down.");
    }

    /// <summary>Drops every object without running hooks (each is marked destroyed, so a reference kept across reads as none) and returns every static to its first state (tests start from here).</summary>
    public static void Reset()
    {
        _world.Scheduler.Clear();
        _world.MarkAllDestroyed();
        _world = new World();
        // A fresh context: work that the old world's threads post late goes to the old one and never runs.
        _context.Clear();
        _context = new MainThreadContext(Environment.CurrentManagedThreadId);
        SynchronizationContext.SetSynchronizationContext(_context);
        _clock = new SystemClock();
        _fixedAccumulator = 0f;
        _guiShown = false;
        _shutDown = false;
        Time.Reset();
        Application.Reset();
        Maths.Rng.Reset();
        Log.ClearSinks();
        Log.ClearRecent();
        InstanceRegistry.Clear();
        Action[] handlers;
        lock (ResetHandlers) handlers = ResetHandlers.ToArray();
        foreach (var h in handlers) h();
    }

    /// <summary>For the test host: a clock and the calling thread as the game thread.</summary>
    internal static void UseClock(IClock clock) => _clock = clock;

    internal static void BindToCurrentThread()
    {
        _context.MainThreadId = Environment.CurrentManagedThreadId;
        SynchronizationContext.SetSynchronizationContext(_context);
    }
}

public enum RuntimeInitializeStage
{
    /// <summary>Before the first scene loads; objects made here live in the first scene unless kept.</summary>
    BeforeSceneLoad,

    /// <summary>After the first scene has loaded.</summary>
    AfterSceneLoad,
}

/// <summary>Marks a parameterless static method the engine runs at a start-up stage.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RuntimeInitializeAttribute : Attribute
{
    public RuntimeInitializeAttribute(RuntimeInitializeStage stage = RuntimeInitializeStage.AfterSceneLoad) => Stage = stage;

    public RuntimeInitializeStage Stage { get; }
}
