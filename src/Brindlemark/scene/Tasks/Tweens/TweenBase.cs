using System;
using System.Collections.Generic;
using KavoGame;

namespace Puzzle;

/// <summary>
/// A scene tween: one timed change played on creation (<see cref="playOnAwake"/>), by other components or by another
/// tween. Callbacks registered with <see cref="OnComplete(Action)"/> stay and run at every completion; a callback given
/// to <see cref="Play(Action)"/> belongs to that play alone and runs once, when that play completes (a play that is
/// killed never runs it). Completion order: the registered callbacks, the play's callback, then the
/// <see cref="OnComplete()"/> hook. <see cref="Play(Action, Action)"/> also takes an end notice that runs once however
/// the play ends: after its completion, when its tween is killed (a new play, deactivation, its target destroyed), or
/// at once when it cannot play (no target); a group counts its tweens' ends with it.
/// </summary>
public abstract class TweenBase : BaseObject
{
    public bool playOnAwake;
    public float duration;

    private readonly List<Action> _completeEvent = new();
    private Action? _nextPlayCallback;
    private Action? _nextPlayEnded;
    private bool _playTaken;
    private Action? _complete;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (playOnAwake) Play();
    }

    public abstract void Play();

    /// <summary>Plays, handing the callback to this play only.</summary>
    public void Play(Action? callback) => Play(callback, null);

    /// <summary>Plays, handing the callback (run on completion) and the end notice (run once however it ends) to this play.</summary>
    public void Play(Action? callback, Action? ended)
    {
        _nextPlayCallback = callback;
        _nextPlayEnded = ended;
        _playTaken = false;
        bool started;
        try
        {
            Play();
        }
        finally
        {
            started = _playTaken;
            _nextPlayCallback = null;
            _nextPlayEnded = null;
        }
        if (!started && ended != null) Run(ended);
    }

    /// <summary>Registers a callback for every later completion; an equal one is held once.</summary>
    public void OnComplete(Action callback)
    {
        _completeEvent.Remove(callback);
        _completeEvent.Add(callback);
    }

    /// <summary>Runs the registered callbacks, then the hook.</summary>
    public void Complete() => Complete(null);

    public static void Play(TweenBase?[]? tweens)
    {
        if (tweens == null) return;
        for (int i = 0; i < tweens.Length; i++) tweens[i]?.Play();
    }

    /// <summary>The completion of the play being started: the plain completion, or one that also runs the play's callback and end notice.</summary>
    protected Action PlayCompletion()
    {
        _playTaken = true;
        var callback = _nextPlayCallback;
        var ended = _nextPlayEnded;
        _nextPlayCallback = null;
        if (callback == null && ended == null) return _complete ??= Complete;
        return () =>
        {
            Complete(callback);
            if (ended != null) Run(ended);
        };
    }

    /// <summary>What the play being started runs when it ends without completing: its end notice, or nothing.</summary>
    protected Action? PlayEnded()
    {
        var ended = _nextPlayEnded;
        _nextPlayEnded = null;
        return ended;
    }

    /// <summary>Hands the play being started to its tween: completion and end notice.</summary>
    protected Kesto.Tweening.Tween Played(Kesto.Tweening.Tween tween) => tween.OnComplete(PlayCompletion()).OnKill(PlayEnded());

    protected virtual void OnComplete()
    {
    }

    private void Complete(Action? playCallback)
    {
        for (int i = 0; i < _completeEvent.Count; i++) Run(_completeEvent[i]);
        if (playCallback != null) Run(playCallback);
        OnComplete();
    }

    private void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Kesto.Logging.Log.Exception(e, this);
        }
    }
}
