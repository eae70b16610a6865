using System;
using System.Collections.Generic;

namespace Kesto.Core;

/// <summary>
/// The behaviours that receive one per-frame hook: only started, active and enabled ones, kept dense and sorted by
/// execution order (equal orders in the order they joined). Each behaviour knows its slot, so leaving is O(1); holes
/// are closed before the next pass. Joins during a pass are applied after it. A pass allocates nothing.
/// </summary>
internal sealed class UpdateList
{
    private const int Pending = -2;
    private readonly ListKind _kind;
    private readonly List<Behaviour> _pending = new();
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private bool _iterating;
    private int _current;

    public UpdateList(ListKind kind) => _kind = kind;

    public int Count => _count - _holes + _pending.Count;

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot != -1) return;
        if (_iterating)
        {
            slot = Pending;
            _pending.Add(b);
        }
        else
        {
            Insert(b);
        }
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot == -1) return;
        if (slot == Pending)
        {
            _pending.Remove(b);
        }
        else
        {
            _items[slot] = null;
            _holes++;
        }
        slot = -1;
    }

    /// <summary>Calls the hook of <typeparamref name="THook"/> on every member; one that throws is logged and the next runs.</summary>
    public void Run<THook>() where THook : struct, IHook
    {
        if (_holes > 0) Compact();
        int n = _count;
        _iterating = true;
        int from = 0;
        while (from < n)
        {
            try
            {
                RunFrom<THook>(from, n);
                break;
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, _items[_current]);
                from = _current + 1;
            }
        }
        _iterating = false;
        if (_pending.Count > 0)
        {
            for (int i = 0; i < _pending.Count; i++)
            {
                var b = _pending[i];
                Slot(b) = -1;
                Insert(b);
            }
            _pending.Clear();
        }
    }

    // The loop has no exception region of its own, so it stays in registers; the caller resumes after a throw.
    private void RunFrom<THook>(int from, int n) where THook : struct, IHook
    {
        var hook = default(THook);
        var items = _items;
        for (int i = from; i < n; i++)
        {
            var b = items[i];
            if (b == null) continue;
            _current = i;
            hook.Call(b);
        }
    }

    private void Insert(Behaviour b)
    {
        if (_holes > 0) Compact();
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        int order = b.Hooks.Order;
        int at = _count;
        while (at > 0 && _items[at - 1]!.Hooks.Order > order)
        {
            var moved = _items[at - 1]!;
            _items[at] = moved;
            Slot(moved) = at;
            at--;
        }
        _items[at] = b;
        Slot(b) = at;
        _count++;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            if (w != r)
            {
                _items[w] = b;
                Slot(b) = w;
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private ref int Slot(Behaviour b)
    {
        switch (_kind)
        {
            case ListKind.Update: return ref b.UpdateSlot;
            case ListKind.LateUpdate: return ref b.LateUpdateSlot;
            case ListKind.FixedUpdate: return ref b.FixedUpdateSlot;
            default: return ref b.GuiSlot;
        }
    }
}

internal enum ListKind
{
    Update,
    LateUpdate,
    FixedUpdate,
    Gui,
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
