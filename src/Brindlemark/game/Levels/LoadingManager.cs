using System;
using Kesto.Logging;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The game's level manager: every scene change of a chapter is a versioned request that holds the lease
/// "load scene " + name while it runs, is dropped when the chapter changed before its result, and on failure offers a
/// retry or the way back to chapter selection. A result, fade or box button of an older version does nothing.
/// </summary>
public class LoadingManager : BaseLevelManager
{
    public const string EmptyScene = "Empty";

    /// <summary>Logged with the chapter's file name once the chapter menu is shown.</summary>
    public const string MenuShownLog = "[ChapterMenu] Shown chapter=";

    /// <summary>Logged with the scene's name and the frame's number once a chapter's scene is first drawn.</summary>
    public const string SceneFirstFrameLog = "[ChapterLoad] First frame drawn scene=";

    private BaseLoader? _loader;
    private EventProcess? _onComplete;
    private EventProcess<string>? _onFail;

    public Action? OnLoadStart;
    public Action? OnLoadCompleted;
    private Action? activeStart;
    private Action? activeCompleted;
    private string activeScene = string.Empty;
    private object? activeParam;
    private GameSettingData? activeChapter;
    private int loadVersion;
    private bool loading;
    private bool awaitingRecovery;
    private bool recoveryFade;
    private IDisposable? operationLock;

    /// <summary>The scene name last requested.</summary>
    public string currentLevel => CurrentSceneName ?? string.Empty;

    public bool IsLoading => loading;

    public bool IsAwaitingRecovery => awaitingRecovery;

    public int LoadVersion => loadVersion;

    public void SetLoadStart(Action? action) => OnLoadStart = action;

    public void SetLoadCompleted(Action? action) => OnLoadCompleted = action;

    protected override void OnLoadHandle(string sceneName, object? levelParam)
    {
        var start = OnLoadStart;
        var completed = OnLoadCompleted;
        OnLoadStart = null;
        OnLoadCompleted = null;
        BeginLoad(sceneName, levelParam, start, completed, false);
    }

    protected override void OnBackToMenu()
    {
        var kept = OnLoadCompleted;
        OnLoadCompleted = () =>
        {
            // A chapter menu that cannot be had throws here and ends in the failure box, like a scene that fails.
            var menu = GameMenuView.Instance;
            menu.PrepareMenu();
            Visitor.View?.ChangeView(menu, null, null);
            Log.Info(MenuShownLog + (GlobalManager.currentGameSettingData?.FileName ?? string.Empty));
            kept?.Invoke();
        };
        LoadScene(EmptyScene, null);
    }

    public void CancelLoading()
    {
        loadVersion++;
        loading = false;
        awaitingRecovery = false;
        OnLoadStart = null;
        OnLoadCompleted = null;
        activeStart = null;
        activeCompleted = null;
        DisposeLoader();
        ReleaseLease();
    }

    public void LoadEmpty()
    {
        CancelLoading();
        LoadScene(EmptyScene, null);
    }

    public bool CanRecover(int version) =>
        awaitingRecovery && version == loadVersion && ReferenceEquals(GlobalManager.currentGameSettingData, activeChapter);

    public void BeginLoad(string scene, object? param, Action? start, Action? completed, bool recovery)
    {
        int version = NewRequest(scene, param, start, completed, recovery);
        Log.Info("[ChapterLoad] Start scene=" + scene + ", chapter=" + (activeChapter?.FileName ?? string.Empty) + ", request=" + version);
        try
        {
            if (recovery) AssetPackageManager.RecoverFailedLoads();
            start?.Invoke();
            if (version != loadVersion) return;
            var loader = Visitor.Loader.LoadScene(scene, LoadSceneMode.Single) ?? throw new InvalidOperationException("Scene loader was not created.");
            _loader = loader;
            _onComplete = new EventProcess(loader, EventName.COMPLETE, () => OnCompleted(version), true);
            _onFail = new EventProcess<string>(loader, EventName.FAIL, reason => OnFailed(version, reason), true);
            if (loader.IsFail) OnFailed(version, "Scene loader failed before event subscription.");
            else if (loader.IsComplete) OnCompleted(version);
        }
        catch (Exception e)
        {
            OnFailed(version, e.ToString());
        }
    }

