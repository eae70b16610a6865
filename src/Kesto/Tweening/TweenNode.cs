using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Maths;

namespace Kesto.Tweening;

/// <summary>
/// One pooled tween, sequence or timed callback. Handles (<see cref="Tween"/>) carry the version they were made with,
/// so a handle to a killed and reused node reads as inactive and its calls do nothing.
/// </summary>
internal sealed partial class TweenNode
{
    internal bool Killed = true;

    /// <summary>Which pass runs the node: 0 none (killed, or inside a sequence), 1 the tween stage, 2 the fixed steps.</summary>
    internal byte Lane;
    internal bool Playing;
    internal bool Started;
    internal bool Completed;
    internal TweenNode? Parent;

    internal Transform? Tr;
    internal KObject? Owner;
    internal TweenOp Op;
    internal float Duration;
    internal float Elapsed;
    private float _inverseDuration;
    internal int Loops = 1;
    internal LoopMode LoopMode;
    internal Ease Ease = Easing.Default;
    internal IEaseCurve? Curve;
    internal TweenTiming Timing;
    internal bool AutoKill = true;

    internal Vector4 From;
    internal Vector4 Change;
    internal Action? UpdateCallback;

    // The short update path's view of the settings, re-derived after any change to them.
    private bool _steady;
    private bool _yoyo;
    private bool _incremental;
    private float _passLimit;

    internal void Reset()
    {
        Killed = false;
        Lane = 1;
        _steady = false;
        Playing = true;
        Started = false;
        Completed = false;
        Parent = null;
        Target = null;
        Tr = null;
        Owner = null;
        Op = TweenOp.None;
        Duration = 0f;
        Delay = 0f;
        DelayElapsed = 0f;
        Elapsed = 0f;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Ease = Easing.Default;
        Curve = null;
        Timing = TweenTiming.Scaled;
        AutoKill = true;
        Relative = false;
        RotateMode = RotateMode.Shortest;
        From = To = Change = default;
        QuatFrom = QuatTo = Quaternion.Identity;
        Getter = Setter = null;
        CallbackAction = StartCallback = UpdateCallback = CompleteCallback = KillCallback = null;
        ResetShake();
        ResetSequence();
    }

    /// <summary>Drops every reference so a pooled node keeps nothing alive.</summary>
    internal void Release()
    {
        Target = null;
        Tr = null;
        Owner = null;
        Getter = Setter = null;
        CallbackAction = StartCallback = UpdateCallback = CompleteCallback = KillCallback = null;
        Curve = null;
        Random = null;
        Parent = null;
        ReleaseChildren();
    }

    internal bool IsInfinite => Loops < 0;

    internal float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>A node whose target is a destroyed engine object is dead.</summary>
    internal bool TargetGone => Owner != null && Owner.IsDestroyed;

    internal void SetTarget(object? target)
    {
        Target = target;
        Tr = target as Transform;
        Owner = target as KObject;
    }

    /// <summary>Kills and moves into sequences since the last compaction of the live list (game thread only).</summary>
    internal static int Departures;

    internal void Kill()
    {
        if (Killed) return;
        var onKill = Completed ? null : KillCallback;
        KillCallback = null;
        Departures++;
        Killed = true;
        Lane = 0;
        _steady = false;
        Playing = false;
        Version++;
        KillChildren();
        if (onKill != null) Invoke(onKill);
    }

    /// <summary>Settings that change how it runs were made: the next update takes the full path and re-derives them.</summary>
    internal void Unsteady() => _steady = false;

    /// <summary>
    /// One frame of this top-level node; <paramref name="dt"/> is the delta of its clock. A running plain tween takes the
    /// short path; everything else (delays, starts, ends, sequences, shakes) takes the full one.
    /// </summary>
    internal void Advance(float dt)
    {
        if (!_steady)
        {
            AdvanceSlow(dt);
            _steady = Started & Playing & !Completed & !Killed & DelayElapsed >= Delay & Duration > 0f
                && Op is not (TweenOp.Sequence or TweenOp.Callback or TweenOp.Rotation or TweenOp.LocalRotation)
                && Op is not (>= TweenOp.PunchPosition and <= TweenOp.ShakeRotation);
            _yoyo = LoopMode == LoopMode.Yoyo;
            _incremental = LoopMode == LoopMode.Incremental;
            _passLimit = Loops < 0 ? float.PositiveInfinity : Loops;
            return;
        }
        float time = Elapsed + dt;
        float passes = time * _inverseDuration;
        if (passes >= _passLimit)
        {
            Goto(time);
            return;
        }
        int loop = (int)passes;
        float p = passes - loop;
        if (_yoyo && (loop & 1) != 0) p = 1f - p;
        Elapsed = time;
        float e = Curve == null ? Easing.Evaluate(Ease, p) : EvaluateCurve(p);
        if (_incremental) e += loop;
        WriteValue(e);
        if (UpdateCallback != null) Invoke(UpdateCallback);
    }

