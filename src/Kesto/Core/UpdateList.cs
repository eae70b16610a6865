using System;
using System.Collections.Generic;

namespace Kesto.Core;

/// <summary>
/// The behaviours that receive one per-frame hook, grouped by execution order. Adds and removes during a pass are
/// applied after it; iteration is by index and allocates nothing.
/// </summary>
internal sealed class UpdateList
{
    private readonly List<int> _orders = new();
    private readonly List<List<Behaviour?>> _buckets = new();
    private readonly List<Behaviour> _pending = new();
    private int _holes;
    private bool _iterating;

    public int Count { get; private set; }

    public void Add(Behaviour b)
    {
        if (_iterating) _pending.Add(b);
        else Insert(b);
    }

    public void Remove(Behaviour b)
    {
        int pi = _pending.IndexOf(b);
        if (pi >= 0)
        {
            _pending.RemoveAt(pi);
            return;
        }
        int k = _orders.BinarySearch(b.Hooks.Order);
        if (k < 0) return;
        var bucket = _buckets[k];
        int i = bucket.IndexOf(b);
        if (i < 0) return;
        bucket[i] = null;
        _holes++;
        Count--;
        if (!_iterating) Compact();
    }

    /// <summary>Calls the hook of <typeparamref name="THook"/> for every started behaviour that is active and enabled.</summary>
    public void Run<THook>(bool requireStarted) where THook : struct, IHook
    {
        var hook = default(THook);
        _iterating = true;
        try
        {
            for (int k = 0; k < _buckets.Count; k++)
            {
                var bucket = _buckets[k];
                int n = bucket.Count;
                for (int i = 0; i < n; i++)
                {
                    var b = bucket[i];
                    if (b == null || !b.EnableCalled || (requireStarted && !b.Started)) continue;
                    try
                    {
                        hook.Call(b);
                    }
                    catch (Exception e)
                    {
                        Logging.Log.Exception(e, b);
                    }
                }
            }
        }
        finally
        {
            _iterating = false;
        }
        if (_holes > 0) Compact();
        if (_pending.Count > 0)
        {
            for (int i = 0; i < _pending.Count; i++) Insert(_pending[i]);
            _pending.Clear();
        }
    }

    public void Clear()
    {
        _orders.Clear();
        _buckets.Clear();
        _pending.Clear();
        _holes = 0;
        Count = 0;
    }

    private void Insert(Behaviour b)
    {
        int order = b.Hooks.Order;
        int k = _orders.BinarySearch(order);
        if (k < 0)
        {
            k = ~k;
            _orders.Insert(k, order);
            _buckets.Insert(k, new List<Behaviour?>());
        }
        _buckets[k].Add(b);
        Count++;
    }

    private void Compact()
    {
        for (int k = 0; k < _buckets.Count; k++) _buckets[k].RemoveAll(IsNull);
        _holes = 0;
    }

    private static readonly Predicate<Behaviour?> IsNull = b => b == null;
}

internal interface IHook
{
    void Call(Behaviour b);
}

internal struct UpdateHook : IHook
{
    public void Call(Behaviour b) => b.Update();
}

internal struct LateUpdateHook : IHook
{
    public void Call(Behaviour b) => b.LateUpdate();
}

internal struct FixedUpdateHook : IHook
{
    public void Call(Behaviour b) => b.FixedUpdate();
}

internal struct GuiHook : IHook
{
    public void Call(Behaviour b) => b.OnGUI();
}
