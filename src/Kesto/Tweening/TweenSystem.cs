using System.Collections.Generic;
using System.Runtime.InteropServices;
using Kesto.Core;

namespace Kesto.Tweening;

/// <summary>
/// Runs every live top-level tween once a frame in creation order (so the last created wins on a shared property):
/// scaled and unscaled ones in the tween stage, fixed ones in every fixed step. Tweens made while the pass runs join
/// after it; killed ones leave at the end of the pass and go back to the pool. Installed on first use; reset with the engine.
/// </summary>
internal sealed class TweenSystem : IFrameSystem
{
    private static TweenSystem? _instance;
    private static bool _resetHooked;

    private readonly List<TweenNode> _active = new(256);
    private readonly List<TweenNode> _joining = new(64);
    private readonly Stack<TweenNode> _pool = new(256);
    private readonly FixedPass _fixed;
    private bool _running;
    private readonly int[] _seenDestroyed = { -1, -1, -1 };
    private readonly bool[] _testTargets = new bool[3];
    private bool _hasFixed;

    private TweenSystem()
    {
        _fixed = new FixedPass(this);
    }

    internal static TweenSystem Instance
    {
        get
        {
            if (_instance != null) return _instance;
            if (!_resetHooked)
            {
                _resetHooked = true;
                Engine.AddResetHandler(static () => _instance = null);
            }
            _instance = new TweenSystem();
            Engine.AddSystem(FrameSlot.Tweens, _instance);
            Engine.AddSystem(FrameSlot.FixedUpdate, _instance._fixed);
            return _instance;
        }
    }

    /// <summary>The system if one is installed, without installing it.</summary>
    internal static TweenSystem? Current => _instance;

    internal int ActiveCount => _active.Count + _joining.Count;

    internal TweenNode Rent(TweenOp op, object? target)
    {
        var node = _pool.Count > 0 ? _pool.Pop() : new TweenNode();
        node.Reset();
        node.Op = op;
        node.SetTarget(target);
        if (_running) _joining.Add(node);
        else _active.Add(node);
        TargetsChanged();
        return node;
    }

    /// <summary>Makes sure at least <paramref name="count"/> nodes wait in the pool.</summary>
    internal void Prewarm(int count)
    {
        int missing = count - _pool.Count;
        if (missing <= 0) return;
        // Pushed last-made first, so tweens started together take nodes in the order they sit in memory.
        var made = TweenNode.MakeMany(missing);
        for (int i = missing - 1; i >= 0; i--) _pool.Push(made[i]);
    }

    public void Run() => Pass(fixedStep: false);

    private void Pass(bool fixedStep)
    {
        if (fixedStep && !_hasFixed) return;
        _running = true;
        float scaled = fixedStep ? Time.fixedDeltaTime : Time.deltaTime;
        float unscaled = fixedStep ? Time.fixedDeltaTime : Time.unscaledDeltaTime;
        bool found = false;
        // Targets are tested only in passes after some object was destroyed (or new tweens arrived, whose targets may
        // already be gone): steady frames then read no target's state beyond what the tweens write.
        byte lane = fixedStep ? (byte)2 : (byte)1;
        bool testTargets = _seenDestroyed[lane] != KObject.DestroyedCount || _testTargets[lane];
        _seenDestroyed[lane] = KObject.DestroyedCount;
        _testTargets[lane] = false;
        // Nothing joins or leaves the live list while the pass runs (joins wait, kills only mark), so a span is safe.
        var live = CollectionsMarshal.AsSpan(_active);
        for (int i = 0; i < live.Length; i++)
        {
            var node = live[i];
            if (node.Lane != lane) continue;
            found = true;
            if (testTargets && node.TargetGone)
            {
                node.Kill();
                continue;
            }
            node.Advance(node.Timing == TweenTiming.Unscaled ? unscaled : scaled);
        }
        _running = false;
        if (fixedStep) _hasFixed = found;
        if (TweenNode.Departures != 0 || _joining.Count != 0) Compact();
    }

    private void Compact()
    {
        TweenNode.Departures = 0;
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var node = _active[read];
            if (node.Parent != null) continue;
            if (node.Killed)
            {
                Recycle(node);
                continue;
            }
            _active[write++] = node;
        }
        _active.RemoveRange(write, _active.Count - write);
        for (int i = 0; i < _joining.Count; i++) _active.Add(_joining[i]);
        _joining.Clear();
    }

    private void Recycle(TweenNode node)
    {
        for (int i = 0; i < node.Children.Count; i++)
        {
            var child = node.Children[i].Node;
            child.Kill();
            Recycle(child);
        }
        node.Release();
        _pool.Push(node);
    }

    internal void MarkFixed() => _hasFixed = true;

    /// <summary>A tween arrived or changed its target: the next passes test every target.</summary>
    internal void TargetsChanged()
    {
        _testTargets[1] = true;
        _testTargets[2] = true;
    }

    /// <summary>Kills every live tween on the target; with <paramref name="complete"/>, each ends on its end value and completion first.</summary>
    internal int KillTarget(object target, bool complete)
    {
        int n = KillIn(_active, target, complete);
        return n + KillIn(_joining, target, complete);
    }

    private static int KillIn(List<TweenNode> list, object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var node = list[i];
            if (node.Killed) continue;
            if (node.Parent == null && (node.Target == target || InChildren(node, target)))
            {
                if (complete) node.CompleteNow();
                else node.Kill();
                n++;
            }
        }
        return n;
    }

    internal int KillAll(bool complete)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++) n += KillOne(_active[i], complete);
        for (int i = 0; i < _joining.Count; i++) n += KillOne(_joining[i], complete);
        return n;
    }

    private static int KillOne(TweenNode node, bool complete)
    {
        if (node.Killed || node.Parent != null) return 0;
        if (complete) node.CompleteNow();
        else node.Kill();
        return 1;
    }

    internal bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
            if (!_active[i].Killed && _active[i].Parent == null && (_active[i].Target == target || InChildren(_active[i], target)) && !_active[i].Completed) return true;
        for (int i = 0; i < _joining.Count; i++)
            if (!_joining[i].Killed && _joining[i].Parent == null && (_joining[i].Target == target || InChildren(_joining[i], target)) && !_joining[i].Completed) return true;
        return false;
    }

    // A tween placed in a sequence belongs to it: killing its target stops the whole sequence it stands in.
    private static bool InChildren(TweenNode node, object target)
    {
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Node;
            if (child.Target == target || InChildren(child, target)) return true;
        }
        return false;
    }

    private sealed class FixedPass : IFrameSystem
    {
        private readonly TweenSystem _owner;

        public FixedPass(TweenSystem owner) => _owner = owner;

        public void Run() => _owner.Pass(fixedStep: true);
    }
}