    private void AdvanceSlow(float dt)
    {
        if (!Playing || Completed) return;
        if (DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay) return;
            dt = DelayElapsed - Delay;
            DelayElapsed = Delay;
        }
        if (!Started) Begin();
        if (Killed) return;
        Goto(Elapsed + dt);
    }

    /// <summary>Captures the start values; runs the start callback once.</summary>
    internal void Begin()
    {
        Started = true;
        _inverseDuration = Duration > 0f ? 1f / Duration : 0f;
        Capture();
        if (StartCallback != null) Invoke(StartCallback);
    }

    /// <summary>Moves to a point of the whole timeline (delay excluded), writes the value, and completes at the end.</summary>
    internal void Goto(float time)
    {
        if (Killed) return;
        bool done;
        if (Op == TweenOp.Sequence)
        {
            done = GotoSequence(time);
        }
        else
        {
            int loop;
            float p;
            float duration = Duration;
            if (duration <= 0f)
            {
                done = true;
                loop = Loops < 1 ? 0 : Loops - 1;
                p = 1f;
                Elapsed = 0f;
            }
            else
            {
                done = Loops >= 0 && time >= duration * Loops;
                if (done)
                {
                    time = duration * Loops;
                    loop = Loops - 1;
                    p = 1f;
                }
                else
                {
                    float passes = time * _inverseDuration;
                    loop = (int)passes;
                    p = passes - loop;
                    if (p >= 1f) p = 0.99999994f;
                    if (Loops >= 0 && loop >= Loops)
                    {
                        loop = Loops - 1;
                        p = 0.99999994f;
                    }
                }
                Elapsed = time;
            }
            Write(loop, p);
        }
        if (Killed) return;
        if (UpdateCallback != null) Invoke(UpdateCallback);
        if (done && !Killed) Finish();
    }

    private bool GotoSequence(float time)
    {
        float full = FullDuration;
        bool done = !IsInfinite && time >= full || Duration <= 0f;
        if (done) time = IsInfinite ? 0f : full;
        float inverse = Duration > 0f ? 1f / Duration : 0f;
        int previousLoop = LoopIndex(Elapsed, inverse);
        Elapsed = time;
        int loop;
        float local;
        if (done)
        {
            loop = Loops < 1 ? 0 : Loops - 1;
            local = Duration;
        }
        else
        {
            loop = LoopIndex(time, inverse);
            local = time - loop * Duration;
        }
        SequenceGoto(previousLoop, loop, local);
        return done;
    }

    private int LoopIndex(float time, float inverse)
    {
        if (Duration <= 0f) return 0;
        int loop = (int)(time * inverse);
        if (loop * Duration > time) loop--;
        if (!IsInfinite && loop >= Loops) loop = Loops - 1;
        return loop < 0 ? 0 : loop;
    }

    private void Finish()
    {
        Completed = true;
        _steady = false;
        Playing = false;
        if (Op == TweenOp.Callback) Invoke(CallbackAction);
        if (Killed) return;
        Invoke(CompleteCallback);
        if (AutoKill && Parent == null) Kill();
    }

    /// <summary>Ends now: the end value and the completion callback (once), then the kill.</summary>
    internal void CompleteNow()
    {
        if (Killed) return;
        if (!Completed)
        {
            DelayElapsed = Delay;
            if (!Started) Begin();
            if (IsInfinite)
            {
                Write(0, 1f);
                Finish();
            }
            else
            {
                Goto(FullDuration);
            }
        }
        Kill();
    }

    internal void Restart()
    {
        if (Killed) return;
        Completed = false;
        _steady = false;
        Playing = true;
        DelayElapsed = 0f;
        Elapsed = 0f;
        if (!Started) return;
        if (Op == TweenOp.Sequence) RestartChildren();
        else Write(0, 0f);
    }

    internal float Progress(float p) => Curve == null ? Easing.Evaluate(Ease, p) : EvaluateCurve(p);

    private float EvaluateCurve(float p)
    {
        try
        {
            return Curve!.Evaluate(p < 0f ? 0f : p > 1f ? 1f : p);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return p;
        }
    }

    internal static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static float DeltaAngle(float from, float to) => KMath.DeltaAngle(from, to);
}
