using System.Numerics;

namespace Kesto.Rendering;

/// <summary>A half-line from <see cref="origin"/> along the unit <see cref="direction"/>.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 origin { get; }

    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
