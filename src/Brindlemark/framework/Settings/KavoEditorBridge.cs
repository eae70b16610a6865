/*
 * Relays calls to handlers that other code stores in static slots, so callers need no reference to
 * the tools behind them. A raising method reads its slot once and runs the handlers synchronously,
 * so an exception from one reaches the caller and skips the rest. An engine reset empties the
 * slots, after which handlers must be registered again.
 */
using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Hook points through which authoring tools plug into the framework. Every raising operation runs the slot's handlers
/// with its arguments when the slot holds any, and does nothing otherwise.
/// </summary>
public static class KavoEditorBridge
{
    /// <summary>
    /// These three are plain delegate fields, so outside code can assign them with "=" and drop
    /// earlier handlers; the events below accept only += and -= from outside.
    /// </summary>
    public static Action<object?>? OnDebugObject;
    public static Action<Rect, string[], int, Action<int>>? OnSearchablePopupHandle;
    public static Action? OnExitedFromPlayModeHandle;

    public static event Action<string>? OnCSVFileReloadHandle;
    public static event Action<string>? OnCSVFileChangedHandle;
    public static event Action<string>? OnPreprocessBuildHandle;
    public static event Action<string>? OnPostprocessBuildHandle;
    public static event Action<string>? OnPostGenerateAndroidProject;
    public static event Action? OnOpenAudioSystemWindowHandle;
    public static event Action? OnErrorCheckHandle;
    public static event Action<string>? openSkelFileWindow;

    /// <summary>
    /// Runs before the first access to a static member, so the reset is registered before a slot
    /// can hold a handler.
    /// </summary>
    static KavoEditorBridge() => Engine.AddResetHandler(Reset);

    public static void DebugObject(object? context) => OnDebugObject?.Invoke(context);

    public static void Internal_CSVFileReload(string filePath) => OnCSVFileReloadHandle?.Invoke(filePath);

    public static void Internal_CSVFileChanged(string filePath) => OnCSVFileChangedHandle?.Invoke(filePath);

    public static void Internal_PreprocessBuild(string path) => OnPreprocessBuildHandle?.Invoke(path);

    public static void Internal_PostprocessBuild(string path) => OnPostprocessBuildHandle?.Invoke(path);

    public static void Internal_PostGenerateAndroidProject(string path) => OnPostGenerateAndroidProject?.Invoke(path);

    /// <summary>
    /// The choice comes back only if the handler calls onSelect; with an empty slot, onSelect is
    /// not called.
    /// </summary>
    public static void Internal_ShowSearchablePopup(Rect rect, string[] options, int index, Action<int> onSelect) =>
        OnSearchablePopupHandle?.Invoke(rect, options, index, onSelect);

    public static void Internal_ExitedFromPlayMode() => OnExitedFromPlayModeHandle?.Invoke();

    public static void Internal_OpenAudioSystemWindow() => OnOpenAudioSystemWindowHandle?.Invoke();

    public static void StartErrorCheck() => OnErrorCheckHandle?.Invoke();

    public static void OpenSkelFileWindow(string fileName) => openSkelFileWindow?.Invoke(fileName);

    /// <summary>
    /// A slot added to this class must be cleared here too, or its handlers and the objects they
    /// reference survive the reset.
    /// </summary>
    private static void Reset()
    {
        OnDebugObject = null;
        OnSearchablePopupHandle = null;
        OnExitedFromPlayModeHandle = null;
        OnCSVFileReloadHandle = null;
        OnCSVFileChangedHandle = null;
        OnPreprocessBuildHandle = null;
        OnPostprocessBuildHandle = null;
        OnPostGenerateAndroidProject = null;
        OnOpenAudioSystemWindowHandle = null;
        OnErrorCheckHandle = null;
        openSkelFileWindow = null;
    }
}
