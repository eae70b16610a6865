using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Logging;
using Kesto.Tasks;

namespace KavoGame;

/// <summary>
/// A press sequence taken one attempt at a time: each piece takes one press per attempt; when N pieces are pressed
/// the attempt is judged once, after the pressed pieces' animations. A right attempt completes; a wrong one waits 1 s
/// and the pieces come back one after another for a new attempt. While an attempt is full the puzzle holds player
/// input off with a lease of its own, released when the check ends and whenever the panel is deactivated or destroyed.
/// </summary>
public abstract class PressOnceGame : BaseMiniGame
{
    public const float WrongPause = 1f;

    public int[] correctValue = Array.Empty<int>();

    [NonSerialized]
    public List<int> progress = new();

    protected readonly InputHold hold;
    private int _attempt;
    private int _checkedAttempt = -1;

    protected PressOnceGame() => hold = new InputHold("press sequence check");

    protected abstract PressOnceItem?[] Pieces { get; }

    /// <summary>The pause before a solved attempt completes.</summary>
    protected virtual float CheckDelay => 0.25f;

    /// <summary>The wait between the returns of two pieces.</summary>
    protected virtual float ReturnGap => 0.25f;

    /// <summary>Whether the reset routine gives input back once the last piece has started back (else the check does).</summary>
    protected virtual bool ReturnGivesInput => false;

    public int Length => correctValue.Length;

    public bool IsFull => progress.Count >= correctValue.Length;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        var pieces = Pieces;
        for (int i = 0; i < pieces.Length; i++) pieces[i]?.Init(this);
        ResetValue();
    }

    public override void ResetValue()
    {
        base.ResetValue();
        progress = new List<int>();
        _attempt++;
        if (!ReturnGivesInput) hold.Release();
        ResetAction().Forget();
    }

    public async ValueTask ResetAction()
    {
        int attempt = _attempt;
        var pieces = Pieces;
        for (int i = 0; i < pieces.Length; i++) pieces[i]?.SetToStart();
        int last = pieces.Length - 1;
        for (int i = 0; i <= last; i++)
        {
            pieces[i]?.ResetAction();
            if (i < last) await FrameTask.Delay(ReturnGap, token: destroyCancellationToken);
        }
        if (ReturnGivesInput && attempt == _attempt) hold.Release();
    }

    public void AddValue(int value)
    {
        if (!progress.Contains(value)) progress.Add(value);
    }

    /// <summary>Called when a press leaves the attempt full: input is held until the check ends.</summary>
    public void HoldInput() => hold.Take();

    /// <summary>Asked at the end of each press animation: a full attempt is checked once.</summary>
    public void CheckAction()
    {
        if (!IsFull || IsDestroyed() || _checkedAttempt == _attempt) return;
        _checkedAttempt = _attempt;
        Check().Forget();
    }

    public async ValueTask Check()
    {
        int attempt = _attempt;
        if (CheckResult(CheckDelay))
        {
            hold.Release();
            return;
        }
        hold.Take();
        try
        {
            await FrameTask.Delay(WrongPause, token: destroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            hold.Release();
            throw;
        }
        // A reopening during the pause has started a new attempt already.
        if (attempt == _attempt) ResetValue();
    }

    public override bool isComplete() => PressSequences.Matches(progress, correctValue);

    /// <summary>The press's trace: the values before it, then ":::", then N − 1.</summary>
    public void LogPress() => Log.Info(progress.Count + ":::" + (correctValue.Length - 1));

    protected override void OnDeactivateHandle()
    {
        hold.Release();
        base.OnDeactivateHandle();
    }

    protected override void OnTeardownHandle()
    {
        hold.Release();
        base.OnTeardownHandle();
    }
}
