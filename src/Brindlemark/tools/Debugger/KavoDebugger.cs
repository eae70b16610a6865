using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Kesto.Core;
using Kesto.Hosts.Desktop;
using Kesto.Logging;
using Kesto.Rendering;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.UI.Immediate;

namespace KavoGame;

/// <summary>The tabs of the expanded debug panel. No button selects <see cref="Console"/>.</summary>
public enum DebugType
{
    Console = 0,
    Memory = 1,
    System = 2,
    Screen = 3,
    Quality = 4,
    Environment = 5,
}

/// <summary>One entry of the panel's console view.</summary>
[Serializable]
public sealed class LogData
{
    public string time = string.Empty;
    public string type = string.Empty;
    public string message = string.Empty;
    public string stackTrace = string.Empty;
}

/// <summary>
/// The developers' diagnostics window "DEBUGGER": collapsed it shows the frame rate; expanded, tabs of memory, system,
/// screen, quality and environment facts with buttons to free memory, change resolution or quality, close and quit.
/// Drawn with the immediate-mode GUI; nothing in the game creates it. Its console tab ("控制台", last in the row) lists
/// the engine's log while the panel lives: a log sink queues every entry (from any thread) and the panel takes them in
/// on its own frame while <see cref="AllowDebugging"/> is on, typed "Info", "Warning", "Error", or "Fatal" for an error
/// that carries an exception, with counts and a show filter per type.
/// </summary>
[ContentType]
public class KavoDebugger : Behaviour
{
    public const string SkinResource = "DebuggerSkin";
    private const int MB = 1_000_000;
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private static readonly (string Label, DebugType Tab)[] Tabs =
    {
        ("内存", DebugType.Memory), ("系统", DebugType.System), ("分辨率", DebugType.Screen),
        ("质量", DebugType.Quality), ("系统环境", DebugType.Environment), ("控制台", DebugType.Console),
    };

    private static readonly Color Warning = new(1f, 0.92f, 0.016f, 1f);

    public bool AllowDebugging = true;

    private DebugType _debugType = DebugType.Memory;
    private List<LogData> _logInformations = new();
    private int _currentLogIndex = -1;
    private int _infoLogCount;
    private int _warningLogCount;
    private int _errorLogCount;
    private int _fatalLogCount;
    private bool _showInfoLog = true;
    private bool _showWarningLog = true;
    private bool _showErrorLog = true;
    private bool _showFatalLog = true;
    private Vector2 _scrollLogView;
    private Vector2 _scrollCurrentLogView;
    private Vector2 _scrollSystemView;
    private Vector2 _scrollScreenView;
    private bool _expansion;
    private Rect _windowRect = new(0, 0, 100, 60);
    public Vector2 Expansion_Size = new(600, 360);
    public Vector2 UnExpansion_Size = new(200, 100);
    private int _fps;
    private Color _fpsColor = Color.white;
    private int _frameNumber;
    private float _lastShowFPSTime;
    private GuiSkin? _debuggerSkin;
    private GuiStyle? _vScrollStyle;
    private bool _hasGetSkin;

    private Action<int>? _expanded;
    private Action<int>? _collapsed;
    private string _fpsText = "FPS:0";
    private readonly ConsoleSink _sink = new();

    /// <summary>The last measured frame rate.</summary>
    public int Fps => _fps;

    public bool Expanded => _expansion;

    public DebugType CurrentTab => _debugType;

    public Rect WindowRect => _windowRect;

    /// <summary>The loaded "DebuggerSkin", or null when it is missing (the engine's default look is used).</summary>
    public GuiSkin? Skin => _debuggerSkin;

    public IReadOnlyList<LogData> LogInformations => _logInformations;

    public int CurrentLogIndex => _currentLogIndex;

    public int InfoLogCount => _infoLogCount;

    public int WarningLogCount => _warningLogCount;

    public int ErrorLogCount => _errorLogCount;

    public int FatalLogCount => _fatalLogCount;

    public bool ShowInfoLog
    {
        get => _showInfoLog;
        set => _showInfoLog = value;
    }

    public bool ShowWarningLog
    {
        get => _showWarningLog;
        set => _showWarningLog = value;
    }

    public bool ShowErrorLog
    {
        get => _showErrorLog;
        set => _showErrorLog = value;
    }

    public bool ShowFatalLog
    {
        get => _showFatalLog;
        set => _showFatalLog = value;
    }

    /// <summary>Selects a tab, the console's too.</summary>
    public void SelectTab(DebugType tab) => _debugType = tab;

    /// <summary>The entries the console lists: those of the four types whose show flag is on, in arrival order.</summary>
    public List<LogData> VisibleLogs()
    {
        var list = new List<LogData>();
        for (int i = 0; i < _logInformations.Count; i++)
            if (Shown(_logInformations[i].type)) list.Add(_logInformations[i]);
        return list;
    }

