/*
 * Computes sums, averages, covariance, variance and factorials from plain arrays. Points given as
 * Vec2 values or as table columns are first split into one x and one y array, then go through the
 * count-based Covariance. Covariance and variance divide by the number of values, not by one less.
 * Nothing is kept between calls, but Variance writes its working to the log.
 */
using System;
using Kesto.Logging;

namespace KavoGame;

/// <summary>Small statistics over number arrays. What a desktop tool would print goes to the log.</summary>
public static class MathEx
{
    [Serializable]
    public struct Vec2
    {
        public float x;
        public float y;

        public Vec2(float x, float y)
        {
            this.x = x;
            this.y = y;
        }
    }

    public static float Summation(float[] nums)
    {
        float sum = 0f;
        for (int i = 0; i < nums.Length; i++) sum += nums[i];
        return sum;
    }

    public static int Summation(int[] nums)
    {
        int sum = 0;
        for (int i = 0; i < nums.Length; i++) sum += nums[i];
        return sum;
    }

    /// <summary>
    /// An empty array gives NaN (0 / 0 in floating point), not an exception.
    /// </summary>
    public static float Average(float[] nums) => Summation(nums) / nums.Length;

    /// <summary>
    /// The cast comes before the division, so {1, 2} gives 1.5 where integer division would give 1.
    /// </summary>
    public static float Average(int[] nums) => (float)Summation(nums) / nums.Length;

    /// <summary>
    /// Reads the first numsCount entries, so both arrays need at least that many. For x {1, 2, 3}
    /// and y {2, 4, 6} the averages are 2 and 4, and the result is (2 + 0 + 2) / 3, about 1.33.
    /// </summary>
    public static float Covariance(int numsCount, float[] xNumber, float[] yNumber, float xAverage, float yAverage)
    {
        float sum = 0f;
        for (int i = 0; i < numsCount; i++) sum += (xAverage - xNumber[i]) * (yAverage - yNumber[i]);
        return sum / numsCount;
    }

    /// <summary>
    /// The averages cover the whole arrays, so numsCount has to equal their length for the
    /// deviations to be taken from the right mean.
    /// </summary>
    public static float Covariance(int numsCount, float[] xNumber, float[] yNumber) =>
        Covariance(numsCount, xNumber, yNumber, Average(xNumber), Average(yNumber));

    public static float Covariance(Vec2[] nums)
    {
        Split(nums, out var xs, out var ys);
        return Covariance(nums.Length, xs, ys);
    }

    public static float[,] CovarianceMatrix(Vec2[] nums)
    {
        Split(nums, out var xs, out var ys);
        return CovarianceMatrix(nums.Length, xs, ys);
    }

    /// <summary>Column 0 as x and column 1 as y, one point a row.</summary>
    public static float[,] CovarianceMatrix(float[,] nums) =>
        CovarianceMatrix(MatrixEx.GetRowCount(nums), MatrixEx.GetColumn(nums, 0), MatrixEx.GetColumn(nums, 1));

    /// <summary>The mean squared deviation from the average; logs the average, each entry's squared deviation, the sum and the result.</summary>
    public static float Variance(float[] nums)
    {
        float average = Average(nums);
        Log.Info(string.Format("平均数:{0}", average));
        float sum = 0f;
        for (int i = 0; i < nums.Length; i++)
        {
            float d = (nums[i] - average) * (nums[i] - average);
            Log.Info(string.Format("{0}: {1}", nums[i], d));
            sum += d;
        }
        float variance = sum / nums.Length;
        Log.Info(string.Format("总和: {0}", sum));
        Log.Info(string.Format("方差: {0}", variance));
        return variance;
    }

    /// <summary>
    /// Goes through Variance, so each call also logs that method's lines.
    /// </summary>
    public static float StandardDeviation(float[] nums) => MathF.Sqrt(Variance(nums));

    /// <summary>1 below 2 (negative numbers too), else 2 × 3 × … × num in 32-bit arithmetic.</summary>
    public static int Factorial(int num)
    {
        int result = 1;
        // 12! = 479001600 is the last exact result; 13! wraps to 1932053504 without an exception.
        for (int i = 2; i <= num; i++) result = unchecked(result * i);
        return result;
    }

    public static int LoopIndex(int i, int max) => GameUtils.LoopIndex(i, max);

    /// <summary>
    /// The diagonal holds the variances of x and y, since a covariance of an array with itself is
    /// its variance; the other two cells are equal.
    /// </summary>
    private static float[,] CovarianceMatrix(int count, float[] xs, float[] ys) => new float[,]
    {
        { Covariance(count, xs, xs), Covariance(count, xs, ys) },
        { Covariance(count, ys, xs), Covariance(count, ys, ys) },
    };

    private static void Split(Vec2[] nums, out float[] xs, out float[] ys)
    {
        xs = new float[nums.Length];
        ys = new float[nums.Length];
        for (int i = 0; i < nums.Length; i++)
        {
            xs[i] = nums[i].x;
            ys[i] = nums[i].y;
        }
    }
}
