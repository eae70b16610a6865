/*
 * Carries three floats in serialisable form and converts from and to Vector3, copying the
 * components unchanged both ways.
 */
using System;
using System.Numerics;

namespace Ruxell;

/// <summary>A plain serialisable 3D vector record.</summary>
[Serializable]
public struct Vec3
{
    public float x;
    public float y;
    public float z;

    public Vec3(Vector3 v)
        : this(v.X, v.Y, v.Z)
    {
    }

    public Vec3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3 ToVector3() => new(x, y, z);
}
