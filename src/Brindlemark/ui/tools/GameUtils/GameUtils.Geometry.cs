/*
 * Turns 2D polygons into meshes and adds UV and segment-crossing maths. DrawMesh refills a given
 * mesh and CreateMeshByPolygon builds one from a collider; both run a Triangulator over the points
 * and use its indices directly on their vertices, so vertices must keep the order of the points.
 * Triangulate reads the winding from Area, then walks the outline and cuts off the corners that
 * Snip accepts after testing the other points with InsideOrOn.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Kesto.Core;
using Kesto.Rendering;

namespace KavoGame;

public static partial class GameUtils
{
    /// <summary>Polygon meshes and their triangulation.</summary>
    public class Graphical
    {
        /// <summary>The mesh (a new one for none) cleared and filled with the polygon: its points at z 0, the triangles of <see cref="Triangulator"/>, bounds recalculated.</summary>
        public static Mesh DrawMesh(Mesh? mesh, IList<Vector2> poly)
        {
            mesh ??= new Mesh();
            mesh.Clear();
            var vertices = new Vector3[poly.Count];
            for (int i = 0; i < vertices.Length; i++) vertices[i] = new Vector3(poly[i], 0f);
            mesh.vertices = vertices;
            mesh.triangles = new Triangulator(poly).Triangulate();
            mesh.RecalculateBounds();
            return mesh;
        }

        /// <summary>Ear clipping of a simple polygon into triangle indices of the given points.</summary>
        public class Triangulator
        {
            public List<Vector2> m_points;

            /// <summary>
            /// The points are copied, so later changes to the caller's list do not reach the
            /// triangulation.
            /// </summary>
            public Triangulator(IList<Vector2> points) => m_points = new List<Vector2>(points);

            public int[] Triangulate()
            {
                var indices = new List<int>();
                int n = m_points.Count;
                if (n < 3) return indices.ToArray();
                var v = new int[n];
                bool keep = Area() > 0f;
                // v lists the point indices still in the outline, counter-clockwise; a clockwise
                // polygon of four is read as 3, 2, 1, 0. Snip's turn test depends on this
                // direction.
                for (int i = 0; i < n; i++) v[i] = keep ? i : n - 1 - i;
                int nv = n;
                // Attempts left before giving up. Each cut resets it to twice the remaining
                // corners, so an outline with no acceptable corner ends the loop with the
                // triangles found so far instead of spinning forever.
                int count = 2 * nv;
                for (int m = 0, b = nv - 1; nv > 2;)
                {
                    if (count-- <= 0) break;
                    // u, b and w are neighbouring positions in v, wrapping at nv; b is the corner
                    // to be cut.
                    int u = b;
                    if (nv <= u) u = 0;
                    b = u + 1;
                    if (nv <= b) b = 0;
                    int w = b + 1;
                    if (nv <= w) w = 0;
                    if (Snip(u, b, w, nv, v))
                    {
                        indices.Add(v[u]);
                        indices.Add(v[b]);
                        indices.Add(v[w]);
                        m++;
                        // Closes the gap left by corner b, so its slot now holds the next corner
                        // and the walk resumes there.
                        for (int s = b, t = b + 1; t < nv; s++, t++) v[s] = v[t];
                        nv--;
                        count = 2 * nv;
                    }
                }
                // Triangles were collected counter-clockwise; reversing the whole list makes each
                // clockwise. The square (0,0), (1,0), (1,1), (0,1) collects 3,0,1,1,2,3 and
                // returns 3,2,1,1,0,3.
                indices.Reverse();
                return indices.ToArray();
            }

            /// <summary>
            /// Signed shoelace area: positive for counter-clockwise points, negative for clockwise.
            /// </summary>
            private float Area()
            {
                float a = 0f;
                for (int p = m_points.Count - 1, q = 0; q < m_points.Count; p = q++)
                    a += m_points[p].X * m_points[q].Y - m_points[q].X * m_points[p].Y;
                return a * 0.5f;
            }

            /// <summary>
            /// u, v and w are positions in order, not point indices. A corner can be cut when it
            /// turns left and no other remaining point lies in or on its triangle; straight and
            /// reflex corners fail the first test.
            /// </summary>
            private bool Snip(int u, int v, int w, int n, int[] order)
            {
                var a = m_points[order[u]];
                var b = m_points[order[v]];
                var c = m_points[order[w]];
                if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) < float.Epsilon) return false;
                for (int p = 0; p < n; p++)
                {
                    if (p == u || p == v || p == w) continue;
                    if (InsideOrOn(a, b, c, m_points[order[p]])) return false;
                }
                return true;
            }

            /// <summary>
            /// Needs a, b, c counter-clockwise, which Snip's turn test ensures: p then lies left of
            /// or on all three edges.
            /// </summary>
            private static bool InsideOrOn(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
            {
                float c1 = (c.X - b.X) * (p.Y - b.Y) - (c.Y - b.Y) * (p.X - b.X);
                float c2 = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
                float c3 = (a.X - c.X) * (p.Y - c.Y) - (a.Y - c.Y) * (p.X - c.X);
                return c1 >= 0f && c2 >= 0f && c3 >= 0f;
            }
        }
    }

    /// <summary>Meshes and UVs of polygons, and segment crossings.</summary>
    public class TA
    {
        /// <summary>A mesh of the 2D polygon collider's points (z 0), triangles by the same ear clipping, uv from <see cref="GetAutoUV"/>.</summary>
        public static Mesh CreateMeshByPolygon(Kesto.Physics2D.PolygonCollider2D polygonCollider2D)
        {
            var points = polygonCollider2D.points;
            var vertices = new Vector3[points.Length];
            for (int i = 0; i < vertices.Length; i++) vertices[i] = new Vector3(points[i], 0f);
            var mesh = new Mesh { vertices = vertices };
            mesh.triangles = new Graphical.Triangulator(points).Triangulate();
            mesh.uv = GetAutoUV(vertices);
            mesh.RecalculateBounds();
            return mesh;
        }

        /// <summary>Each vertex placed in the bounding box of all vertices, as (0..1, 0..1).</summary>
        public static Vector2[] GetAutoUV(IList<Vector3> vertices)
        {
            // The first vertex seeds the bounds, so the list must not be empty. With x running
            // from 2 to 6, a vertex at 3 gets u 0.25.
            float minX = vertices[0].X, maxX = minX, minY = vertices[0].Y, maxY = minY;
            for (int i = 1; i < vertices.Count; i++)
            {
                minX = MathF.Min(minX, vertices[i].X);
                maxX = MathF.Max(maxX, vertices[i].X);
                minY = MathF.Min(minY, vertices[i].Y);
                maxY = MathF.Max(maxY, vertices[i].Y);
            }
            var uv = new Vector2[vertices.Count];
            for (int i = 0; i < uv.Length; i++) uv[i] = new Vector2((vertices[i].X - minX) / (maxX - minX), (vertices[i].Y - minY) / (maxY - minY));
            return uv;
        }

        /// <summary>
        /// Only the transform's position is added, not its rotation or scale. Results are not
        /// clamped, so points outside the camera's picture fall outside 0 to 1.
        /// </summary>
        public static List<Vector2> GetUVByCamera(Camera uvC, IList<Vector3> vertices, Transform objectTransform)
        {
            var result = new List<Vector2>(vertices.Count);
            for (int i = 0; i < vertices.Count; i++)
            {
                var s = uvC.WorldToScreenPoint(vertices[i] + objectTransform.position);
                result.Add(new Vector2(s.X / uvC.pixelWidth, s.Y / uvC.pixelHeight));
            }
            return result;
        }

        /// <summary>Whether segments A and B cross; crossPoint is where their lines meet (zero for parallel lines).</summary>
        public static bool GetCrossPoint(Vector3 lineAPointA, Vector3 lineAPointB, Vector3 lineBPointA, Vector3 lineBPointB, out Vector3 crossPoint)
        {
            crossPoint = Vector3.Zero;
            var dA = lineAPointB - lineAPointA;
            var dB = lineBPointB - lineBPointA;
            var cross = Vector3.Cross(dA, dB);
            float n = cross.Length();
            // Also catches a zero-length segment, which keeps the divisions below away from zero.
            if (n < 1e-6f) return false;
            // t is the crossing's position along A, as a fraction of dA. For A (0,0)-(4,0) and B
            // (1,-1)-(1,1), it is 16 / 64 = 0.25, giving (1,0).
            float t = Vector3.Dot(Vector3.Cross(lineBPointA - lineAPointA, dB), cross) / (n * n);
            crossPoint = lineAPointA + t * dA;
            float sa = Vector3.Dot(crossPoint - lineAPointA, dA) / Vector3.Dot(dA, dA);
            float sb = Vector3.Dot(crossPoint - lineBPointA, dB) / Vector3.Dot(dB, dB);
            // Touching at an endpoint counts as crossing. On false, crossPoint still holds the
            // point computed from the extended lines.
            return sa >= 0f && sa <= 1f && sb >= 0f && sb <= 1f;
        }
    }
}
