using System.Numerics;
using Kesto.Rendering;
using Kesto.Scenes;

namespace Kesto.Physics2D;

/// <summary>A 3D box of <see cref="size"/> around <see cref="center"/>; its bounds are the world box around the transformed corners.</summary>
[ContentType]
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    public override Bounds bounds
    {
        get
        {
            var m = transform.localToWorldMatrix;
            var h = size * 0.5f;
            var b = new Bounds(Vector3.Transform(center, m), Vector3.Zero);
            for (int i = 0; i < 8; i++)
            {
                var corner = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                b.Encapsulate(Vector3.Transform(corner, m));
            }
            return b;
        }
    }
}
