using System;
using System.Numerics;

namespace Kesto.Maths;

/// <summary>Float maths in the forms the game uses. Rounding is to even on ties, like <see cref="Math.Round(double)"/>.</summary>
public static class KMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-5f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;

    public static float Clamp01(float v) => Clamp(v, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>Ties go to the even neighbour: 2.5 → 2, 3.5 → 4.</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    public static int FloorToInt(float v) => (int)MathF.Floor(v);

    public static int CeilToInt(float v) => (int)MathF.Ceiling(v);

    /// <summary>atan2 in degrees, in (-180, 180].</summary>
    public static float Atan2Deg(float y, float x) => MathF.Atan2(y, x) * Rad2Deg;

    /// <summary>The remainder keeping the dividend's sign (-5 % 3 = -2), as C#'s % does.</summary>
    public static float Remainder(float a, float b) => a % b;

    /// <summary>Wraps v into [0, length).</summary>
    public static float Repeat(float v, float length) => Clamp(v - MathF.Floor(v / length) * length, 0f, length);

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float NormalizeAngle(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>The shortest signed difference from a to b in degrees, in (-180, 180]; exactly 180 stays +180.</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = Repeat(b - a, 360f);
        return d > 180f ? d - 360f : d;
    }

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Vectors equal when their distance is below 1e-5, the tolerance positions are compared with.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    public static bool Approximately(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    /// <summary>A rotation of z degrees about the z axis (counter-clockwise with y up).</summary>
    public static Quaternion RotationZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg2Rad);

    /// <summary>Euler angles in degrees applied z, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg2Rad);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg2Rad);
        return Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(qz, qx), qy));
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>The Euler angles of a rotation (z, then x, then y), each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(q));
        float sx = Clamp(-m.M32, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sx) > 0.99999f)
        {
            // Gimbal lock: fold y into z.
            x = MathF.Asin(sx);
            y = 0f;
            z = MathF.Atan2(-m.M21, m.M11);
        }
        else
        {
            x = MathF.Asin(sx);
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        return new Vector3(NormalizeAngle(Snap(x * Rad2Deg)), NormalizeAngle(Snap(y * Rad2Deg)), NormalizeAngle(Snap(z * Rad2Deg)));
    }

    // Readbacks such as 89.99999 or 360 - 1e-5 are float noise of a whole angle.
    private static float Snap(float degrees)
    {
        float r = MathF.Round(degrees);
        return MathF.Abs(degrees - r) < 1e-3f ? r : degrees;
    }
}
