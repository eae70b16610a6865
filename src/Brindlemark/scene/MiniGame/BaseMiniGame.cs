using System;
using System.Threading.Tasks;
using Kesto.Logging;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>
/// Base of every puzzle. <see cref="Init"/> runs at every opening of its panel, before the show tween. After each move
/// a puzzle calls <see cref="CheckResult"/>: a solved puzzle completes at once (delay 0) or after a pause of scaled
/// game time during which player input is held off by an operation lease. <see cref="Complete"/> plays the sound,
/// records the completion and asks for a chapter save, enters the reaction state and hides the panel.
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

    /// <summary>True from the solving check until the next opening.</summary>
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
        this.root = root;
        IsSolved = false;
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
        Log.Info("Complete");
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
    /// completed before this returns, with any other delay after that many seconds of scaled game time.
    /// </summary>
    public bool CheckResult(float delayTime)
    {
        if (!isComplete()) return false;
        IsSolved = true;
        if (delayTime == 0f) Complete();
        else CompleteAction(delayTime).Forget();
        return true;
    }

    /// <summary>
    /// The delayed completion: input is held off by an operation lease for the wait (releasing it leaves any switch or
    /// lease that other code set meanwhile as it is), then <see cref="Complete"/> runs.
    /// </summary>
    public async ValueTask CompleteAction(float delayTime)
    {
        var lease = GameOperationLock.Acquire(CompletePauseLease);
        try
        {
            await FrameTask.Delay(delayTime);
        }
        finally
        {
            lease.Dispose();
        }
        Complete();
    }

    /// <summary>Completes at once, with no pause and no change of player input (after a rewarded skip).</summary>
    public void Skip() => Complete();
}
