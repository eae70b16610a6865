using System;
using System.Globalization;
using System.Numerics;
using System.Text;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>
/// Small numeric functions for layout and UI work. Rounding sends halves to the even neighbour; angles are degrees.
/// </summary>
public static class KavoMath
{
    /// <summary>The normalised offset of a pivot: x 0, 0.5, 1 from left to right, y 1, 0.5, 0 from top to bottom; (0, 0) outside the enumeration.</summary>
    public static Vector2 GetPivotOffset(KavoPivot pv) => pv switch
    {
        KavoPivot.TopLeft => new Vector2(0f, 1f),
        KavoPivot.Top => new Vector2(0.5f, 1f),
        KavoPivot.TopRight => new Vector2(1f, 1f),
        KavoPivot.Left => new Vector2(0f, 0.5f),
        KavoPivot.Center => new Vector2(0.5f, 0.5f),
        KavoPivot.Right => new Vector2(1f, 0.5f),
        KavoPivot.BottomLeft => new Vector2(0f, 0f),
        KavoPivot.Bottom => new Vector2(0.5f, 0f),
        KavoPivot.BottomRight => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };

    /// <summary>Column left at x exactly 0, right at exactly 1, else centre; row top at y exactly 1, bottom at exactly 0, else middle.</summary>
    public static KavoPivot GetPivot(Vector2 offset)
    {
        int column = offset.X == 0f ? 0 : offset.X == 1f ? 2 : 1;
        int row = offset.Y == 1f ? 0 : offset.Y == 0f ? 2 : 1;
        return (KavoPivot)(row * 3 + column);
    }

    public static float Lerp(float from, float to, float factor) => from * (1f - factor) + to * factor;

    public static int ClampIndex(int val, int max) => val < 0 ? 0 : val < max ? val : max - 1;

    public static int RepeatIndex(int val, int max)
    {
        if (max < 1) return 0;
        while (val < 0) val += max;
        while (val >= max) val -= max;
        return val;
    }

    public static float WrapAngle(float angle)
    {
        while (angle > 180f) angle -= 360f;
        while (angle < -180f) angle += 360f;
        return angle;
    }

    public static float Wrap01(float val) => val - MathF.Floor(val);

    public static int HexToDecimal(char ch) => ch switch
    {
        >= '0' and <= '9' => ch - '0',
        >= 'A' and <= 'F' => ch - 'A' + 10,
        >= 'a' and <= 'f' => ch - 'a' + 10,
        _ => 15,
    };

    public static char DecimalToHexChar(int num)
    {
        if (num > 15) return 'F';
        if (num > 9) return (char)('A' + num - 10);
        return (char)('0' + num);
    }

    public static string DecimalToHex8(int num) => (num & 0xFF).ToString("X2", CultureInfo.InvariantCulture);

    public static string DecimalToHex24(int num) => (num & 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);

    public static string DecimalToHex32(int num) => num.ToString("X8", CultureInfo.InvariantCulture);

    public static int ColorToInt(Color c)
    {
        int r = KMath.RoundToInt(c.r * 255f);
        int g = KMath.RoundToInt(c.g * 255f);
        int b = KMath.RoundToInt(c.b * 255f);
        int a = KMath.RoundToInt(c.a * 255f);
        return (r << 24) | (g << 16) | (b << 8) | a;
    }

    public static Color IntToColor(int val) => HexToColor(unchecked((uint)val));

    public static Color HexToColor(uint val) =>
        new(((val >> 24) & 0xFF) / 255f, ((val >> 16) & 0xFF) / 255f, ((val >> 8) & 0xFF) / 255f, (val & 0xFF) / 255f);

    public static string IntToBinary(int val, int bits)
    {
        var sb = new StringBuilder(bits + 3);
        for (int i = bits; i > 0; i--)
        {
            if (i == 8 || i == 16 || i == 24) sb.Append(' ');
            sb.Append((val & (1 << (i - 1))) != 0 ? '1' : '0');
        }
        return sb.ToString();
    }

