using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Kesto.Hosts.Mobile;

/// <summary>What the fake ad network does with a request.</summary>
public enum FakeAdOutcome
{
    /// <summary>The ad was watched and the reward verified: OnClosed(true) / OnInitialized.</summary>
    Verified,

    /// <summary>Closed without verification: OnClosed(false) (set-up still succeeds).</summary>
    Unverified,

    /// <summary>OnFailed with <see cref="FakeAdsBridge.FailureMessage"/>.</summary>
    Fail,

    /// <summary>No answer at all.</summary>
    Silence,

    /// <summary>The network had no ad to show: OnFailed with <see cref="FakeAdsBridge.NoFillMessage"/> (set-up still succeeds).</summary>
    NoFill,
}

/// <summary>An ad bridge for tests that answers each call from a worker thread, as the host would.</summary>
public sealed class FakeAdsBridge : IAdsBridge
{
    public const string FailureMessage = "fake ad failure";
    public const string NoFillMessage = "no fill";

    private readonly object _gate = new();
    private readonly List<Task> _running = new();
    private readonly List<string> _calls = new();

    public FakeAdsBridge(FakeAdOutcome show = FakeAdOutcome.Verified, FakeAdOutcome init = FakeAdOutcome.Verified)
    {
        ShowOutcome = show;
        InitOutcome = init;
    }

    public FakeAdOutcome ShowOutcome { get; set; }

    public FakeAdOutcome InitOutcome { get; set; }

    /// <summary>"initialize:" + config, "showRewardAd:" + ad unit id, in call order.</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (_gate) return _calls.ToArray();
        }
    }

    public void Initialize(string configJson, IAdsInitCallback callback)
    {
        var outcome = InitOutcome;
        Record("initialize:" + configJson, () =>
        {
            if (outcome == FakeAdOutcome.Fail) callback.OnFailed(FailureMessage);
            else if (outcome != FakeAdOutcome.Silence) callback.OnInitialized();
        });
    }

    public void ShowRewardAd(string adUnitId, IAdsRewardCallback callback)
    {
        var outcome = ShowOutcome;
        Record("showRewardAd:" + adUnitId, () =>
        {
            switch (outcome)
            {
                case FakeAdOutcome.Verified: callback.OnClosed(true); break;
                case FakeAdOutcome.Unverified: callback.OnClosed(false); break;
                case FakeAdOutcome.Fail: callback.OnFailed(FailureMessage); break;
                case FakeAdOutcome.NoFill: callback.OnFailed(NoFillMessage); break;
            }
        });
    }

    public bool WaitIdle(TimeSpan timeout)
    {
        Task[] all;
        lock (_gate) all = _running.ToArray();
        return Task.WaitAll(all, timeout);
    }

    private void Record(string call, Action answer)
    {
        lock (_gate)
        {
            _calls.Add(call);
            _running.Add(Task.Run(answer));
        }
    }
}
