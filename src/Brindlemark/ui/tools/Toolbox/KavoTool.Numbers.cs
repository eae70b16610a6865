/*
 * Packs flags into ints, converts and compares angles in degrees, and draws random numbers from a
 * seed. The bit helpers return a new mask and leave storing it to the caller. The direction
 * helpers treat +y as angle zero, whereas PointToAnger measures from −x, so their results are not
 * interchangeable. The random draws build a new generator per call, so no sequence carries on
 * between calls.
 */
using System;
using System.Numerics;
using Kesto.Maths;

namespace KavoGame;

/// <summary>Bits and layer masks, angles and seeded random numbers.</summary>
public static partial class KavoTool
{
    private const float Pi = 3.1415927f;

    /// <summary>Bit positions are 1-based: position p is bit (p − 1) mod 32.</summary>
    public static bool BitCheck(int state, int pos) => (state & Bit(pos)) != 0;

    public static int BitAdd(int state, int pos) => state | Bit(pos);

    public static int BitDel(int state, int pos) => state & ~Bit(pos);

    /// <summary>
    /// The second remainder is there because C# keeps the sign of a negative operand: position 1
    /// gives bit 0, 33 wraps to bit 0, and 0 gives bit 31.
    /// </summary>
    private static int Bit(int pos) => 1 << (((pos - 1) % 32 + 32) % 32);

    /// <summary>Layer 31 never counts.</summary>
    public static bool IsInLayerMask(int layer, int mask) => layer >= 0 && layer < 31 && (mask & (1 << layer)) != 0;

    public static bool IsInLayerMask(Kesto.Core.GameObject sceneObject, int mask) => IsInLayerMask(sceneObject.layer, mask);

    /// <summary>
    /// sourceLayer is a mask but value is a layer index; the shift uses only its low five bits, so
    /// 32 acts like 0.
    /// </summary>
    public static int AddToLayerMask(int sourceLayer, int value) => sourceLayer | (1 << value);

    public static int RemoveFromLayerMask(int sourceLayer, int value) => sourceLayer & ~(1 << value);

    /// <summary>
    /// checkEnum is a bit index here, while IsValueInMask takes a ready-made mask.
    /// </summary>
    public static bool IsEnumValueInMask(int maskValue, int checkEnum) => (maskValue & (1 << checkEnum)) != 0;

    /// <summary>
    /// All bits of checkValue must be set: 6 contains 2 but not 3, and a checkValue of 0 is always
    /// contained.
    /// </summary>
    public static bool IsValueInMask(int maskValue, int checkValue) => (maskValue & checkValue) == checkValue;

    public static float Rotation2Radian(float rotation) => rotation * Pi / 180f;

    public static float Radian2Rotation(float radian) => radian * 180f / Pi;

    /// <summary>
    /// Turns the point counter-clockwise about the origin; (1, 0) by 90 degrees gives about (0, 1).
    /// </summary>
    public static Vector2 Rotation2Point(Vector2 point, float rotation)
    {
        float r = Rotation2Radian(rotation);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(point.X * c - point.Y * s, point.X * s + point.Y * c);
    }