    /// <summary>Pixel rectangle (y up) to texture coordinates (y down from the top); unchanged when a size is 0.</summary>
    public static Rect ConvertToTexCoords(Rect rect, int width, int height)
    {
        if (width == 0 || height == 0) return rect;
        return Rect.MinMaxRect(rect.xMin / width, 1f - rect.yMax / height, rect.xMax / width, 1f - rect.yMin / height);
    }

    public static Rect ConvertToPixels(Rect rect, int width, int height, bool round)
    {
        float xMin = rect.xMin * width;
        float xMax = rect.xMax * width;
        float yMin = (1f - rect.yMax) * height;
        float yMax = (1f - rect.yMin) * height;
        if (round)
        {
            xMin = Round(xMin);
            xMax = Round(xMax);
            yMin = Round(yMin);
            yMax = Round(yMax);
        }
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    public static Rect MakePixelPerfect(Rect rect) => Rect.MinMaxRect(Round(rect.xMin), Round(rect.yMin), Round(rect.xMax), Round(rect.yMax));

    public static Rect MakePixelPerfect(Rect rect, int width, int height) =>
        ConvertToTexCoords(MakePixelPerfect(ConvertToPixels(rect, width, height, true)), width, height);

    /// <summary>The offset that brings the content (minRect to maxRect) inside the area, the area first widened when the content is larger.</summary>
    public static Vector2 ConstrainRect(Vector2 minRect, Vector2 maxRect, Vector2 minArea, Vector2 maxArea)
    {
        return new Vector2(Constrain(minRect.X, maxRect.X, minArea.X, maxArea.X), Constrain(minRect.Y, maxRect.Y, minArea.Y, maxArea.Y));
    }

    private static float Constrain(float minRect, float maxRect, float minArea, float maxArea)
    {
        float contentSize = maxRect - minRect;
        float areaSize = maxArea - minArea;
        if (contentSize > areaSize)
        {
            float diff = contentSize - areaSize;
            minArea -= diff;
            maxArea += diff;
        }
        float offset = 0f;
        if (minRect < minArea) offset += minArea - minRect;
        if (maxRect > maxArea) offset -= maxRect - maxArea;
        return offset;
    }

    /// <summary>Frame-rate independent damping: returns the distance travelled and leaves the damped velocity.</summary>
    public static Vector3 SpringDampen(ref Vector3 velocity, float strength, float deltaTime)
    {
        Damping(strength, deltaTime, out float total, out float scale);
        var offset = velocity * scale;
        velocity *= total;
        return offset;
    }

    public static Vector2 SpringDampen(ref Vector2 velocity, float strength, float deltaTime)
    {
        Damping(strength, deltaTime, out float total, out float scale);
        var offset = velocity * scale;
        velocity *= total;
        return offset;
    }

    private static void Damping(float strength, float deltaTime, out float total, out float scale)
    {
        if (deltaTime > 1f) deltaTime = 1f;
        int ms = KMath.RoundToInt(deltaTime * 1000f);
        float factor = 1f - strength * 0.001f;
        total = MathF.Pow(factor, ms);
        scale = (total - 1f) / MathF.Log(factor) * 0.06f;
    }

    /// <summary>The fraction of the way a spring of this strength covers in deltaTime (capped at 1 s), stepped per millisecond.</summary>
    public static float SpringLerp(float strength, float deltaTime)
    {
        int ms = Steps(deltaTime);
        float t = KMath.Clamp01(strength * 0.001f);
        float value = 0f;
        for (int i = 0; i < ms; i++) value += t * (1f - value);
        return value;
    }

    public static float SpringLerp(float from, float to, float strength, float deltaTime)
    {
        int ms = Steps(deltaTime);
        float t = KMath.Clamp01(strength * 0.001f);
        for (int i = 0; i < ms; i++) from += t * (to - from);
        return from;
    }

    public static Vector2 SpringLerp(Vector2 from, Vector2 to, float strength, float deltaTime) =>
        from + (to - from) * KMath.Clamp01(SpringLerp(strength, deltaTime));

    public static Vector3 SpringLerp(Vector3 from, Vector3 to, float strength, float deltaTime) =>
        from + (to - from) * KMath.Clamp01(SpringLerp(strength, deltaTime));

    public static Quaternion SpringLerp(Quaternion from, Quaternion to, float strength, float deltaTime) =>
        Quaternion.Slerp(from, to, SpringLerp(strength, deltaTime));

    public static float RotateTowards(float from, float to, float maxAngle)
    {
        float diff = WrapAngle(to - from);
        if (MathF.Abs(diff) > maxAngle) diff = maxAngle * (diff >= 0f ? 1f : -1f);
        return from + diff;
    }

    public static float DistancePointToLineSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        float l = Vector2.DistanceSquared(a, b);
        if (l == 0f) return Vector2.Distance(point, a);
        float t = Vector2.Dot(point - a, b - a) / l;
        if (t < 0f) return Vector2.Distance(point, a);
        if (t > 1f) return Vector2.Distance(point, b);
        return Vector2.Distance(point, a + t * (b - a));
    }