    /// <summary>Selects the entry at its index in <see cref="LogInformations"/>; another index selects nothing.</summary>
    public void SelectLog(int index) => _currentLogIndex = index >= 0 && index < _logInformations.Count ? index : -1;

    /// <summary>The selected entry's message, "\r\n\r\n" and its stack trace; empty when none is selected.</summary>
    public string CurrentLogText
    {
        get
        {
            if (_currentLogIndex < 0 || _currentLogIndex >= _logInformations.Count) return string.Empty;
            var log = _logInformations[_currentLogIndex];
            return log.message + "\r\n\r\n" + log.stackTrace;
        }
    }

    /// <summary>The console's "Clear": empties the list, zeroes the counts, selects nothing, and whitens the frame rate.</summary>
    public void ClearLogs()
    {
        _logInformations.Clear();
        _infoLogCount = _warningLogCount = _errorLogCount = _fatalLogCount = 0;
        _currentLogIndex = -1;
        _fpsColor = Color.white;
    }

    /// <summary>Takes in the entries the sink has queued (done every frame while debugging is allowed).</summary>
    public void TakeLogs()
    {
        while (_sink.Queue.TryDequeue(out var entry)) Add(entry);
    }

    protected override void Awake() => Log.AddSink(_sink);

    protected override void OnDestroy() => Log.RemoveSink(_sink);

    private void Add(in LogEntry entry)
    {
        string type;
        switch (entry.Level)
        {
            case LogLevel.Warning:
                type = "Warning";
                _warningLogCount++;
                break;
            case LogLevel.Error when entry.Exception != null:
                type = "Fatal";
                _fatalLogCount++;
                break;
            case LogLevel.Error:
                type = "Error";
                _errorLogCount++;
                break;
            default:
                type = "Info";
                _infoLogCount++;
                break;
        }
        _logInformations.Add(new LogData
        {
            time = entry.UtcTime.ToLocalTime().ToString("HH:mm:ss", CultureInfo.InvariantCulture),
            type = type,
            message = entry.Context == null ? entry.Message : entry.Message + " (" + entry.Context + ")",
            stackTrace = entry.Exception?.StackTrace ?? string.Empty,
        });
    }

    private bool Shown(string type) => type switch
    {
        "Info" => _showInfoLog,
        "Warning" => _showWarningLog,
        "Error" => _showErrorLog,
        "Fatal" => _showFatalLog,
        _ => false,
    };

    protected override void Start()
    {
        Expansion_Size = new Vector2(Kesto.Rendering.Screen.width, Kesto.Rendering.Screen.height * 0.6f);
        _lastShowFPSTime = Time.realtimeSinceStartup;
    }

    protected override void Update()
    {
        if (!AllowDebugging)
        {
            // Nothing is counted while debugging is off.
            if (!_sink.Queue.IsEmpty) _sink.Queue.Clear();
            return;
        }
        if (!_sink.Queue.IsEmpty) TakeLogs();
        _frameNumber++;
        float now = Time.realtimeSinceStartup;
        float elapsed = now - _lastShowFPSTime;
        if (elapsed < 1f) return;
        int fps = (int)(_frameNumber / elapsed);
        if (fps != _fps || _fpsText.Length == 0) _fpsText = "FPS:" + fps.ToString(CultureInfo.InvariantCulture);
        _fps = fps;
        _frameNumber = 0;
        _lastShowFPSTime = now;
    }

    protected override void OnGUI()
    {
        if (!_hasGetSkin && _debuggerSkin == null)
        {
            _hasGetSkin = true;
            _debuggerSkin = Resources.Load<GuiSkin>(SkinResource);
            if (_debuggerSkin != null) _vScrollStyle = _debuggerSkin.verticalScrollbar;
        }
        if (_debuggerSkin != null) Gui.skin = _debuggerSkin;
        if (!AllowDebugging) return;

        var size = _expansion ? Expansion_Size : UnExpansion_Size;
        _windowRect.width = size.X;
        _windowRect.height = size.Y;
        _expanded ??= ExpansionGUIWindow;
        _collapsed ??= ShrinkGUIWindow;
        _windowRect = Gui.Window(0, _windowRect, _expansion ? _expanded : _collapsed, "DEBUGGER");
    }

    private bool FpsButton()
    {
        Gui.contentColor = _fpsColor;
        bool clicked = GuiLayout.Button(_fpsText);
        Gui.contentColor = Color.white;
        return clicked;
    }

    private void ShrinkGUIWindow(int windowId)
    {
        if (FpsButton()) _expansion = true;
        Gui.DragWindow();
    }

