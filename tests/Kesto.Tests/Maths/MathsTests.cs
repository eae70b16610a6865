/*
 * Pins the numeric conventions of KMath and SeededRandom, the mapping from locale names to
 * SystemLanguage, and the two-way lookup of layer names. The maths and language tests call static
 * functions or local generators, while the layer test needs a running host because it changes
 * engine-wide names.
 */
using Kesto.Core;
using Kesto.Maths;
using Xunit;

namespace Kesto.Tests.Maths;

public class MathsTests
{
    /// <summary>
    /// A tie goes to the even neighbour, so 2.5 gives 2 but 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    public void RoundingGoesToEvenOnTies(float v, int expected) => Assert.Equal(expected, KMath.RoundToInt(v));

    /// <summary>
    /// The result is b - a wrapped by full turns to above -180 and up to 180: 10 - 350 = -340
    /// becomes 20, and an exact half turn stays +180.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 360f, 180f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    public void DeltaAngleIsShortestAndTurnsUpwardOnTheTie(float a, float b, float expected) => Assert.Equal(expected, KMath.DeltaAngle(a, b), 4);

    /// <summary>
    /// -5 over 3 leaves -2, like the % operator; a floored modulo would give 1.
    /// </summary>
    [Theory]
    [InlineData(-5f, 3f, -2f)]
    [InlineData(5f, -3f, 2f)]
    public void RemainderKeepsTheDividendsSign(float a, float b, float expected) => Assert.Equal(expected, KMath.Remainder(a, b), 5);

    /// <summary>
    /// The y argument comes first: y = 1, x = -1 is 135 degrees, whereas swapped arguments would
    /// give -45.
    /// </summary>
    [Fact]
    public void Atan2IsInDegrees() => Assert.Equal(135f, KMath.Atan2Deg(1f, -1f), 4);

    [Fact]
    public void SeededRandomRepeatsAndStaysInRange()
    {
        var a = new SeededRandom(1985);
        var b = new SeededRandom(1985);
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Range(3, 7);
            Assert.Equal(x, b.Range(3, 7));
            // The integer range excludes its upper bound, so 7 is not drawn.
            Assert.InRange(x, 3, 6);
            float f = a.Range(-1f, 1f);
            // The value is discarded, but the draw keeps b in step with a for the next integer
            // comparison.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        // An empty integer range returns its lower bound instead of throwing.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void SystemLanguageFollowsTheLocale(string locale, SystemLanguage expected)
    {
        Assert.Equal(expected, SystemLanguages.FromLocale(locale));
        Assert.Equal(40, (int)SystemLanguage.ChineseSimplified);
        Assert.Equal(42, (int)SystemLanguage.Unknown);
    }
}

[Collection("Engine")]
public class LayerNameTests
{
    [Fact]
    public void LayersHaveNamesBothWaysAndMasksByName()
    {
        using var host = Kesto.Testing.TestHost.Start();
        LayerMask.DefineLayer(8, "Clickable");
        Assert.Equal(8, LayerMask.NameToLayer("Clickable"));
        Assert.Equal("UI", LayerMask.LayerToName(5));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // An unknown name adds no bits: 32 + 256 = 288.
        Assert.Equal((1 << 5) | (1 << 8), LayerMask.GetMask("UI", "Clickable", "Nope"));
        Assert.Equal(string.Empty, LayerMask.LayerToName(40));
        // Reset forgets layers defined by name, so definitions do not leak into later tests.
        Kesto.Core.Engine.Reset();
        Assert.Equal(-1, LayerMask.NameToLayer("Clickable"));
    }
}