    /// <summary>0 inside the four corners (even-odd test), else the distance to the nearest edge.</summary>
    public static float DistanceToRectangle(Vector2[] screenPoints, Vector2 mousePos)
    {
        bool oddNodes = false;
        for (int i = 0, j = 3; i < 4; j = i++)
        {
            var v0 = screenPoints[j];
            var v1 = screenPoints[i];
            if ((v1.Y > mousePos.Y) != (v0.Y > mousePos.Y) && mousePos.X < (v0.X - v1.X) * (mousePos.Y - v1.Y) / (v0.Y - v1.Y) + v1.X)
                oddNodes = !oddNodes;
        }
        if (oddNodes) return 0f;
        float dist = float.MaxValue;
        for (int i = 0; i < 4; i++)
            dist = MathF.Min(dist, DistancePointToLineSegment(mousePos, screenPoints[i], screenPoints[(i + 1) % 4]));
        return dist;
    }

    /// <summary>The form above for four world corners, turned into screen points by the camera.</summary>
    public static float DistanceToRectangle(Vector3[] worldPoints, Vector2 mousePos, Camera cam)
    {
        var screen = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var p = cam.WorldToScreenPoint(worldPoints[i]);
            screen[i] = new Vector2(p.X, p.Y);
        }
        return DistanceToRectangle(screen, mousePos);
    }

    /// <summary>A height brought to 96 dpi (160 on phones when the platform reports none), rounded up to an even number.</summary>
    public static int AdjustByDPI(float height)
    {
        float dpi = Screen.dpi;
        if (dpi == 0f) dpi = Application.isMobilePlatform ? 160f : 96f;
        int h = KMath.RoundToInt(height * 96f / dpi);
        return (h & 1) == 1 ? h + 1 : h;
    }

    /// <summary>A world point seen by <paramref name="worldCam"/>, at the same viewport point of <paramref name="uiCam"/>, in the space of <paramref name="relativeTo"/>'s parent.</summary>
    public static Vector3 WorldToLocalPoint(Vector3 worldPos, Camera worldCam, Camera uiCam, Transform? relativeTo)
    {
        var viewport = worldCam.WorldToViewportPoint(worldPos);
        var world = uiCam.ViewportToWorldPoint(viewport);
        var parent = relativeTo != null ? relativeTo.parent : null;
        return parent != null ? parent.InverseTransformPoint(world) : world;
    }

    /// <summary>Places <paramref name="trans"/> over a world point as <paramref name="myCam"/> sees it.</summary>
    public static void OverlayPosition(Transform trans, Vector3 worldPos, Camera worldCam, Camera myCam)
    {
        var world = myCam.ViewportToWorldPoint(worldCam.WorldToViewportPoint(worldPos));
        trans.localPosition = trans.parent != null ? trans.parent.InverseTransformPoint(world) : world;
    }

    private static int Steps(float deltaTime) => KMath.RoundToInt(MathF.Min(deltaTime, 1f) * 1000f);

    private static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);
}