    private void ExpansionGUIWindow(int windowId)
    {
        GuiLayout.BeginHorizontal();
        if (FpsButton()) _expansion = false;
        foreach (var (label, tab) in Tabs)
        {
            Gui.contentColor = _debugType == tab ? Color.white : Grey;
            if (GuiLayout.Button(label)) _debugType = tab;
        }
        Gui.contentColor = Color.white;
        GuiLayout.EndHorizontal();

        switch (_debugType)
        {
            case DebugType.Memory: MemoryView(); break;
            case DebugType.System: SystemView(); break;
            case DebugType.Screen: ScreenView(); break;
            case DebugType.Quality: QualityView(); break;
            case DebugType.Environment: EnvironmentView(); break;
            case DebugType.Console: ConsoleView(); break;
        }
        Gui.DragWindow();
    }

    private void ConsoleView()
    {
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button("Clear")) ClearLogs();
        _showInfoLog = FilterToggle(_showInfoLog, "Info [" + _infoLogCount.ToString(CultureInfo.InvariantCulture) + "]");
        _showWarningLog = FilterToggle(_showWarningLog, "Warning [" + _warningLogCount.ToString(CultureInfo.InvariantCulture) + "]");
        _showErrorLog = FilterToggle(_showErrorLog, "Error [" + _errorLogCount.ToString(CultureInfo.InvariantCulture) + "]");
        _showFatalLog = FilterToggle(_showFatalLog, "Fatal [" + _fatalLogCount.ToString(CultureInfo.InvariantCulture) + "]");
        GuiLayout.EndHorizontal();

        GuiLayout.BeginVertical("Box");
        _scrollLogView = GuiLayout.BeginScrollView(_scrollLogView, GuiLayout.Height(165));
        for (int i = 0; i < _logInformations.Count; i++)
        {
            var log = _logInformations[i];
            if (!Shown(log.type)) continue;
            GuiLayout.BeginHorizontal();
            if (GuiLayout.Toggle(_currentLogIndex == i, string.Empty) && _currentLogIndex != i) _currentLogIndex = i;
            Gui.contentColor = log.type == "Warning" ? Warning : log.type == "Info" ? Color.white : Color.red;
            GuiLayout.Label("[" + log.type + "] " + "[" + log.time + "] " + log.message);
            Gui.contentColor = Color.white;
            GuiLayout.EndHorizontal();
        }
        GuiLayout.EndScrollView();
        GuiLayout.EndVertical();

