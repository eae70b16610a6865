using System;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Kesto.Hosts.Desktop;

namespace KavoGame;

/// <summary>Texts, lists and field copies.</summary>
public static partial class KavoTool
{
    /// <summary>The decimal text of num with leading zeros up to zeroNum characters; a longer text is unchanged.</summary>
    public static string FillZero(int num, int zeroNum) => num.ToString(CultureInfo.InvariantCulture).PadLeft(zeroNum, '0');

    public static void CopyToClipboard(string content) => Clipboard.text = content;

    public static string ShortenString(string input, int maxLimit, int countBefore, int countAfter)
    {
        if (input.Length <= maxLimit) return input;
        return input.Substring(0, countBefore) + "..." + input.Substring(input.Length - countAfter);
    }

    public static string GetFuncName(object? obj, string method)
    {
        if (obj == null) return "<null>";
        string name = obj.GetType().Name;
        int slash = name.LastIndexOf('/');
        if (slash >= 0) name = name.Substring(slash + 1);
        return string.IsNullOrEmpty(method) ? name : name + "/" + method;
    }

    public static string GetCurrentStack() => Environment.StackTrace;

    /// <summary>Removes the rich tags that wrap text without white space; tags around spaced text stay.</summary>
    public static string RemoveRichTags(string textWithTag)
    {
        string text = textWithTag;
        foreach (Match closing in Regex.Matches(textWithTag, "(</[a-zA-Z=^<^>]{1,}>)"))
        {
            string name = closing.Value.Replace(">", string.Empty).Replace("</", string.Empty);
            var pattern = "(<" + Regex.Escape(name) + "\\S{0,}>)(\\S*?)(</" + Regex.Escape(name) + ">)";
            foreach (Match m in Regex.Matches(text, pattern))
            {
                text = text.Replace(m.Groups[1].Value, string.Empty);
                text = text.Replace(m.Groups[3].Value, string.Empty);
            }
        }
        return text;
    }

    /// <summary>1 for no list; else the number of pages of countPerPage elements (0 for an empty list).</summary>
    public static int GetListPageCount<T>(IList<T>? list, int coungPerPage)
    {
        if (list == null) return 1;
        return (list.Count + coungPerPage - 1) / coungPerPage;
    }

    /// <summary>The elements of a page counted from 0; the page is clamped to [0, page count].</summary>
    public static List<T> GetListFromPage<T>(IList<T> list, int page, int countPerPage)
    {
        int pages = GetListPageCount(list, countPerPage);
        page = Math.Clamp(page, 0, pages);
        int first = countPerPage * page;
        int end = Math.Min(first + countPerPage, list.Count);
        var result = new List<T>();
        for (int i = first; i < end; i++) result.Add(list[i]);
        return result;
    }

    public static T? GetValueFromArray<T>(IList<T>? list, int index) =>
        list != null && index >= 0 && index < list.Count ? list[index] : default;

    public static T? GetRandomValueFromIList<T>(IList<T>? list) => GetRandomValueFromIList(list, 0);

    public static T? GetRandomValueFromIList<T>(IList<T>? list, int seed)
    {
        if (list == null || list.Count == 0) return default;
        int index = seed == 0 ? Kesto.Maths.Rng.Range(0, list.Count) : RandomRange(0, list.Count, seed);
        return list[index];
    }

    public static T? GetRandomValueFromList<T>(List<T>? list) => GetRandomValueFromIList(list, 0);

    public static T? GetRandomValueFromList<T>(List<T>? list, int seed) => GetRandomValueFromIList(list, seed);

    /// <summary>Up to count distinct elements drawn without replacement, in draw order.</summary>
    public static List<T> GetRandomValuesFromList<T>(IList<T> list, int count)
    {
        var pool = new List<T>(list);
        var result = new List<T>();
        while (result.Count < count && pool.Count > 0)
        {
            int i = Kesto.Maths.Rng.Range(0, pool.Count);
            result.Add(pool[i]);
            pool.RemoveAt(i);
        }
        return result;
    }

    /// <summary>A shallow copy by name of every public instance field the two types share.</summary>
    public static void CopyFields(object data, object fromData)
    {
        var target = data.GetType();
        foreach (var field in fromData.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var to = target.GetField(field.Name, BindingFlags.Public | BindingFlags.Instance);
            if (to != null && !to.IsInitOnly && to.FieldType.IsAssignableFrom(field.FieldType)) to.SetValue(data, field.GetValue(fromData));
        }
    }
}