    /// <summary>
    /// A scene change that failed before its load could begin: it becomes a request like any other and ends in the
    /// failure box at once, whose retry loads the scene and whose way back goes to chapter selection.
    /// </summary>
    public void FailBeforeLoad(string scene, object? param, Action? start, Action? completed, string reason)
    {
        OnLoadStart = null;
        OnLoadCompleted = null;
        RememberScene(scene);
        OnFailed(NewRequest(scene, param, start, completed, false), reason);
    }

    /// <summary>Drops the request before this one and makes <paramref name="scene"/>'s the current one, holding player input.</summary>
    private int NewRequest(string scene, object? param, Action? start, Action? completed, bool recovery)
    {
        DisposeLoader();
        ReleaseLease();
        int version = ++loadVersion;
        activeScene = scene;
        activeParam = param;
        activeStart = start;
        activeCompleted = completed;
        loading = true;
        awaitingRecovery = false;
        recoveryFade = recovery;
        activeChapter = GlobalManager.currentGameSettingData;
        operationLock = GameOperationLock.Acquire("load scene " + scene);
        return version;
    }

    private void OnCompleted(int version)
    {
        if (version != loadVersion || !loading) return;
        if (!ReferenceEquals(GlobalManager.currentGameSettingData, activeChapter))
        {
            CancelLoading();
            return;
        }
        Log.Info("[ChapterLoad] Complete scene=" + activeScene + ", request=" + version);
        if (activeScene != EmptyScene) FirstFrameLog.AfterThisFrame(SceneFirstFrameLog + activeScene);
        try
        {
            if (recoveryFade) Visitor.CameraFade?.DarkToLight(0.15f);
            activeCompleted?.Invoke();
        }
        catch (Exception e)
        {
            OnFailed(version, e.ToString());
            return;
        }
        if (version != loadVersion) return;
        loading = false;
        activeStart = null;
        activeCompleted = null;
        DisposeLoader();
        ReleaseLease();
    }

    private void OnFailed(int version, string reason)
    {
        if (version != loadVersion || !loading) return;
        if (!ReferenceEquals(GlobalManager.currentGameSettingData, activeChapter))
        {
            CancelLoading();
            return;
        }
        loading = false;
        awaitingRecovery = true;
        DisposeLoader();
        Log.Error("[ChapterLoad] Failed scene=" + activeScene + ", chapter=" + (activeChapter?.FileName ?? string.Empty) + ", request=" + version + ": " + reason);
        FrameWork.SetFadeOjectToTopLayer();
        Visitor.CameraFade?.DarkToLight(0.15f);
        FrameWork.OpenTipsWindow(new TipsWindowArg
        {
            textContent = GlobalManager.Text("BM_SCENE_LOAD_FAILED"),
            confirmText = GlobalManager.Text("BM_SCENE_LOAD_RETRY"),
            cancelText = GlobalManager.Text("BM_SCENE_LOAD_BACK"),
            needCancel = true,
            confirmAction = () => Retry(version),
            cancelAction = () => Back(version),
        });
    }

    private void Retry(int version)
    {
        if (!CanRecover(version)) return;
        awaitingRecovery = false;
        string scene = activeScene;
        object? param = activeParam;
        var start = activeStart;
        var completed = activeCompleted;
        var chapter = activeChapter;
        void Again()
        {
            if (version != loadVersion || !ReferenceEquals(GlobalManager.currentGameSettingData, chapter)) return;
            BeginLoad(scene, param, start, completed, true);
        }
        var fade = Visitor.CameraFade;
        if (fade == null) Again();
        else fade.LightToDark(0.15f, Again);
    }

    private void Back(int version)
    {
        if (!CanRecover(version)) return;
        CancelLoading();
        GlobalManager.GotoSelectScene(true);
    }

    private void DisposeLoader()
    {
        var loader = _loader;
        _loader = null;
        _onComplete?.Destroy();
        _onFail?.Destroy();
        _onComplete = null;
        _onFail = null;
        if (loader == null) return;
        loader.RemoveAllEvent();
        loader.Stop();
    }

    private void ReleaseLease()
    {
        operationLock?.Dispose();
        operationLock = null;
    }
}
