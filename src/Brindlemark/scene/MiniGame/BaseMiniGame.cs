using System;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Logging;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>
/// Base of every puzzle. <see cref="Init"/> runs at every opening of its panel, before the show tween. After each move
/// a puzzle calls <see cref="CheckResult"/>: a solved puzzle completes at once (delay 0) or after a pause of scaled
/// game time during which player input is held off by an operation lease. <see cref="Complete"/> plays the sound,
/// records the completion and asks for a chapter save, enters the reaction state and hides the panel.
/// One opening completes at most once: from the solving check until the next <see cref="Init"/> the puzzle
/// <see cref="IsSolved"/>, further checks do nothing, and paths that player input does not gate (drag hooks, press
/// notifications, keys) must test it and change nothing. Hiding, deactivating or destroying the panel during the pause
/// cancels the completion: the lease goes at once and nothing completes.
/// </summary>
public abstract class BaseMiniGame : BaseObject
{
    public const string CompletePauseLease = "mini-game completion";

    [MiniGame]
    public string miniGame = string.Empty;
    public BehaviorTreeState? behaviorTreeState;
    public string tipText = string.Empty;
    public string startDialogue = string.Empty;
    public string CompleteAudio = "MG_Success";

    [NonSerialized]
    public MiniGameRoot? root;

    private CancellationTokenSource? _pending;
    private IDisposable? _pendingLease;
    private bool _completedThisOpening;

    /// <summary>True from the solving check (or a skip) until the next opening.</summary>
    public bool IsSolved { get; private set; }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (string.IsNullOrEmpty(miniGame)) Log.Error("未配置的MiniGameId", this);
    }

    public abstract bool isComplete();

    /// <summary>Keeps the panel and posts the opening dialogue; overrides call this first.</summary>
    public virtual void Init(MiniGameRoot root)
    {
        CancelPendingCompletion();
        IsSolved = false;
        _completedThisOpening = false;
        this.root = root;
        if (string.IsNullOrEmpty(startDialogue)) return;
        Visitor.EventCenter.PostEvent(EventName.AddDialogue, DialogueCfg.Instance.GetData(startDialogue).LoalizationID);
    }

    public virtual void ResetValue()
    {
    }

    public virtual void Complete()
    {
        if (!string.IsNullOrEmpty(CompleteAudio)) Visitor.Audio?.Sound.Play(CompleteAudio, false, null);
        GameManager.CompletedMiniGame(miniGame, false);
        // The completion goes to disk with the next debounced chapter save, so a pause or quit right after the solve
        // (whose flush writes only a pending save) keeps it.
        if (GlobalManager.currentGameSettingData != null) GlobalManager.RequestSave(GlobalManager.DefaultSaveDebounceSeconds);
        Log.Info("Complete", this);
        if (behaviorTreeState != null && !behaviorTreeState.IsDestroyed()) behaviorTreeState.OnEnter();
        else Log.Error("Mini-game " + miniGame + " has no reaction state to enter on completion.", this);
        if (root != null && root.hideOnComplete) root.Hide(true);
    }

    /// <summary>Empty here; nothing in the game calls it.</summary>
    public virtual void Exit()
    {
    }

    /// <summary>
    /// False, doing nothing else, while the puzzle is unsolved. Otherwise true: with a delay of exactly 0 the puzzle is
    /// completed before this returns, with any other delay after that many seconds of scaled game time. Once solved in
    /// this opening it answers true and does nothing more, without asking <see cref="isComplete"/> again.
    /// </summary>
    public bool CheckResult(float delayTime)
    {
        if (IsSolved) return true;
        if (!isComplete()) return false;
        IsSolved = true;
        if (delayTime == 0f) CompleteOnce();
        else CompleteAction(delayTime).Forget();
        return true;
    }

    /// <summary>
    /// The delayed completion: input is held off by an operation lease for the wait (releasing it leaves any switch or
    /// lease that other code set meanwhile as it is), then <see cref="Complete"/> runs, unless the wait was cancelled.
    /// </summary>
    public async ValueTask CompleteAction(float delayTime)
    {
        CancelPendingCompletion();
        var pending = new CancellationTokenSource();
        _pending = pending;
        _pendingLease = GameOperationLock.Acquire(CompletePauseLease);
        try
        {
            await FrameTask.Delay(delayTime, token: pending.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            if (_pending == pending) ReleasePending();
            pending.Dispose();
        }
        CompleteOnce();
    }

    /// <summary>True while a delayed completion waits.</summary>
    public bool IsCompletionPending => _pending != null;

    /// <summary>Drops a waiting completion: its lease is released now and nothing completes. Nothing when none waits.</summary>
    public void CancelPendingCompletion()
    {
        var pending = _pending;
        if (pending == null) return;
        ReleasePending();
        pending.Cancel();
    }

    /// <summary>Completes at once, with no pause and no change of player input (after a rewarded skip); once per opening.</summary>
    public void Skip()
    {
        CancelPendingCompletion();
        IsSolved = true;
        CompleteOnce();
    }

    protected override void OnDeactivateHandle()
    {
        CancelPendingCompletion();
        base.OnDeactivateHandle();
    }

    protected override void OnTeardownHandle()
    {
        CancelPendingCompletion();
        base.OnTeardownHandle();
    }

    private void CompleteOnce()
    {
        if (_completedThisOpening) return;
        _completedThisOpening = true;
        Complete();
    }

    private void ReleasePending()
    {
        _pendingLease?.Dispose();
        _pendingLease = null;
        _pending = null;
    }
}
