using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace KavoGame;

/// <summary>List helpers for ranges, groups, rows and columns, pages, sums and texts.</summary>
public static partial class ListEx
{
    public static void AddRange<T>(this IList<T> list, IEnumerable<T> items)
    {
        foreach (var item in items) list.Add(item);
    }

    public static void AddRange<T>(this IList<T> list, params T[] items) => list.AddRange((IEnumerable<T>)items);

    /// <summary>Adds each element the list does not hold yet.</summary>
    public static void AddRangeCE<T>(this List<T> list, IEnumerable<T> items)
    {
        foreach (var item in items) list.AddCE(item);
    }

    /// <summary>Each weight divided by their sum (all zero when the sum is not positive).</summary>
    public static List<float> AverageWeightList(this IList<float> weights)
    {
        float total = ListSum(weights);
        var result = new List<float>(weights.Count);
        for (int i = 0; i < weights.Count; i++) result.Add(total > 0f ? weights[i] / total : 0f);
        return result;
    }

    /// <summary>Each weight as a percentage of their sum.</summary>
    public static List<float> GetPersents(this IList<float> weights)
    {
        var result = weights.AverageWeightList();
        for (int i = 0; i < result.Count; i++) result[i] *= 100f;
        return result;
    }

    /// <summary>One element per key: the first with it.</summary>
    public static Dictionary<TKey, T> DictionaryGroupATBy<T, TKey>(this IList<T> list, Func<T, TKey> key) where TKey : notnull
    {
        var result = new Dictionary<TKey, T>();
        for (int i = 0; i < list.Count; i++) result.TryAdd(key(list[i]), list[i]);
        return result;
    }

    /// <summary>The elements grouped by key, each group in list order.</summary>
    public static Dictionary<TKey, List<T>> DictionaryGroupBy<T, TKey>(this IList<T> list, Func<T, TKey> key) where TKey : notnull =>
        list.DictionaryGroupBy(key, static x => x);

    /// <summary>The selected values grouped by key, each group in list order.</summary>
    public static Dictionary<TKey, List<TValue>> DictionaryGroupBy<T, TKey, TValue>(this IList<T> list, Func<T, TKey> key, Func<T, TValue> value) where TKey : notnull
    {
        var result = new Dictionary<TKey, List<TValue>>();
        for (int i = 0; i < list.Count; i++) result.AddCEList(key(list[i]), value(list[i]));
        return result;
    }

    /// <summary>Swaps two positions.</summary>
    public static void Exchange<T>(this IList<T> list, int a, int b) => (list[a], list[b]) = (list[b], list[a]);

    /// <summary>The first element that matches, or the default.</summary>
    public static T? Find<T>(this IList<T> list, Func<T, bool> match)
    {
        for (int i = 0; i < list.Count; i++)
            if (match(list[i])) return list[i];
        return default;
    }

    /// <summary>Row <paramref name="row"/> of a list of rows (a copy), empty outside the rows.</summary>
    public static List<T> GetRow<T>(this IList<List<T>> rows, int row) => row >= 0 && row < rows.Count ? new List<T>(rows[row]) : new List<T>();

    public static List<List<T>> GetRows<T>(this IList<List<T>> rows, params int[] indices)
    {
        var result = new List<List<T>>(indices.Length);
        foreach (int i in indices) result.Add(rows.GetRow(i));
        return result;
    }

    /// <summary>Column <paramref name="column"/> of a list of rows; rows too short for it are skipped.</summary>
    public static List<T> GetColumn<T>(this IList<List<T>> rows, int column)
    {
        var result = new List<T>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
            if (column >= 0 && column < rows[i].Count) result.Add(rows[i][column]);
        return result;
    }

    public static List<List<T>> GetColumns<T>(this IList<List<T>> rows, params int[] columns)
    {
        var result = new List<List<T>>(columns.Length);
        foreach (int c in columns) result.Add(rows.GetColumn(c));
        return result;
    }

    /// <summary>Rows turned into columns; rows too short for a column are skipped in it.</summary>
    public static List<List<T>> ToMatrixTransposed<T>(this IList<List<T>> rows)
    {
        int width = 0;
        for (int i = 0; i < rows.Count; i++) width = Math.Max(width, rows[i].Count);
        var result = new List<List<T>>(width);
        for (int c = 0; c < width; c++) result.Add(rows.GetColumn(c));
        return result;
    }

    /// <summary>The element at the position read as an integer (invariant culture); the default outside the list or for no number.</summary>
    public static int GetInt<T>(this IList<T> list, int index, int defaultValue = 0) =>
        index >= 0 && index < list.Count && int.TryParse(list[index]?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

    /// <summary>Page <paramref name="page"/> (from 0) of <paramref name="size"/> elements; empty outside the pages.</summary>
    public static List<T> GetPage<T>(this IList<T> list, int page, int size)
    {
        var result = new List<T>();
        if (size <= 0 || page < 0) return result;
        for (int i = page * size; i < list.Count && i < (page + 1) * size; i++) result.Add(list[i]);
        return result;
    }

    /// <summary>How many pages of <paramref name="size"/> elements the list fills.</summary>
    public static int GetPages<T>(this IList<T> list, int size) => size <= 0 ? 0 : (list.Count + size - 1) / size;

    public static float ListSum(this IList<float> list)
    {
        float sum = 0f;
        for (int i = 0; i < list.Count; i++) sum += list[i];
        return sum;
    }

    /// <summary>The element with the greatest value; the first of equals; the default for an empty list.</summary>
    public static T? Max<T>(this IList<T> list, Func<T, float> value)
    {
        if (list.Count == 0) return default;
        int best = 0;
        for (int i = 1; i < list.Count; i++)
            if (value(list[i]) > value(list[best])) best = i;
        return list[best];
    }

    /// <summary>The elements as their parent type.</summary>
    public static List<TParent> ToParentList<T, TParent>(this IList<T> list) where T : TParent
    {
        var result = new List<TParent>(list.Count);
        for (int i = 0; i < list.Count; i++) result.Add(list[i]);
        return result;
    }

    /// <summary>The selected texts joined.</summary>
    public static string ToStringJoin<T>(this IList<T> list, string join, Func<T, string?> text)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(join);
            sb.Append(text(list[i]) ?? string.Empty);
        }
        return sb.ToString();
    }

    /// <summary>Every element's text (empty text for a null element).</summary>
    public static List<string> ToStringList<T>(this IList<T> list)
    {
        var result = new List<string>(list.Count);
        for (int i = 0; i < list.Count; i++) result.Add(list[i]?.ToString() ?? string.Empty);
        return result;
    }

    /// <summary>A log line of the elements: "[a, b, c]".</summary>
    public static string GetLog<T>(this IList<T> list) => "[" + list.ToStringJoin(", ") + "]";

    /// <summary>The list as JSON.</summary>
    public static string GetJsonLog<T>(this IList<T> list) => JsonUtil.ToJson(list);
}
