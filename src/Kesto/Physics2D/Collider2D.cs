using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace Kesto.Physics2D;

/// <summary>
/// A 2D shape on its object's transform (position, rotation and scale apply; z is ignored for the tests). Only enabled
/// colliders on active objects take part in queries, pointer hits and callbacks. A circle under non-uniform scale
/// keeps its roundness and takes the larger of the x and y scales. The world shape, its box and the attached body are
/// cached: the shape until the transform's world pose or the local shape changes, the body until the hierarchy moves or
/// a body is added or destroyed.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public bool isTrigger;
    public Vector2 offset;

    private Vector2[] _world = Array.Empty<Vector2>();
    private int[] _starts = Array.Empty<int>();
    private int _pathCount;
    private int _total;
    private Transform? _shapeOf;
    private int _shapeVersion;
    private Vector2 _center;
    private float _radius;
    private Bounds _bounds;
    private Rigidbody2D? _body;
    private int _bodyHierarchy = -1;
    private int _bodyCount = -1;

    /// <summary>The body this collider belongs to: a <see cref="Rigidbody2D"/> on its object or a parent.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            // Every ancestor of an active object is active, so the parent walk can only change with the hierarchy or
            // with a body coming or going.
            if (!gameObject.activeInHierarchy) return GetComponentInParent<Rigidbody2D>();
            int hierarchy = Engine.World.HierarchyVersion;
            if (hierarchy != _bodyHierarchy || Rigidbody2D.Created != _bodyCount || (_body != null && _body.IsDestroyed))
            {
                _body = GetComponentInParent<Rigidbody2D>();
                _bodyHierarchy = hierarchy;
                _bodyCount = Rigidbody2D.Created;
            }
            return _body;
        }
    }

    /// <summary>The world box around the shape (z is the transform's).</summary>
    public Bounds bounds
    {
        get
        {
            Refresh();
            return _bounds;
        }
    }

    /// <summary>Whether the world point lies inside the shape (ignores the enabled flag).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Refresh();
        if (IsCircle) return Vector2.DistanceSquared(point, _center) <= _radius * _radius;
        return Geometry2D.PolygonContains(_world, _starts, _pathCount, _total, point);
    }

    /// <summary>The world point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        if (OverlapPoint(point)) return point;
        if (TryCircle(out var c, out float r)) return c + Vector2.Normalize(point - c) * r;
        var best = point;
        float bestD = float.PositiveInfinity;
        for (int p = 0; p < _pathCount; p++)
        {
            PathRange(p, out int s, out int e);
            for (int i = s, j = e - 1; i < e; j = i++)
            {
                var a = _world[j];
                var ab = _world[i] - a;
                float len = ab.LengthSquared();
                float k = len <= 0f ? 0f : Math.Clamp(Vector2.Dot(point - a, ab) / len, 0f, 1f);
                var q = a + ab * k;
                float d = Vector2.DistanceSquared(point, q);
                if (d < bestD)
                {
                    bestD = d;
                    best = q;
                }
            }
        }
        return best;
    }

    /// <summary>Whether the two shapes overlap (ignores enabled flags).</summary>
    public bool IsTouching(Collider2D other) => Overlaps(this, other);

    internal bool Ray(Vector2 origin, Vector2 dir, float maxDist, out float t, out Vector2 normal)
    {
        if (OverlapPoint(origin))
        {
            t = 0f;
            normal = -dir;
            return true;
        }
        if (TryCircle(out var c, out float r)) return Geometry2D.RayCircle(c, r, origin, dir, maxDist, out t, out normal);
        return Geometry2D.RayPolygon(_world, _starts, _pathCount, _total, origin, dir, maxDist, out t, out normal);
    }

    internal static bool Overlaps(Collider2D a, Collider2D b)
    {
        bool ca = a.TryCircle(out var pa, out float ra);
        bool cb = b.TryCircle(out var pb, out float rb);
        if (ca && cb) return Vector2.DistanceSquared(pa, pb) <= (ra + rb) * (ra + rb);
        if (ca) return b.PolygonTouchesCircle(pa, ra);
        if (cb) return a.PolygonTouchesCircle(pb, rb);
        for (int i = 0; i < a._total; i++)
            if (Geometry2D.PolygonContains(b._world, b._starts, b._pathCount, b._total, a._world[i])) return true;
        for (int i = 0; i < b._total; i++)
            if (Geometry2D.PolygonContains(a._world, a._starts, a._pathCount, a._total, b._world[i])) return true;
        for (int pa2 = 0; pa2 < a._pathCount; pa2++)
        {
            a.PathRange(pa2, out int s, out int e);
            for (int i = s, j = e - 1; i < e; j = i++)
            {
                for (int pb2 = 0; pb2 < b._pathCount; pb2++)
                {
                    b.PathRange(pb2, out int s2, out int e2);
                    for (int k = s2, l = e2 - 1; k < e2; l = k++)
                        if (Geometry2D.SegmentsCross(a._world[j], a._world[i], b._world[l], b._world[k])) return true;
                }
            }
        }
        return false;
    }

    private bool PolygonTouchesCircle(Vector2 c, float r)
    {
        if (Geometry2D.PolygonContains(_world, _starts, _pathCount, _total, c)) return true;
        float r2 = r * r;
        for (int p = 0; p < _pathCount; p++)
        {
            PathRange(p, out int s, out int e);
            for (int i = s, j = e - 1; i < e; j = i++)
                if (Geometry2D.SegmentDistanceSquared(c, _world[j], _world[i]) <= r2) return true;
        }
        return false;
    }

    private void PathRange(int path, out int start, out int end)
    {
        start = _starts[path];
        end = path + 1 < _pathCount ? _starts[path + 1] : _total;
    }

    /// <summary>Circle shapes answer with their world centre and radius; polygon shapes return false. Either way the cached shape is current afterwards.</summary>
    internal bool TryCircle(out Vector2 center, out float radius)
    {
        Refresh();
        center = _center;
        radius = _radius;
        return IsCircle;
    }

    /// <summary>Circles are a local centre (the offset) and a radius; every other shape is an outline.</summary>
    internal virtual bool IsCircle => false;

    internal virtual float LocalRadius => 0f;

    /// <summary>Whether the local shape changed since the last call (the shape keeps what it compares against).</summary>
    internal virtual bool LocalShapeChanged() => false;

    /// <summary>Local-space outline: the number of paths and their points (offset already applied).</summary>
    internal virtual int LocalPathCount => 0;

    internal virtual int LocalPathLength(int path) => 0;

    internal virtual Vector2 LocalPoint(int path, int index) => default;

    /// <summary>Brings the cached world shape and box up to date: a version compare when nothing moved.</summary>
    private void Refresh()
    {
        var t = transform;
        bool shapeChanged = LocalShapeChanged();
        if (!shapeChanged && ReferenceEquals(t, _shapeOf) && t.WorldVersion == _shapeVersion) return;
        float z = t.position.Z;
        if (IsCircle)
        {
            var w = t.TransformPoint(new Vector3(offset, 0f));
            _center = new Vector2(w.X, w.Y);
            var s = t.lossyScale;
            _radius = LocalRadius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            _bounds = new Bounds(new Vector3(_center, z), new Vector3(2 * _radius, 2 * _radius, 0f));
        }
        else
        {
            Build();
            if (_total == 0)
            {
                _bounds = new Bounds(t.position, Vector3.Zero);
            }
            else
            {
                var lo = _world[0];
                var hi = _world[0];
                for (int i = 1; i < _total; i++)
                {
                    lo = Vector2.Min(lo, _world[i]);
                    hi = Vector2.Max(hi, _world[i]);
                }
                _bounds = Bounds.FromMinMax(new Vector3(lo, z), new Vector3(hi, z));
            }
        }
        _shapeOf = t;
        _shapeVersion = t.WorldVersion;
    }

    private void Build()
    {
        int paths = LocalPathCount;
        int total = 0;
        for (int p = 0; p < paths; p++) total += LocalPathLength(p);
        if (_world.Length < total) _world = new Vector2[total];
        if (_starts.Length < paths) _starts = new int[paths];
        var m = transform.localToWorldMatrix;
        int n = 0;
        for (int p = 0; p < paths; p++)
        {
            _starts[p] = n;
            int len = LocalPathLength(p);
            for (int i = 0; i < len; i++)
            {
                var w = Vector3.Transform(new Vector3(LocalPoint(p, i), 0f), m);
                _world[n++] = new Vector2(w.X, w.Y);
            }
        }
        _pathCount = paths;
        _total = n;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PhysicsWorld.Add(this);
    }

    protected internal override void OnDisable()
    {
        PhysicsWorld.Remove(this);
        base.OnDisable();
    }
}
