/*
 * Pins the numeric results of the stateless functions in AntiTweenMath: easing curves, circular
 * interpolation, punch and the blending of values by a factor. Easings are fetched through
 * GetEasingFunction and called with a start, an end and a position, mostly from 0 to 1 so that the
 * result is the eased factor itself. No engine host is needed, so the class is outside the Engine
 * collection.
 */
using System.Numerics;
using KavoGame.AntiAddiction;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

public class AntiTweenMathTests
{
    /// <summary>
    /// The easeOutBounce row at 0.5 falls on the second arc: 7.5625 × (0.5 − 1.5/2.75)² + 0.75 =
    /// 0.765625. Linear at 1.5 gives 1 because it clamps its position, and easeOutExpo stops at 1 −
    /// 2^-10, just short of its end. The negative easeInBack value is the pull back before the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(AntiEaseMethod.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(AntiEaseMethod.easeInOutSine, 0.5f, 0.5f)]
    [InlineData(AntiEaseMethod.spring, 0f, 0f)]
    [InlineData(AntiEaseMethod.spring, 1f, 1f)]
    [InlineData(AntiEaseMethod.easeInQuad, 0.5f, 0.25f)]
    [InlineData(AntiEaseMethod.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(AntiEaseMethod.easeInOutQuad, 0.75f, 0.875f)]
    [InlineData(AntiEaseMethod.easeInOutCubic, 0.25f, 0.0625f)]
    [InlineData(AntiEaseMethod.easeOutQuint, 0.5f, 0.96875f)]
    [InlineData(AntiEaseMethod.easeOutExpo, 1f, 0.99902344f)]
    [InlineData(AntiEaseMethod.easeInCirc, 0.6f, 0.2f)]
    [InlineData(AntiEaseMethod.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(AntiEaseMethod.easeInBounce, 0.5f, 0.234375f)]
    [InlineData(AntiEaseMethod.easeInOutBounce, 0.75f, 0.8828125f)]
    [InlineData(AntiEaseMethod.linear, 1.5f, 1f)]
    public void EasingsGiveTheirValues(AntiEaseMethod method, float v, float expected)
    {
        var f = AntiTweenMath.GetEasingFunction(method)!;
        Assert.Equal(expected, f(0f, 1f, v), 5);
    }

    [Theory]
    [InlineData(AntiEaseMethod.easeInElastic)]
    [InlineData(AntiEaseMethod.easeOutElastic)]
    [InlineData(AntiEaseMethod.easeInOutElastic)]
    public void ElasticEasingsMeetTheirEndsExactly(AntiEaseMethod method)
    {
        // Using 3 and 7 shows that the second argument is the end value and not the distance. The
        // comparison has no tolerance, so the ends must be hit exactly.
        var f = AntiTweenMath.GetEasingFunction(method)!;
        Assert.Equal((3f, 7f), (f(3f, 7f, 0f), f(3f, 7f, 1f)));
    }

    [Fact]
    public void TheBounceCurveSwitchesToItsLastArcAtTheThirdBound()
    {
        // The largest float below the bound is still on the third arc, the float at it on the last; both meet at 1.
        float below = 0.90909088f;
        float at = 0.90909094f;
        float b = below - 2.25f / 2.75f;
        float a = at - 2.625f / 2.75f;
        // No tolerance is allowed: both arcs give about 1 here, so a rounded comparison would pass
        // even with the wrong arc chosen.
        Assert.Equal(7.5625f * b * b + 0.9375f, AntiTweenMath.easeOutBounce(0f, 1f, below));
        Assert.Equal(7.5625f * a * a + 0.984375f, AntiTweenMath.easeOutBounce(0f, 1f, at));
    }

    /// <summary>
    /// From 350 to 10 the difference of −340 becomes +20, so halfway is 360, which is not wrapped
    /// back to 0. From 10 to 350 it goes down 20 and reaches 0. A difference of exactly 180 is
    /// taken as it is.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 180f, 0.5f, 90f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    public void ClerpTakesTheShortWayAroundTheCircle(float start, float end, float v, float expected) =>
        Assert.Equal(expected, AntiTweenMath.clerp(start, end, v), 4);

    /// <summary>
    /// The row at 0.1 keeps a function that returns zero everywhere from passing.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(2f, 0.1f, 0.8660254f)]
    public void PunchIsZeroAtItsEnds(float amplitude, float v, float expected) => Assert.Equal(expected, AntiTweenMath.punch(amplitude, v), 5);

    /// <summary>
    /// −5.5 becomes −5, where rounding down would give −6, and 1.999 becomes 1, so a tween reaches
    /// its last integer only at factor 1.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.55f, 5)]
    [InlineData(0, -10, 0.55f, -5)]
    [InlineData(1, 2, 0.999f, 1)]
    [InlineData(0, 10, 1.5f, 15)]
    public void IntsAreTruncatedTowardZero(int from, int to, float factor, int expected) =>
        Assert.Equal(expected, AntiTweenMath.GetValueFromFactor(from, to, factor));

    [Fact]
    public void ValuesFromFactorsAreNotClampedAndTheAlphaOnlyFormKeepsTheColour()
    {
        Assert.Equal(new Vector3(15f, -15f, 0f), AntiTweenMath.GetValueFromFactor(Vector3.Zero, new Vector3(10f, -10f, 0f), 1.5f));
        Assert.Equal(new Vector2(5f, 5f), AntiTweenMath.GetValueFromFactor(Vector2.Zero, new Vector2(10f, 10f), 0.5f));
        Assert.Equal(0.25, AntiTweenMath.GetValueFromFactor(0.0, 1.0, 0.25f), 6);
        // With the flag true only the alpha is blended, and red, green and blue stay those of the
        // first colour. With false all four channels are blended.
        var c = AntiTweenMath.GetValueFromFactor(new Color(1f, 0f, 0f, 0f), new Color(0f, 1f, 1f, 1f), 0.5f, true);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), c);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), AntiTweenMath.GetValueFromFactor(new Color(1f, 0f, 0f, 0f), new Color(0f, 1f, 1f, 1f), 0.5f, false));
    }

    [Fact]
    public void AnUndefinedMethodHasNoFunction()
    {
        // The defined methods are 0 to 31, so 32 and −1 are the nearest values outside. A new enum
        // member needs these bounds moved.
        Assert.Null(AntiTweenMath.GetEasingFunction((AntiEaseMethod)32));
        Assert.Null(AntiTweenMath.GetEasingFunction((AntiEaseMethod)(-1)));
        for (int i = 0; i < 32; i++) Assert.NotNull(AntiTweenMath.GetEasingFunction((AntiEaseMethod)i));
    }
}
