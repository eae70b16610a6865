using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Rendering;

namespace Kesto.Physics2D;

/// <summary>
/// The enabled colliders and their contacts. After the fixed-update hooks of every fixed step it finds the pairs whose
/// boxes meet (sort and sweep, leaving out pairs that could never raise a callback) and raises Enter, Stay and Exit. Pairing: colliders on one object, or on one body, never pair; a pair where either is a
/// trigger raises trigger callbacks (no body needed); two solid colliders raise collision callbacks only when at least
/// one belongs to a simulated <see cref="Rigidbody2D"/>. A pair that loses a collider (disabled, deactivated, destroyed)
/// ends with Exit to the side that is still enabled. 3D colliders pair only as triggers. Callbacks for one pair go first
/// to the first collider's object (in enabling order), then to the other's; each handler runs in its own catch.
/// </summary>
internal static class PhysicsWorld
{
    private const int Trigger2D = 0;
    private const int Collision2DKind = 1;
    private const int Trigger3D = 2;

    private static readonly List<Collider2D> Colliders2D = new();
    private static readonly List<Collider> Colliders3D = new();
    private static readonly Dictionary<ulong, Contact> Contacts = new();
    private static readonly List<ulong> Stale = new();
    private static readonly Stack<List<Component>> Pool = new();
    private static readonly ContactSystem System = new();
    private static Collider2D[] _snap2 = Array.Empty<Collider2D>();
    private static Collider[] _snap3 = Array.Empty<Collider>();
    private static Bounds[] _bounds = Array.Empty<Bounds>();
    private static Vector2[] _lo = Array.Empty<Vector2>();
    private static Vector2[] _hi = Array.Empty<Vector2>();
    private static bool[] _pairing = Array.Empty<bool>();
    private static bool[] _live = Array.Empty<bool>();
    private static int[] _order = Array.Empty<int>();
    private static int[] _sweep = Array.Empty<int>();
    private static readonly List<ulong> _pairs = new();
    private static int _listVersion;
    private static int _orderFor = -1;
    private static int _step;

    static PhysicsWorld() => Engine.AddResetHandler(Reset);

    public static IReadOnlyList<Collider2D> All2D => Colliders2D;

    public static IReadOnlyList<Collider> All3D => Colliders3D;

    public static void Add(Collider2D c)
    {
        if (!Colliders2D.Contains(c)) Colliders2D.Add(c);
        _listVersion++;
        EnsureSystem();
    }

    public static void Remove(Collider2D c)
    {
        Colliders2D.Remove(c);
        _listVersion++;
    }

    public static void Add(Collider c)
    {
        if (!Colliders3D.Contains(c)) Colliders3D.Add(c);
        EnsureSystem();
    }

    public static void Remove(Collider c) => Colliders3D.Remove(c);

    private static void EnsureSystem()
    {
        if (!Engine.HasSystem(FrameSlot.FixedUpdate, System)) Engine.AddSystem(FrameSlot.FixedUpdate, System);
    }

    private static void Reset()
    {
        Colliders2D.Clear();
        Colliders3D.Clear();
        Contacts.Clear();
        Stale.Clear();
        _pairs.Clear();
        _listVersion++;
        _step = 0;
    }

    internal static void Step()
    {
        _step++;
        Step2D();
        Step3D();
        Stale.Clear();
        foreach (var kv in Contacts)
            if (kv.Value.Step != _step) Stale.Add(kv.Key);
        for (int i = 0; i < Stale.Count; i++)
        {
            var c = Contacts[Stale[i]];
            Contacts.Remove(Stale[i]);
            if (Live(c.A)) Deliver(c.Kind, 2, c.A, c.B, c.ForA);
            if (Live(c.B)) Deliver(c.Kind, 2, c.B, c.A, c.ForB);
        }
        Stale.Clear();
    }

