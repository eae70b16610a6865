/*
 * Builds a textured triangle strip along a list of points and submits it as one mesh item. Submit
 * first measures the XY length, then reserves the mesh, writes two vertices per point and two
 * triangles per segment, and finally adds the optional end caps. Points pass through World, so
 * lengths, directions and offsets are all worked out in world space. Vertex pairs sit at 2i and 2i
 * + 1, a layout that the strip indices and the caps both depend on.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;

namespace Kesto.Rendering;

/// <summary>
/// A strip through <see cref="positionCount"/> points in the XY plane, in world space or in the transform's local space.
/// Width runs linearly from <see cref="startWidth"/> to <see cref="endWidth"/> along the strip's length (times
/// <see cref="widthMultiplier"/>), colour from <see cref="startColor"/> to <see cref="endColor"/>; inner corners are mitred
/// (limited to twice the width); <see cref="numCapVertices"/> above 0 rounds both ends. Fewer than two points draw nothing.
/// </summary>
[ContentType]
public class LineRenderer : Renderer
{
    public bool useWorldSpace = true;
    public float startWidth = 1f;
    public float endWidth = 1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public int numCapVertices;
    /// <summary>The points; its length is <see cref="positionCount"/>.</summary>
    public Vector3[] positions = { Vector3.Zero, new(0f, 0f, 1f) };

    /// <summary>Resizing keeps the first points and adds points at the origin.</summary>
    public int positionCount
    {
        get => positions.Length;
        set
        {
            if (value < 0) value = 0;
            if (value != positions.Length) Array.Resize(ref positions, value);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends
        // of the range.
        if ((uint)index >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(index));
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positions.Length) throw new ArgumentOutOfRangeException(nameof(index));
        return positions[index];
    }

    public void SetPositions(Vector3[] points)
    {
        positionCount = points.Length;
        Array.Copy(points, positions, points.Length);
    }

    /// <summary>
    /// Copies as many points as fit in the caller's array and returns that number.
    /// </summary>
    public int GetPositions(Vector3[] points)
    {
        int n = Math.Min(points.Length, positions.Length);
        Array.Copy(positions, points, n);
        return n;
    }

    public override Bounds bounds
    {
        get
        {
            int n = positions.Length;
            if (n == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(World(0), Vector3.Zero);
            for (int i = 1; i < n; i++) b.Encapsulate(World(i));
            float w = MathF.Max(startWidth, endWidth) * widthMultiplier * 0.5f;
            // Adds the larger width, which is w on either side, in x and y only, as the strip has
            // no thickness in z.
            b.size += new Vector3(w * 2f, w * 2f, 0f);
            return b;
        }
    }

    private Vector3 World(int i) => useWorldSpace ? positions[i] : transform.TransformPoint(positions[i]);

    protected internal override void Submit(DrawList list, Camera camera)
    {
        int n = positions.Length;
        if (n < 2) return;
        float total = 0f;
        for (int i = 1; i < n; i++) total += Vector2.Distance(Xy(World(i - 1)), Xy(World(i)));
        int caps = Math.Clamp(numCapVertices, 0, 32);
        // Each cap needs its centre and one vertex per arc step; the arc's two ends reuse strip
        // corners.
        int capVerts = caps > 0 ? 2 * (caps + 1) : 0;
        var tint = MaterialColor;
        var v = AddStrip(list, n, capVerts, caps, out var ix);
        float walked = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = World(i);
            if (i > 0) walked += Vector2.Distance(Xy(World(i - 1)), Xy(p));
            // Fraction of the length covered so far: for (0,0), (3,0), (3,1) the middle point gets
            // 3 / 4 = 0.75. When all points coincide in XY the length is zero, and the point's
            // index spreads the values instead.
            float t = total > 0f ? walked / total : (float)i / (n - 1);
            float half = (startWidth + (endWidth - startWidth) * t) * widthMultiplier * 0.5f;
            var offset = Miter(i, n, half);
            var c = (Color.LerpUnclamped(startColor, endColor, t) * tint).ToColor32();
            v[i * 2] = new DrawVertex(p + new Vector3(offset, 0f), c, new Vector2(t, 0f));
            v[i * 2 + 1] = new DrawVertex(p - new Vector3(offset, 0f), c, new Vector2(t, 1f));
        }
        int k = 0;
        for (int i = 0; i < n - 1; i++)
        {
            int a = i * 2;
            ix[k++] = a;
            ix[k++] = a + 1;
            ix[k++] = a + 3;
            ix[k++] = a;
            ix[k++] = a + 3;
            ix[k++] = a + 2;
        }
        // Caps come after the strip loop because AddCap reads the corner positions already written
        // there.
        if (caps > 0)
        {
            AddCap(v, ix, ref k, n * 2, 0, Dir(1, 0), startWidth * widthMultiplier * 0.5f, caps, v[0].color);
            AddCap(v, ix, ref k, n * 2 + caps + 1, n - 1, Dir(n - 2, n - 1), endWidth * widthMultiplier * 0.5f, caps, v[n * 2 - 1].color);
        }
    }

    private Span<DrawVertex> AddStrip(DrawList list, int n, int capVerts, int caps, out Span<int> ix)
    {
        // A cap is a fan of caps + 1 triangles: two points with 3 cap vertices take 6 + 2 * 4 * 3
        // = 30 indices.
        int indexCount = (n - 1) * 6 + (caps > 0 ? 2 * (caps + 1) * 3 : 0);
        return list.AddMesh(MaterialTexture, n * 2 + capVerts, indexCount, this, out ix);
    }

    /// <summary>A half-disc fan around point <paramref name="point"/> bulging along <paramref name="outward"/>, closed onto the strip's two corners there.</summary>
    private void AddCap(Span<DrawVertex> v, Span<int> ix, ref int k, int first, int point, Vector2 outward, float radius, int caps, Color32 color)
    {
        var centre = World(point);
        var normal = new Vector2(-outward.Y, outward.X);
        v[first] = new DrawVertex(centre, color, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < caps; i++)
        {
            // Steps strictly between 0 and 180 degrees, from the normal round through outward: 3
            // cap vertices land at 45, 90 and 135.
            float a = MathF.PI * (i + 1) / (caps + 1);
            var d = normal * MathF.Cos(a) + outward * MathF.Sin(a);
            v[first + 1 + i] = new DrawVertex(centre + new Vector3(d * radius, 0f), color, new Vector2(0.5f, 0.5f));
        }
        int a0 = point * 2, a1 = point * 2 + 1;
        // Outward points backwards along the strip at the start and forwards at the end, so the
        // corner lying on the normal's side differs. The fan must start from that corner, or its
        // triangles would cross over.
        bool firstOnNormal = Vector2.Dot(Xy(v[a0].position - centre), normal) >= 0f;
        int prev = firstOnNormal ? a0 : a1;
        int last = firstOnNormal ? a1 : a0;
        for (int i = 0; i <= caps; i++)
        {
            int next = i < caps ? first + 1 + i : last;
            ix[k++] = first;
            ix[k++] = prev;
            ix[k++] = next;
            prev = next;
        }
    }

    /// <summary>
    /// Offset from a point to its first strip corner; the second corner uses the negative. End
    /// points have only one segment, so both directions are equal and the offset is exactly half
    /// the width.
    /// </summary>
    private Vector2 Miter(int i, int n, float half)
    {
        var dIn = i > 0 ? Dir(i - 1, i) : Dir(i, i + 1);
        var dOut = i < n - 1 ? Dir(i, i + 1) : dIn;
        var nIn = new Vector2(-dIn.Y, dIn.X);
        var nOut = new Vector2(-dOut.Y, dOut.X);
        var m = nIn + nOut;
        // The strip doubles back on itself, so the normals cancel and their sum cannot be
        // normalised.
        if (m.LengthSquared() < 1e-8f) return nIn * half;
        m = Vector2.Normalize(m);
        float cos = Vector2.Dot(m, nIn);
        // Dividing by the cosine keeps the width even through a bend: a 90 degree turn gives half
        // / 0.707, about 1.41 * half. From a turn of 120 degrees the length stays at 2 * half,
        // which stops sharp corners from shooting out.
        float len = cos > 0.5f ? half / cos : half * 2f;
        return m * len;
    }

    private Vector2 Dir(int from, int to)
    {
        var d = Xy(World(to)) - Xy(World(from));
        // Coinciding points have no direction, so the x axis stands in and keeps NaN out of the
        // vertices.
        return d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.UnitX;
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);
}
