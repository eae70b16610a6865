using System;
using System.Threading;

namespace KavoGame;

/// <summary>One ad's reward data of a host event.</summary>
[Serializable]
public class AdData
{
    public int RewardAmount;
    public string RewardType = string.Empty;
    public string UniqueId = string.Empty;
}

/// <summary>A host ad event: its status and data.</summary>
[Serializable]
public class AdEvent
{
    public string AdStatus = string.Empty;
    public AdData? AdData;
}

/// <summary>
/// The host's general ad callback ("com.kavogame.main.callback.IAdsCallback"): each method raises the event of the
/// same meaning on the host's thread; handlers hand their work to the main thread themselves. Adding and removing
/// handlers is atomic, since host threads may raise the events meanwhile. The backends in use do not register it.
/// </summary>
public class AdsCallbackProxy
{
    public const string Interface = "com.kavogame.main.callback.IAdsCallback";

    private Action? _onLoaded;
    private Action<string>? _onFailedLoad;
    private Action<string>? _onFailedPlay;
    private Action? _onClosed;
    private Action? _onComplete;
    private Action<string, string>? _onReward;

    public event Action? OnLoaded { add => Add(ref _onLoaded, value); remove => Remove(ref _onLoaded, value); }

    public event Action<string>? OnFailedLoad { add => Add(ref _onFailedLoad, value); remove => Remove(ref _onFailedLoad, value); }

    public event Action<string>? OnFailedPlay { add => Add(ref _onFailedPlay, value); remove => Remove(ref _onFailedPlay, value); }

    public event Action? OnClosed { add => Add(ref _onClosed, value); remove => Remove(ref _onClosed, value); }

    public event Action? OnComplete { add => Add(ref _onComplete, value); remove => Remove(ref _onComplete, value); }

    public event Action<string, string>? OnReward { add => Add(ref _onReward, value); remove => Remove(ref _onReward, value); }

    public void Loaded() => Volatile.Read(ref _onLoaded)?.Invoke();

    public void FailedLoad(string errorCode) => Volatile.Read(ref _onFailedLoad)?.Invoke(errorCode);

    public void FailedPlay(string errorCode) => Volatile.Read(ref _onFailedPlay)?.Invoke(errorCode);

    public void Closed() => Volatile.Read(ref _onClosed)?.Invoke();

    public void Complete() => Volatile.Read(ref _onComplete)?.Invoke();

    public void Reward(string name, string amount) => Volatile.Read(ref _onReward)?.Invoke(name, amount);

    private static void Add<T>(ref T? field, T? handler) where T : Delegate => Swap(ref field, handler, true);

    private static void Remove<T>(ref T? field, T? handler) where T : Delegate => Swap(ref field, handler, false);

    // Compare-and-swap until no host thread changed the list in between.
    private static void Swap<T>(ref T? field, T? handler, bool add) where T : Delegate
    {
        T? seen = Volatile.Read(ref field);
        while (true)
        {
            var next = (T?)(add ? Delegate.Combine(seen, handler) : Delegate.Remove(seen, handler));
            var was = Interlocked.CompareExchange(ref field, next, seen);
            if (ReferenceEquals(was, seen)) return;
            seen = was;
        }
    }
}
