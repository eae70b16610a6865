using System;
using System.Text;
using Kesto.Logging;

namespace KavoGame;

/// <summary>Matrices held as two-dimensional arrays indexed [row, column]. What the console of a desktop tool would show goes to the log.</summary>
public static class MatrixEx
{
    public static int GetRowCount<T>(T[,] value) => value.GetLength(0);

    public static int GetColumnCount<T>(T[,] value) => value.GetLength(1);

    /// <summary>The column's entries, one a row; logs an empty line and then each entry.</summary>
    public static float[] GetColumn(float[,] value, int columnIndex)
    {
        int rows = GetRowCount(value);
        var column = new float[rows];
        Log.Info(string.Empty);
        for (int i = 0; i < rows; i++)
        {
            column[i] = value[i, columnIndex];
            Log.Info(column[i]);
        }
        return column;
    }

    public static T[,] TransposedMatrix<T>(T[,] matrix)
    {
        int rows = GetRowCount(matrix), cols = GetColumnCount(matrix);
        var result = new T[cols, rows];
        for (int i = 0; i < cols; i++)
            for (int j = 0; j < rows; j++)
                result[i, j] = matrix[j, i];
        return result;
    }

    /// <summary>The number of pairs i &lt; j with numbers[i] &gt; numbers[j].</summary>
    public static int InversionNumber(float[] numbers) => Inversions(numbers);

    public static int InversionNumber(int[] numbers) => Inversions(numbers);

    /// <summary>A copy in upper-triangular form, by elimination without pivoting.</summary>
    public static float[,] UpperTriangular(float[,] matrix)
    {
        var m = (float[,])matrix.Clone();
        int rows = GetRowCount(m), cols = GetColumnCount(m);
        for (int k = 0; k < rows && k < cols; k++)
        {
            for (int j = k + 1; j < rows; j++)
            {
                float factor = m[j, k] / m[k, k];
                for (int c = 0; c < cols; c++) m[j, c] -= m[k, c] * factor;
            }
        }
        return m;
    }

    public static float UpperTriangularDeterminant(float[,] matrix)
    {
        var m = UpperTriangular(matrix);
        float result = m[0, 0];
        int n = Math.Min(GetRowCount(m), GetColumnCount(m));
        for (int i = 1; i < n; i++) result *= m[i, i];
        return result;
    }

    /// <summary>
    /// Above 3 columns by elimination; otherwise by the diagonal rule (Sarrus for 3 × 3). For 1 × 1 and 2 × 2 both
    /// diagonal directions give the same products, so only one is taken: a, and ad − bc.
    /// </summary>
    public static float Determinant(float[,] matrix)
    {
        int n = GetColumnCount(matrix);
        if (n > 3) return UpperTriangularDeterminant(matrix);
        int directions = n > 2 ? 2 : 1;
        var columns = new int[n];
        float sum = 0f;
        for (int direction = 0; direction < directions; direction++)
        {
            for (int j = 0; j < n; j++)
            {
                float product = 1f;
                for (int k = 0; k < n; k++)
                {
                    int c = direction == 0 ? (j + k) % n : GameUtils.LoopIndex(-(j + k), n);
                    columns[k] = c;
                    product *= matrix[k, c];
                }
                sum += InversionNumber(columns) % 2 == 0 ? product : -product;
            }
        }
        return sum;
    }

    private static int Inversions<T>(T[] numbers) where T : IComparable<T>
    {
        int count = 0;
        for (int i = 0; i < numbers.Length; i++)
            for (int j = i + 1; j < numbers.Length; j++)
                if (numbers[i].CompareTo(numbers[j]) > 0) count++;
        return count;
    }

    /// <summary>The product of aMatrix by bMatrix; logs its size, both operands and the sums of products.</summary>
    public static float[,] Multiply(float[,] aMatrix, float[,] bMatrix)
    {
        int rows = GetRowCount(aMatrix), cols = GetColumnCount(bMatrix), inner = GetRowCount(bMatrix);
        var result = new float[rows, cols];
        var terms = new StringBuilder();
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < cols; j++)
            {
                if (j > 0) terms.Append(" _______ ");
                float sum = 0f;
                for (int k = 0; k < inner; k++)
                {
                    sum += aMatrix[i, k] * bMatrix[k, j];
                    if (k > 0) terms.Append(" + ");
                    terms.AppendFormat("({0} * {1})", aMatrix[i, k], bMatrix[k, j]);
                }
                result[i, j] = sum;
            }
            terms.Append('\n');
        }
        Log.Info(string.Format("新矩阵大小:{0}x{1}", cols, rows));
        Log.Info(GetLog(aMatrix));
        Log.Info(GetLog(bMatrix));
        Log.Info(terms.ToString());
        return result;
    }

    /// <summary>Each row as "[" + its entries joined by "," + "]" and a line break.</summary>
    public static string GetLog<T>(T[,] value)
    {
        var text = new StringBuilder();
        for (int i = 0; i < GetRowCount(value); i++)
        {
            text.Append('[');
            for (int j = 0; j < GetColumnCount(value); j++)
            {
                if (j > 0) text.Append(',');
                text.Append(value[i, j]);
            }
            text.Append("]\n");
        }
        return text.ToString();
    }
}