        GuiLayout.BeginVertical("Box");
        _scrollCurrentLogView = GuiLayout.BeginScrollView(_scrollCurrentLogView);
        if (_currentLogIndex >= 0) GuiLayout.Label(CurrentLogText);
        GuiLayout.EndScrollView();
        GuiLayout.EndVertical();
    }

    private static bool FilterToggle(bool on, string text)
    {
        Gui.contentColor = on ? Color.white : Grey;
        bool result = GuiLayout.Toggle(on, text);
        Gui.contentColor = Color.white;
        return result;
    }

    /// <summary>The log entries the panel has not taken in yet; the log calls it from any thread, under its lock.</summary>
    private sealed class ConsoleSink : ILogSink
    {
        public readonly ConcurrentQueue<LogEntry> Queue = new();

        public void Write(in LogEntry entry) => Queue.Enqueue(entry);
    }

    private static string Mb(long bytes) => (bytes / MB).ToString(CultureInfo.InvariantCulture) + "MB";

    private static void Row(string text)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label(text);
        GuiLayout.EndHorizontal();
    }

    private static bool ButtonRow(string text)
    {
        GuiLayout.BeginHorizontal();
        bool clicked = GuiLayout.Button(text);
        GuiLayout.EndHorizontal();
        return clicked;
    }

    private static void MemoryView()
    {
        var m = MemoryFigures.Read();
        Row("Memory Information");
        GuiLayout.BeginVertical("Box");
        GuiLayout.Label("总内存：" + Mb(m.Reserved));
        GuiLayout.Label("已占用内存：" + Mb(m.Allocated));
        GuiLayout.Label("空闲中内存：" + Mb(m.Reserved - m.Allocated));
        GuiLayout.Label("总" + MemoryFigures.RuntimeName + "堆内存：" + Mb(m.HeapSize));
        GuiLayout.Label("已占用" + MemoryFigures.RuntimeName + "堆内存：" + Mb(m.HeapUsed));
        GuiLayout.EndVertical();
        if (ButtonRow("卸载未使用的资源")) Resources.UnloadUnusedAssets();
        if (ButtonRow("使用GC垃圾回收")) GC.Collect();
    }

    private void SystemView()
    {
        Row("System Information");
        GuiLayout.BeginVertical("Box");
        _scrollSystemView = GuiLayout.BeginScrollView(_scrollSystemView);
        GuiLayout.Label("操作系统：" + SystemInfo.operatingSystem);
        GuiLayout.Label("系统内存：" + SystemInfo.systemMemorySize.ToString(CultureInfo.InvariantCulture) + "MB");
        GuiLayout.Label("处理器：" + SystemInfo.processorType);
        GuiLayout.Label("处理器数量：" + SystemInfo.processorCount.ToString(CultureInfo.InvariantCulture));
        GuiLayout.Label("显卡：" + SystemInfo.graphicsDeviceName);
        GuiLayout.Label("显卡类型：" + SystemInfo.graphicsDeviceType);
        GuiLayout.Label("显存：" + SystemInfo.graphicsMemorySize.ToString(CultureInfo.InvariantCulture) + "MB");
        GuiLayout.Label("显卡标识：" + SystemInfo.graphicsDeviceID.ToString(CultureInfo.InvariantCulture));
        GuiLayout.Label("显卡供应商：" + SystemInfo.graphicsDeviceVendor);
        GuiLayout.Label("显卡供应商标识码：" + SystemInfo.graphicsDeviceVendorID.ToString(CultureInfo.InvariantCulture));
        GuiLayout.Label("设备模式：" + SystemInfo.deviceModel);
        GuiLayout.Label("设备名称：" + SystemInfo.deviceName);
        GuiLayout.Label("设备类型：" + SystemInfo.deviceType);
        GuiLayout.Label("设备标识：" + SystemInfo.deviceUniqueIdentifier);
        GuiLayout.EndScrollView();
        GuiLayout.EndVertical();
    }

    private void ScreenView()
    {
        var window = DesktopWindow.Current;
        Row("Screen Information");
        _scrollScreenView = GuiLayout.BeginScrollView(_scrollScreenView, Gui.skin.GetStyle("Box"), _vScrollStyle);
        GuiLayout.BeginVertical("Box");
        GuiLayout.Label("DPI：" + DesktopWindow.dpi.ToString(CultureInfo.CurrentCulture));
        GuiLayout.Label("分辨率：" + window.currentResolution);
        GuiLayout.EndVertical();
        if (ButtonRow("全屏"))
        {
            var r = window.currentResolution;
            DesktopWindow.SetResolution(r.width, r.height, !window.fullScreen);
        }
        foreach (var r in window.resolutions)
            if (ButtonRow(r.width.ToString(CultureInfo.InvariantCulture) + "x" + r.height.ToString(CultureInfo.InvariantCulture)))
                DesktopWindow.SetResolution(r.width, r.height, window.fullScreen);
        GuiLayout.EndScrollView();
    }

    /// <summary>"图形质量：" with the level's name, " [最低]" at level 0 (before the highest mark), " [最高]" at the last.</summary>
    public static string QualityLine()
    {
        var names = QualitySettings.names;
        int level = QualitySettings.GetQualityLevel();
        string mark = level == 0 ? " [最低]" : level == names.Length - 1 ? " [最高]" : string.Empty;
        return "图形质量：" + names[level] + mark;
    }

    private static void QualityView()
    {
        Row("Quality Information");
        GuiLayout.BeginVertical("Box");
        GuiLayout.Label(QualityLine());
        GuiLayout.EndVertical();
        if (ButtonRow("降低一级图形质量")) QualitySettings.DecreaseLevel();
        if (ButtonRow("提升一级图形质量")) QualitySettings.IncreaseLevel();
    }

    private void EnvironmentView()
    {
        Row("Environment Information");
        GuiLayout.BeginVertical("Box");
        GuiLayout.Label("项目名称：" + Application.productName);
        GuiLayout.Label("项目ID：" + Application.identifier);
        GuiLayout.Label("项目版本：" + Application.version);
        GuiLayout.Label("Kesto版本：" + SystemInfo.engineVersion);
        GuiLayout.Label("公司名称：" + Application.companyName);
        GuiLayout.EndVertical();
        GuiLayout.Space(10);
        if (ButtonRow("关闭Debugger")) gameObject.SetActive(false);
        GuiLayout.Space(10);
        if (ButtonRow("退出程序")) Application.Quit();
    }
}

/// <summary>The memory figures the debug panel shows, in bytes.</summary>
public sealed record MemoryFigures(long Reserved, long Allocated, long HeapSize, long HeapUsed)
{
    /// <summary>The script runtime's name in the panel's heap rows.</summary>
    public const string RuntimeName = ".NET";

    /// <summary>Reserved: the process's working set; allocated: its private bytes (never above the reserve); the managed heap committed (never below its use) and in use.</summary>
    public static MemoryFigures Read()
    {
        long reserved = System.Environment.WorkingSet;
        long allocated;
        using (var p = System.Diagnostics.Process.GetCurrentProcess()) allocated = Math.Min(p.PrivateMemorySize64, reserved);
        long used = GC.GetTotalMemory(false);
        return new MemoryFigures(reserved, allocated, Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, used), used);
    }
}
