using Kesto.Core;

namespace KavoGame;

/// <summary>
/// The game's second static toolbox, grouped in nested classes (IO, TypeInfo, Random, ColorTool, TimeTool, Graphical,
/// TA, ThreadUtils, WebLoad). Everything runs on the game thread unless a member says otherwise.
/// </summary>
public static partial class GameUtils
{
    /// <summary>i brought into [0, max − 1] (the never-negative remainder); 0 when max is below 1.</summary>
    public static int LoopIndex(int i, int max)
    {
        if (max < 1) return 0;
        int r = i % max;
        return r < 0 ? r + max : r;
    }

    /// <summary>i brought into [0, max) by whole turns of max; 0 when max is not above 0.</summary>
    public static float LoopIndex(float i, float max)
    {
        if (max <= 0f || float.IsNaN(i) || float.IsInfinity(i)) return 0f;
        float r = i % max;
        if (r < 0f) r += max;
        return r >= max ? 0f : r;
    }

    /// <summary>i brought into [min, max] by whole turns of (max − min); a value on either bound stays.</summary>
    public static int LoopIndex(int i, int min, int max)
    {
        int span = max - min;
        if (span <= 0) return min;
        if (i < min) i += ((min - i + span - 1) / span) * span;
        else if (i > max) i -= ((i - max + span - 1) / span) * span;
        return i;
    }

    public static float LoopIndex(float i, float min, float max)
    {
        float span = max - min;
        if (span <= 0f || float.IsNaN(i) || float.IsInfinity(i)) return min;
        if (i < min) i += System.MathF.Ceiling((min - i) / span) * span;
        else if (i > max) i -= System.MathF.Ceiling((i - max) / span) * span;
        return i;
    }

    /// <summary>The value with each axis clamped to [min, max].</summary>
    public static System.Numerics.Vector3 Clamp(System.Numerics.Vector3 value, System.Numerics.Vector3 min, System.Numerics.Vector3 max) =>
        System.Numerics.Vector3.Min(System.Numerics.Vector3.Max(value, min), max);

    /// <summary>The value mapped from [a, b] onto [c, d]; c when the input range is empty.</summary>
    public static float Remap(float inPut, float a, float b, float c, float d) =>
        b == a ? c : (inPut - a) * (d - c) / (b - a) + c;

    public static float ZeroToOneExtendValue(float value, float maxLine, float pageLine) => (value - 0.5f) * pageLine / maxLine + value;

    public static void ChangeBoxSizeByXSize(int size, ref int x, ref int y)
    {
        y = (int)((float)y / x * size);
        x = size;
    }

    public static void ChangeBoxSizeByXSize(float size, ref float x, ref float y)
    {
        y = y / x * size;
        x = size;
    }

    public static void ChangeBoxSizeByYSize(int height, ref int sizeX, ref int sizeY)
    {
        sizeX = (int)((float)sizeX / sizeY * height);
        sizeY = height;
    }

    public static void ChangeBoxSizeByYSize(float height, ref float sizeX, ref float sizeY)
    {
        sizeX = (int)(sizeX / sizeY * height);
        sizeY = height;
    }

    public static void ProfilerBeginSample(string title, KObject? obj)
    {
    }

    public static void ProfilerEndSample()
    {
    }
}
