using System;
using System.Numerics;
using Kesto.Core;

namespace Kesto.Tweening;

public static partial class Tweens
{
    /// <summary>All four channels of a sprite renderer's, image's or text's colour.</summary>
    public static Tween Color(IHasColor target, Color to, float duration) => Make(TweenOp.Color, target, V(to), duration);

    /// <summary>The alpha of a coloured component, keeping its red, green and blue as they are at each update.</summary>
    public static Tween Fade(IHasColor target, float toAlpha, float duration) => Make(TweenOp.ColorAlpha, target, F(toAlpha), duration);

    /// <summary>A canvas group's alpha.</summary>
    public static Tween Fade(IHasAlpha target, float toAlpha, float duration) => Make(TweenOp.Alpha, target, F(toAlpha), duration);

    /// <summary>A camera's orthographic size (camera moves and shakes go through its transform).</summary>
    public static Tween OrthographicSize(IHasOrthographicSize target, float to, float duration) =>
        Make(TweenOp.OrthographicSize, target, F(to), duration);

    /// <summary>A scroll view's normalised position, horizontal (x) and vertical (y).</summary>
    public static Tween Scroll(IHasScrollPosition target, Vector2 to, float duration) =>
        Make(TweenOp.Scroll, target, new Vector4(to.X, to.Y, 0f, 0f), duration);

    public static Tween ScrollHorizontal(IHasScrollPosition target, float to, float duration) => Make(TweenOp.ScrollHorizontal, target, F(to), duration);

    public static Tween ScrollVertical(IHasScrollPosition target, float to, float duration) => Make(TweenOp.ScrollVertical, target, F(to), duration);

    public static Tween Fill(IHasFillAmount target, float to, float duration) => Make(TweenOp.FillAmount, target, F(to), duration);

    public static Tween Volume(IHasVolume target, float to, float duration) => Make(TweenOp.Volume, target, F(to), duration);

    /// <summary>Any float through a getter (read at the start) and a setter, owned by <paramref name="target"/> (may be null).</summary>
    public static Tween Value(object? target, Func<float> getter, Action<float> setter, float to, float duration) =>
        MakeValue(TweenOp.FloatValue, target, getter, setter, F(to), duration, false, default);

    /// <summary>A float from a given start, reported through the setter at every update.</summary>
    public static Tween Value(object? target, float from, float to, float duration, Action<float> setter) =>
        MakeValue(TweenOp.FloatValue, target, null, setter, F(to), duration, true, F(from));

    public static Tween Value(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        MakeValue(TweenOp.Vector2Value, target, getter, setter, new Vector4(to.X, to.Y, 0f, 0f), duration, false, default);

    public static Tween Value(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        MakeValue(TweenOp.Vector3Value, target, getter, setter, V(to), duration, false, default);

    public static Tween Value(object? target, Func<Vector4> getter, Action<Vector4> setter, Vector4 to, float duration) =>
        MakeValue(TweenOp.Vector4Value, target, getter, setter, to, duration, false, default);

    /// <summary>Any colour, a material's tint for one.</summary>
    public static Tween Value(object? target, Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        MakeValue(TweenOp.ColorValue, target, getter, setter, V(to), duration, false, default);

    private static Tween MakeValue(TweenOp op, object? target, Delegate? getter, Delegate setter, Vector4 to, float duration, bool hasFrom, Vector4 from)
    {
        if (setter == null) throw new ArgumentNullException(nameof(setter));
        var node = TweenSystem.Instance.Rent(op, target);
        node.Getter = getter;
        node.Setter = setter;
        node.To = to;
        node.From = hasFrom ? from : default;
        node.Duration = duration < 0f ? 0f : duration;
        return new Tween(node);
    }
}
