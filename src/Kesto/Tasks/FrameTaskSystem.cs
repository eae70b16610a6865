/*
 * Holds the pending frame waits in one list per timing, along with a pool of waits for reuse. Rent
 * takes a wait from the pool and adds it to the list of its timing; the engine runs that list's
 * Pass in its slot, which checks the waits and drops those that ended. A dropped wait goes back to
 * the pool separately, when FrameWait.GetResult calls Return as its result is read.
 */
using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.Tasks;

/// <summary>
/// Checks the pending frame waits of each timing once a frame in the order they were made: early ones in the early stage
/// before input sampling, update ones in the update-delays slot, then after the late updates, then at the end of the frame.
/// Waits made while a pass runs join after it. Installed on first use; reset with the engine.
/// </summary>
internal sealed class FrameTaskSystem
{
    private static FrameTaskSystem? _instance;
    /// <summary>
    /// Not cleared on reset, so the handler is added only once however often the instance is made
    /// anew.
    /// </summary>
    private static bool _resetHooked;
    private static readonly Stack<FrameWait> Pool = new();

    /// <summary>
    /// Indexed by the FrameTiming value, so the length must cover its members.
    /// </summary>
    private readonly Pass[] _passes = new Pass[4];

    private FrameTaskSystem()
    {
        for (int i = 0; i < _passes.Length; i++) _passes[i] = new Pass();
    }

    internal static FrameTaskSystem Instance
    {
        get
        {
            if (_instance != null) return _instance;
            if (!_resetHooked)
            {
                _resetHooked = true;
                Engine.AddResetHandler(static () => _instance = null);
            }
            var s = new FrameTaskSystem();
            Engine.AddSystem(FrameSlot.EarlyUpdate, s._passes[(int)FrameTiming.EarlyUpdate], -100);
            Engine.AddSystem(FrameSlot.UpdateDelays, s._passes[(int)FrameTiming.Update]);
            Engine.AddSystem(FrameSlot.PostLateUpdate, s._passes[(int)FrameTiming.PostLateUpdate]);
            Engine.AddSystem(FrameSlot.EndOfFrame, s._passes[(int)FrameTiming.EndOfFrame]);
            _instance = s;
            return s;
        }
    }

    internal int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var p in _passes) n += p.Count;
            return n;
        }
    }

    internal FrameWait Rent(FrameWait.WaitKind kind, FrameTiming timing)
    {
        if (!Engine.IsMainThread) throw new System.InvalidOperationException("Frame waits are made on the game thread.");
        FrameWait w;
        // Return has no main-thread check, so access to the pool is locked.
        lock (Pool) w = Pool.Count > 0 ? Pool.Pop() : new FrameWait();
        // Predicate, Object and Token are not reset here: Finish cleared them before the wait
        // could return to the pool.
        w.Kind = kind;
        w.Timing = timing;
        w.Unscaled = false;
        w.Seconds = 0f;
        w.Elapsed = 0f;
        w.Frames = 0;
        w.CreatedFrame = Time.frameCount;
        _passes[(int)timing].Add(w);
        return w;
    }

    internal static void Return(FrameWait wait)
    {
        lock (Pool) Pool.Push(wait);
    }

    internal static void Prewarm(int count)
    {
        lock (Pool)
            while (Pool.Count < count) Pool.Push(new FrameWait());
    }

    private sealed class Pass : IFrameSystem
    {
        private readonly List<FrameWait> _pending = new(64);
        private readonly List<FrameWait> _joining = new(64);
        private bool _running;

        public int Count => _pending.Count + _joining.Count;

        public void Add(FrameWait w)
        {
            if (_running) _joining.Add(w);
            else _pending.Add(w);
        }

        public void Run()
        {
            if (_pending.Count == 0 && _joining.Count == 0) return;
            _running = true;
            int frame = Time.frameCount;
            // Waits that stay are moved down over those that ended, which keeps their order. With
            // A, B, C and B ended, A stays at 0, C goes to 1 and write ends at 2.
            int write = 0;
            try
            {
                for (int read = 0; read < _pending.Count; read++)
                {
                    var w = _pending[read];
                    if (!w.Check(frame)) _pending[write++] = w;
                }
            }
            finally
            {
                // The tail is cut before the joining waits are added, or they would be cut with
                // it.
                _pending.RemoveRange(write, _pending.Count - write);
                _running = false;
                for (int i = 0; i < _joining.Count; i++) _pending.Add(_joining[i]);
                _joining.Clear();
            }
        }
    }
}