    /// <summary>
    /// Sort and sweep along x over the step's boxes. Colliders that are neither triggers nor on a simulated body
    /// ("passive") can only pair with one that is, so two passive ones are never tested. The candidate pairs are then
    /// checked in the order the all-pairs loop would have met them, with every rule tested again at that moment, so
    /// callbacks that change colliders mid-step act as they always did.
    /// </summary>
    private static void Step2D()
    {
        int n = Colliders2D.Count;
        if (_snap2.Length < n)
        {
            _snap2 = new Collider2D[n * 2];
            _bounds = new Bounds[n * 2];
            _lo = new Vector2[n * 2];
            _hi = new Vector2[n * 2];
            _pairing = new bool[n * 2];
            _live = new bool[n * 2];
            _order = new int[n * 2];
            _sweep = new int[n * 2];
            _orderFor = -1;
        }
        Colliders2D.CopyTo(_snap2);
        if (_orderFor != _listVersion)
        {
            for (int i = 0; i < n; i++) _order[i] = i;
            _orderFor = _listVersion;
        }
        for (int i = 0; i < n; i++)
        {
            var c = _snap2[i];
            _live[i] = c.isActiveAndEnabled;
            if (!_live[i])
            {
                _lo[i] = new Vector2(float.PositiveInfinity);
                continue;
            }
            var body = c.attachedRigidbody;
            _pairing[i] = c.isTrigger || (body != null && body.simulated);
            var b = c.bounds;
            _bounds[i] = b;
            // Widened a little so that the exact test below, on centre and extents, decides every touching case.
            var lo = new Vector2(b.center.X - b.extents.X, b.center.Y - b.extents.Y);
            var hi = new Vector2(b.center.X + b.extents.X, b.center.Y + b.extents.Y);
            _lo[i] = lo - Slack(lo, hi);
            _hi[i] = hi + Slack(lo, hi);
        }
        SortByMinX(n);
        _pairs.Clear();
        int open = 0;
        for (int k = 0; k < n; k++)
        {
            int i = _order[k];
            if (!_live[i]) continue;
            float minX = _lo[i].X;
            bool pairing = _pairing[i];
            int kept = 0;
            for (int q = 0; q < open; q++)
            {
                int j = _sweep[q];
                if (_hi[j].X < minX) continue;
                _sweep[kept++] = j;
                if (!pairing && !_pairing[j]) continue;
                if (_lo[i].Y > _hi[j].Y || _lo[j].Y > _hi[i].Y) continue;
                _pairs.Add(i < j ? ((ulong)(uint)i << 32) | (uint)j : ((ulong)(uint)j << 32) | (uint)i);
            }
            open = kept;
            _sweep[open++] = i;
        }
        _pairs.Sort();
        for (int p = 0; p < _pairs.Count; p++)
        {
            int i = (int)(_pairs[p] >> 32);
            int j = (int)(uint)_pairs[p];
            var a = _snap2[i];
            var b = _snap2[j];
            if (!a.isActiveAndEnabled || !b.isActiveAndEnabled) continue;
            if (ReferenceEquals(a.gameObject, b.gameObject)) continue;
            var ba = a.attachedRigidbody;
            var bb = b.attachedRigidbody;
            if (ba != null && ReferenceEquals(ba, bb)) continue;
            int kind;
            if (a.isTrigger || b.isTrigger) kind = Trigger2D;
            else if ((ba != null && ba.simulated) || (bb != null && bb.simulated)) kind = Collision2DKind;
            else continue;
            if (!Overlap2D(_bounds[i], _bounds[j]) || !Collider2D.Overlaps(a, b)) continue;
            Touch(kind, a, b);
        }
        Array.Clear(_snap2, 0, n);
    }

    private static Vector2 Slack(Vector2 lo, Vector2 hi) =>
        (Vector2.Abs(lo) + Vector2.Abs(hi) + Vector2.One) * 1e-5f;

    /// <summary>Insertion sort on last step's order: boxes move little between steps, so this is close to one pass.</summary>
    private static void SortByMinX(int n)
    {
        for (int k = 1; k < n; k++)
        {
            int i = _order[k];
            float x = _lo[i].X;
            int m = k - 1;
            while (m >= 0 && _lo[_order[m]].X > x)
            {
                _order[m + 1] = _order[m];
                m--;
            }
            _order[m + 1] = i;
        }
    }

