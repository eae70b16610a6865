using System;
using System.Threading;
using Kesto.Core;
using Kesto.Hosts.Mobile;
using Kesto.Logging;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>
/// The rewarded-video backend over the host's ad bridge: the Android bridge on an Android host, else the fake bridge
/// with the outcome the desktop was started with (<see cref="DesktopOutcome"/>; without one there is no ad host and
/// every request ends as no fill). One request at a time; every host answer is posted to the main thread's context
/// and matched by <see cref="requestId"/>, so late answers of an ended request do nothing. A request or set-up that
/// stays unanswered fails after <see cref="AdConfig.answerTimeoutSeconds"/> of real time.
/// </summary>
public class ADS_TapTap : BaseADS
{
    public const string BridgeClass = AndroidAdsBridge.BridgeClass;
    public const string SdkVersion = "5.3.3.0";
    public const string TimedOut = "no answer in time";

    /// <summary>What the desktop's fake ad network answers (the launcher's --ads); none: no ad host, every request is no fill.</summary>
    public static FakeAdOutcome? DesktopOutcome;

    static ADS_TapTap() => Engine.AddResetHandler(static () => DesktopOutcome = null);

    public IAdsBridge? bridge;
    public SynchronizationContext? mainThreadContext;
    public InitCallbackProxy? initCallback;
    public RewardCallbackProxy? rewardCallback;
    public bool initialized;
    public bool initializing;
    public bool requestPending;
    public int requestId;
    public string currentAdId = string.Empty;
    public Action? onReward;
    public Action? onClose;
    public Action? onFailure;

    // Raised per set-up attempt, so a late answer of a set-up that timed out is dropped.
    private int _setupAttempt;

    public override void Init()
    {
        mainThreadContext = SynchronizationContext.Current;
        SetUp();
    }

    public override void ShowAd(ADSEnum placement, Action? reward, Action? close, Action? fail)
    {
        if (requestPending)
        {
            fail?.Invoke();
            return;
        }
        string? adId = AdConfig.GetAdId(placement);
        if (adId == null)
        {
            Log.Warning("Unsupported TapTap ad placement: " + placement);
            FrameWork.SetUtilMask(false, UserData.BusyText);
            fail?.Invoke();
            return;
        }
        requestPending = true;
        currentAdId = adId;
        (onReward, onClose, onFailure) = (reward, close, fail);
        requestId++;
        WatchRequest(requestId).Forget();
        if (initialized) Show();
        else SetUp();
    }

    /// <summary>The bridge this platform offers: the Android host's, or the desktop's fake network.</summary>
    public static IAdsBridge CreateBridge() => Application.platform == RuntimePlatform.Android
        ? new AndroidAdsBridge(AndroidHost.Current)
        : new FakeAdsBridge(DesktopOutcome ?? FakeAdOutcome.NoFill);

    private void SetUp()
    {
        if (initialized || initializing) return;
        initializing = true;
        try
        {
            var context = mainThreadContext ?? throw new InvalidOperationException("The TapTap ads must be initialised on the main thread.");
            bridge ??= CreateBridge();
            int attempt = ++_setupAttempt;
            initCallback = new InitCallbackProxy(context, () => OnInitialized(attempt), m => OnInitFailed(attempt, m));
            WatchSetUp(attempt).Forget();
            bridge.Initialize(AdsConfig.FromSettings().ToJson(), initCallback);
        }
        catch (Exception e)
        {
            _setupAttempt++;
            initializing = false;
            Log.Warning("TapTap ads initialization failed: " + e.Message);
            if (requestPending) End(requestId, onFailure);
        }
    }

    private void OnInitialized(int attempt)
    {
        if (attempt != _setupAttempt || !initializing) return;
        initialized = true;
        initializing = false;
        Log.Info("TapTap ads initialised (SDK " + SdkVersion + ")");
        if (requestPending) Show();
    }

    private void OnInitFailed(int attempt, string message)
    {
        if (attempt != _setupAttempt || !initializing) return;
        _setupAttempt++;
        initializing = false;
        Log.Warning("TapTap ads initialization failed: " + message);
        if (requestPending) End(requestId, onFailure);
    }

    private void Show()
    {
        int number = requestId;
        try
        {
            rewardCallback = new RewardCallbackProxy(mainThreadContext!, verified => OnClosed(number, verified), m => OnShowFailed(number, m));
            bridge!.ShowRewardAd(currentAdId, rewardCallback);
        }
        catch (Exception e)
        {
            Log.Warning("TapTap reward ad failed: " + e.Message);
            End(number, onFailure);
        }
    }

    private void OnClosed(int number, bool verified) => End(number, verified ? onReward : onClose);

    private void OnShowFailed(int number, string message)
    {
        if (!requestPending || requestId != number) return;
        Log.Warning("TapTap reward ad failed: " + message);
        End(number, onFailure);
    }

    /// <summary>Ends the request of that number with the action; the caller's action runs once the backend is idle again.</summary>
    private void End(int number, Action? action)
    {
        if (!requestPending || requestId != number) return;
        requestPending = false;
        rewardCallback = null;
        onReward = null;
        onClose = null;
        onFailure = null;
        FrameWork.SetUtilMask(false, UserData.BusyText);
        action?.Invoke();
    }

    private async System.Threading.Tasks.Task WatchRequest(int number)
    {
        await FrameTask.Delay(AdConfig.Instance.answerTimeoutSeconds, ignoreTimeScale: true);
        if (!requestPending || requestId != number) return;
        // A set-up still under way gets no later answer either: the next request starts it again.
        if (initializing)
        {
            _setupAttempt++;
            initializing = false;
            Log.Warning("TapTap ads initialization failed: " + TimedOut);
        }
        Log.Warning("TapTap reward ad failed: " + TimedOut);
        End(number, onFailure);
    }

    private async System.Threading.Tasks.Task WatchSetUp(int attempt)
    {
        await FrameTask.Delay(AdConfig.Instance.answerTimeoutSeconds, ignoreTimeScale: true);
        if (attempt != _setupAttempt || !initializing) return;
        OnInitFailed(attempt, TimedOut);
    }

    /// <summary>The set-up answer of the host, handed to the main thread's context.</summary>
    public sealed class InitCallbackProxy : IAdsInitCallback
    {
        public readonly SynchronizationContext context;
        public readonly Action success;
        public readonly Action<string> failure;

        public InitCallbackProxy(SynchronizationContext context, Action success, Action<string> failure)
        {
            this.context = context;
            this.success = success;
            this.failure = failure;
        }

        public void OnInitialized() => context.Post(static s => ((Action)s!)(), success);

        public void OnFailed(string message) => context.Post(_ => failure(message ?? string.Empty), null);
    }

    /// <summary>The show answer of the host, handed to the main thread's context.</summary>
    public sealed class RewardCallbackProxy : IAdsRewardCallback
    {
        public readonly SynchronizationContext context;
        public readonly Action<bool> closed;
        public readonly Action<string> failure;

        public RewardCallbackProxy(SynchronizationContext context, Action<bool> closed, Action<string> failure)
        {
            this.context = context;
            this.closed = closed;
            this.failure = failure;
        }

        public void OnClosed(bool verified) => context.Post(_ => closed(verified), null);

        public void OnFailed(string message) => context.Post(_ => failure(message ?? string.Empty), null);
    }
}