    public static Vector3 Vector3FromAngle(float degrees, float magnitude)
    {
        float r = Rotation2Radian(degrees);
        return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f) * magnitude;
    }

    /// <summary>The angle of toPoint − fromPoint, counter-clockwise from the −x direction, in [0, 360).</summary>
    public static float PointToAnger(Vector2 fromPoint, Vector2 toPoint)
    {
        var d = toPoint - fromPoint;
        float len = d.Length();
        if (len < 1e-15f) return 0f;
        // Rounding can push the ratio just past 1, where Acos would return NaN.
        float cos = Math.Clamp(-d.X / len, -1f, 1f);
        float angle = MathF.Acos(cos) * 57.29578f;
        // Acos covers only 0 to 180, so upward directions are mirrored: straight down gives 90 and
        // straight up 270.
        return d.Y > 0f ? 360f - angle : angle;
    }

    /// <summary>The angle brought into [0, 360).</summary>
    public static float RotationBetween360(float rot)
    {
        // The remainder keeps the sign of rot, so -90 stays -90 and needs the added turn to become
        // 270.
        float r = rot % 360f;
        return r < 0f ? r + 360f : r;
    }

    /// <summary>Of the goal's two equivalent angles in (−360, 0] and (0, 360], the one nearer the current angle.</summary>
    public static float GetNearestRotation(float currentAngle, float goalAngle)
    {
        float g = goalAngle % 360f;
        float positive = g > 0f ? g : g + 360f;
        float negative = positive - 360f;
        // With current 5 and goal -10 the candidates are 350 and -10, and -10 wins; a tie also
        // takes the negative one. The current angle is not wrapped first.
        return MathF.Abs(currentAngle - positive) < MathF.Abs(currentAngle - negative) ? positive : negative;
    }

    public static Vector3 GetNearestRotation(Vector3 currentAngle, Vector3 goalAngle) => new(
        GetNearestRotation(currentAngle.X, goalAngle.X),
        GetNearestRotation(currentAngle.Y, goalAngle.Y),
        GetNearestRotation(currentAngle.Z, goalAngle.Z));

    public static float GetZAngleByDirection(Vector3 direction)
    {
        float angle = -MathF.Atan(direction.X / direction.Y) * 180f / Pi;
        // Atan cannot tell opposite directions apart, so downward ones are turned by half a
        // circle: (1, -1) gives 45 - 180 = -135.
        if (direction.Y < 0f) angle -= 180f;
        // A zero direction computes 0 / 0, and its NaN becomes 0.
        return float.IsNaN(angle) ? 0f : angle;
    }

    public static void LookAtDirection(Kesto.Core.Transform transform, Vector3 direction) => LookAtDirection(transform, direction, 0f);

    public static void LookAtDirection(Kesto.Core.Transform transform, Vector3 direction, float zAngleOffset)
    {
        var e = transform.eulerAngles;
        float z;
        // A direction with no x or y part keeps the present z angle, and the offset is not added.
        if (direction.X == 0f && direction.Y == 0f) z = e.Z;
        else if (direction.Y == 0f) z = (direction.X > 0f ? -90f : 90f) + zAngleOffset;
        else z = GetZAngleByDirection(direction) + zAngleOffset;
        transform.eulerAngles = new Vector3(e.X, e.Y, z);
    }

    /// <summary>
    /// The added turn puts the result between 180 and 540, not in [0, 360): a normal along +y gives
    /// 360, one along +x 270.
    /// </summary>
    public static float GetRotationZ(Vector3 normal) => -MathF.Atan2(normal.X, normal.Y) * 180f / Pi + 360f;

    /// <summary>The local date and time in ticks, folded to 32 bits.</summary>
    public static int DefaultSeed
    {
        get
        {
            long ticks = Kesto.Core.Engine.Clock.Now.Ticks;
            return unchecked((int)(ticks | (ticks >> 32)));
        }
    }

    /// <summary>The first integer in [min, max) of a generator seeded with seed (0 takes <see cref="DefaultSeed"/>).</summary>
    public static int RandomRange(int min, int max, int seed)
    {
        // The range [min, max) is empty when both are equal, so min is returned without using a
        // generator.
        if (max == min) return min;
        return new SeededRandom(seed == 0 ? DefaultSeed : seed).Range(min, max);
    }

    public static int RandomRange(int min, int max) => RandomRange(min, max, 0);

    /// <summary>
    /// NextUnit keeps 24 bits and divides by 2^24, so the largest factor is 16777215 / 16777216,
    /// just under 1.
    /// </summary>
    public static float RandomRange(float min, float max, int seed) =>
        min + (max - min) * NextUnit(new SeededRandom(seed == 0 ? DefaultSeed : seed));

    public static float RandomRange(float min, float max) => RandomRange(min, max, 0);

    // [0, 1): the generator's own value may reach 1.
    private static float NextUnit(SeededRandom rng) => (rng.NextUInt() >> 8) / 16777216f;
}
