/*
 * Checks the numeric helpers of MatrixEx, MathEx and MathUtility against results worked out by
 * hand. Each test builds its own small inputs and calls static methods directly, so the tests
 * share no fields and need no order. Exact float equality is used where the inputs give whole or
 * exactly representable results; the determinants are compared to three decimals instead.
 */
using System.Numerics;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

// The statistics write their steps to the engine's log.
[Collection("Engine")]
public class MatrixAndStatisticsTests
{
    /// <summary>
    /// Rows are the first array dimension and columns the second. The zero cases show that an empty
    /// array still reports the length of its other dimension.
    /// </summary>
    [Theory]
    [InlineData(3, 5)]
    [InlineData(0, 4)]
    [InlineData(2, 0)]
    public void Row_and_column_counts_are_the_array_dimensions(int rows, int columns)
    {
        var board = new KavoPoint2[rows, columns];
        Assert.Equal(rows, MatrixEx.GetRowCount(board));
        Assert.Equal(columns, MatrixEx.GetColumnCount(board));
    }

    /// <summary>
    /// Expansion along the first row checks an entry by hand: the second 3x3 matrix gives
    /// 6*(-14-40) - 1*(28-10) + 1*(32+4) = -306.
    /// </summary>
    public static TheoryData<float[,], float> Determinants => new()
    {
        { new float[,] { { 7f } }, 7f },
        { new float[,] { { 1f, 2f }, { 3f, 4f } }, -2f },
        { new float[,] { { 2f, 0f, 1f }, { 1f, 3f, 2f }, { 1f, 1f, 2f } }, 6f },
        { new float[,] { { 6f, 1f, 1f }, { 4f, -2f, 5f }, { 2f, 8f, 7f } }, -306f },
        { new float[,] { { 1f, 2f, 3f, 4f }, { 5f, 6f, 7f, 9f }, { 2f, 6f, 4f, 8f }, { 3f, 1f, 1f, 2f } }, 46f },
    };

    [Theory]
    [MemberData(nameof(Determinants))]
    public void Determinants_from_one_by_one_to_four_by_four(float[,] matrix, float expected)
    {
        Assert.Equal(expected, MatrixEx.Determinant(matrix), 3);
    }

    [Fact]
    public void Transpose_product_and_inversions()
    {
        var a = new float[,] { { 1f, 2f, 3f }, { 4f, 5f, 6f } };
        var t = MatrixEx.TransposedMatrix(a);
        Assert.Equal(3, MatrixEx.GetRowCount(t));
        Assert.Equal(6f, t[2, 1]);

        // A 2x3 matrix times its 3x2 transpose is 2x2 and symmetric: 1+4+9 = 14, 4+10+18 = 32,
        // 16+25+36 = 77.
        var product = MatrixEx.Multiply(a, t);
        Assert.Equal(new float[,] { { 14f, 32f }, { 32f, 77f } }, product);
        Assert.Equal("[1,2,3]\n[4,5,6]\n", MatrixEx.GetLog(a));
        // Counts pairs whose larger value comes first: (3,1), (3,2), (3,0), (1,0) and (2,0).
        Assert.Equal(5, MatrixEx.InversionNumber(new[] { 3, 1, 2, 0 }));
        Assert.Equal(new[] { 2f, 5f }, MatrixEx.GetColumn(a, 1));
    }

    [Fact]
    public void Statistics_over_number_arrays()
    {
        var xs = new[] { 2f, 4f, 4f, 4f, 5f, 5f, 7f, 9f };
        Assert.Equal(40f, MathEx.Summation(xs));
        Assert.Equal(5f, MathEx.Average(xs));
        // The squared deviations from 5 add up to 32, and dividing by all 8 values gives 4;
        // dividing by n-1 would fail here.
        Assert.Equal(4f, MathEx.Variance(xs));
        Assert.Equal(2f, MathEx.StandardDeviation(xs));
        var points = new[] { new MathEx.Vec2(1f, 2f), new MathEx.Vec2(3f, 6f) };
        // The means are 2 and 4, so the deviation products are 2 and 2, and their sum over two
        // points is 2.
        Assert.Equal(2f, MathEx.Covariance(points));
        var matrix = MathEx.CovarianceMatrix(points);
        Assert.Equal(new float[,] { { 1f, 2f }, { 2f, 4f } }, matrix);
        Assert.Equal(matrix, MathEx.CovarianceMatrix(new float[,] { { 1f, 2f }, { 3f, 6f } }));
        Assert.Equal(1, MathEx.Factorial(-3));
        Assert.Equal(120, MathEx.Factorial(5));
        // An index below zero wraps round to the end of the range.
        Assert.Equal(9, MathEx.LoopIndex(-1, 10));
    }

    [Fact]
    public void Vector_helpers_work_component_by_component()
    {
        // Halves go to the even neighbour, so 2.5 becomes 2 and not 3.
        Assert.Equal(new Vector2(2f, -2f), MathUtility.Round(new Vector2(2.5f, -2.5f)));
        // The remainder keeps the sign of the dividend: -7 modulo 3 is -1, not 2.
        Assert.Equal(new Vector3(1f, -1f, 0.5f), MathUtility.Modulo(new Vector3(7f, -7f, 2.5f), new Vector3(3f, 3f, 1f)));
        Assert.Equal(new Vector2(-1f, 0f), MathUtility.Min(new Vector2(1f, 0f), new Vector2(-1f, 5f)));
        Assert.Equal(Vector3.Zero, MathUtility.Max(new Vector3[0]));
        Assert.Equal(new Vector2(3f, 0f), MathUtility.Project(new Vector2(3f, 4f), new Vector2(1f, 0f)));
        // Projecting onto a zero vector must give zero, not the NaN of a division by its zero
        // length.
        Assert.Equal(Vector2.Zero, MathUtility.Project(new Vector2(3f, 4f), Vector2.Zero));
        Assert.True(MathUtility.LessThanOrApproximately(1f, 1f + 1e-7f));
        Assert.True(MathUtility.GreaterThanOrApproximately(1f + 1e-7f, 1f));
        Assert.False(MathUtility.GreaterThanOrApproximately(1f, 1.001f));
        Assert.Null(MathUtility.NegativeNull(-1));
        Assert.Equal(7, MathUtility.NegativeFallback(-2, 7));
        Assert.Equal(-1f, MathUtility.Normalized(-0.2f));
    }
}