    private static void Step3D()
    {
        int n = Colliders3D.Count;
        if (n == 0) return;
        if (_snap3.Length < n) _snap3 = new Collider[n * 2];
        Colliders3D.CopyTo(_snap3);
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                var a = _snap3[i];
                var b = _snap3[j];
                if (!a.isActiveAndEnabled || !b.isActiveAndEnabled || ReferenceEquals(a.gameObject, b.gameObject)) continue;
                if (!a.isTrigger && !b.isTrigger) continue;
                if (!Collider.Overlaps(a, b)) continue;
                Touch(Trigger3D, a, b);
            }
        }
        Array.Clear(_snap3, 0, n);
    }

    private static bool Overlap2D(in Bounds a, in Bounds b) =>
        MathF.Abs(a.center.X - b.center.X) <= a.extents.X + b.extents.X &&
        MathF.Abs(a.center.Y - b.center.Y) <= a.extents.Y + b.extents.Y;

    private static void Touch(int kind, Behaviour a, Behaviour b)
    {
        ulong key = Key(a, b);
        if (Contacts.TryGetValue(key, out var c) && c.Kind == kind)
        {
            c.Step = _step;
            Contacts[key] = c;
            Deliver(kind, 1, c.A, c.B, c.ForA);
            Deliver(kind, 1, c.B, c.A, c.ForB);
            return;
        }
        c = new Contact { A = a, B = b, Kind = kind, Step = _step };
        if (kind == Collision2DKind)
        {
            c.ForA = new Collision2D((Collider2D)b, (Collider2D)a);
            c.ForB = new Collision2D((Collider2D)a, (Collider2D)b);
        }
        Contacts[key] = c;
        Deliver(kind, 0, a, b, c.ForA);
        Deliver(kind, 0, b, a, c.ForB);
    }

    private static ulong Key(Behaviour a, Behaviour b)
    {
        uint x = (uint)a.GetInstanceID();
        uint y = (uint)b.GetInstanceID();
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    private static bool Live(Behaviour c) => !c.IsDestroyed && c.isActiveAndEnabled;

    /// <summary>phase: 0 enter, 1 stay, 2 exit.</summary>
    private static void Deliver(int kind, int phase, Behaviour self, Behaviour other, Collision2D? collision)
    {
        if (self.IsDestroyed || !self.gameObject.activeInHierarchy) return;
        var go = self.gameObject;
        var list = Pool.Count > 0 ? Pool.Pop() : new List<Component>(4);
        try
        {
            for (int i = 0; i < go.ComponentCount; i++)
            {
                var comp = go.GetComponentAt(i);
                if (kind == Trigger2D ? comp is ITriggerHandler2D : kind == Trigger3D ? comp is ITriggerHandler : comp is ICollisionHandler2D) list.Add(comp);
            }
            for (int i = 0; i < list.Count; i++)
            {
                var comp = list[i];
                if (comp is Behaviour b && !b.isActiveAndEnabled) continue;
                try
                {
                    Call(kind, phase, comp, other, collision);
                }
                catch (Exception e)
                {
                    Log.Exception(e, comp);
                }
            }
        }
        finally
        {
            list.Clear();
            Pool.Push(list);
        }
    }

    private static void Call(int kind, int phase, Component comp, Behaviour other, Collision2D? collision)
    {
        switch (kind)
        {
            case Trigger2D:
                var t2 = (ITriggerHandler2D)comp;
                if (phase == 0) t2.OnTriggerEnter2D((Collider2D)other);
                else if (phase == 1) t2.OnTriggerStay2D((Collider2D)other);
                else t2.OnTriggerExit2D((Collider2D)other);
                break;
            case Trigger3D:
                var t3 = (ITriggerHandler)comp;
                if (phase == 0) t3.OnTriggerEnter((Collider)other);
                else if (phase == 1) t3.OnTriggerStay((Collider)other);
                else t3.OnTriggerExit((Collider)other);
                break;
            default:
                var ch = (ICollisionHandler2D)comp;
                if (phase == 0) ch.OnCollisionEnter2D(collision!);
                else if (phase == 1) ch.OnCollisionStay2D(collision!);
                else ch.OnCollisionExit2D(collision!);
                break;
        }
    }

    private struct Contact
    {
        public Behaviour A;
        public Behaviour B;
        public int Kind;
        public int Step;
        public Collision2D? ForA;
        public Collision2D? ForB;
    }

    private sealed class ContactSystem : IFrameSystem
    {
        public void Run() => Step();
    }
}
