/*
 * Turns table cells into numbers, lists, vectors and key data, and writes them back to text.
 * Reading of lists and records goes through SplitEx, which asks QuotedMask and then GroupMask
 * which characters are protected; only the '$' level is cut by a plain split. Key data objects
 * parse and write themselves through Init and GetTableStringData, while the methods here cut or
 * join the list around them. No state is kept between calls.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace KavoGame;

/// <summary>
/// Conversions of one table cell. Inside a cell ';' separates list items, '#' the fields of a record and '$' the fields
/// of a sub-value; an outermost '{' '}' group and the stretch from a line's first to its last quote protect separators
/// (the braces and quotes stay in the part). Numbers are read in the invariant culture; malformed text gives defaults.
/// </summary>
public static partial class ConfigUtil
{
    /// <summary>
    /// Chooses the separator level. normalSub has no case of its own: ParserValueList and
    /// ValueListToText return null for it, and KeyDatasToText joins with a space.
    /// </summary>
    public enum ParserType
    {
        normal = 0,
        subValue = 1,
        normalSub = 2,
    }

    /// <summary>
    /// Surrounding spaces and a leading sign are accepted; "1.5", null and a number outside the int
    /// range all give 0.
    /// </summary>
    public static int ToInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>
    /// NumberStyles.Any also accepts exponents, parentheses and group commas, so "1,5" reads as 15,
    /// not as one and a half.
    /// </summary>
    public static float ToFloat(string? text, float defaultValue = 0f) =>
        float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    /// <summary>
    /// Only null, empty text, "0" and "false" in any casing are false; other text is true,
    /// including "no", "00" and a single space.
    /// </summary>
    public static bool ToBool(string? text)
    {
        if (string.IsNullOrEmpty(text) || text == "0") return false;
        return !string.Equals(text.ToLowerInvariant(), "false", StringComparison.Ordinal);
    }

    /// <summary>
    /// Cuts the text at the separator outside outermost brace groups and outside the stretch between the first and
    /// the last quote of each line. Groups may span lines; any number of groups is kept whole.
    /// </summary>
    public static string[] SplitEx(string? text, char separator, StringSplitOptions options)
    {
        if (string.IsNullOrEmpty(text)) return Array.Empty<string>();
        // The quote mask must come first, because GroupMask ignores braces that lie inside quotes.
        var quoted = QuotedMask(text);
        var groups = GroupMask(text, quoted);
        var parts = new List<string>();
        bool removeEmpty = (options & StringSplitOptions.RemoveEmptyEntries) != 0;
        int start = 0;
        // The loop runs one step past the end so that the last part is added without a separator
        // after it. For "a;{b;c};d" the cuts fall at 1 and 7, giving "a", "{b;c}" and "d".
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && (text[i] != separator || quoted[i] || groups[i])) continue;
            var part = text.Substring(start, i - start);
            if (!removeEmpty || part.Length > 0) parts.Add(part);
            start = i + 1;
        }
        return parts.ToArray();
    }

    /// <summary>
    /// Marks one stretch per line, not one per quoted string: in a line holding "a";"b" the mask
    /// covers indexes 0 to 6, so the separator between the two strings does not cut.
    /// </summary>
    private static bool[] QuotedMask(string text)
    {
        var mask = new bool[text.Length];
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n' && text[i] != '\r') continue;
            int first = text.IndexOf('"', lineStart, i - lineStart);
            // The backward search covers just the current line. It runs only when a first quote
            // exists, which also keeps it off an empty line, where i - 1 would lie before the
            // line.
            int last = first < 0 ? -1 : text.LastIndexOf('"', i - 1, i - lineStart);
            // A lone quote has first equal to last and protects nothing.
            for (int k = first; first >= 0 && k <= last && last > first; k++) mask[k] = true;
            lineStart = i + 1;
        }
        return mask;
    }

    /// <summary>
    /// Marks a group only once its outermost brace closes. An opening brace that never closes
    /// protects nothing, and neither do complete groups after it, since the depth never returns to
    /// zero: "{a;{b;c}" is cut at both separators. A closing brace at depth zero is ignored.
    /// </summary>
    private static bool[] GroupMask(string text, bool[] quoted)
    {
        var mask = new bool[text.Length];
        int depth = 0, open = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (quoted[i]) continue;
            if (text[i] == '{')
            {
                if (depth == 0) open = i;
                depth++;
            }
            else if (text[i] == '}' && depth > 0 && --depth == 0)
            {
                for (int k = open; k <= i; k++) mask[k] = true;
            }
        }
        return mask;
    }

    /// <summary>
    /// Empty items are dropped, so an item's index is not its position in the cell: ";1;;2" gives
    /// "1" and "2".
    /// </summary>
    public static string[] Parser2Array(string? text) => SplitEx(text, ';', StringSplitOptions.RemoveEmptyEntries);

    public static string[] Parser2ArrayV2(string? text) => Parser2Array(text);

    public static List<string> Parser2List(string? text) => new(Parser2Array(text));

    /// <summary>
    /// An unreadable item stays as 0 while an empty one vanishes: "1;x;;3" gives 1, 0, 3.
    /// </summary>
    public static List<int> Parser2IntList(string? text)
    {
        var parts = Parser2Array(text);
        var list = new List<int>(parts.Length);
        foreach (var p in parts) list.Add(ToInt(p));
        return list;
    }

    /// <summary>
    /// Empty fields are kept because fields are found by position: "a##b" gives three fields, the
    /// second empty.
    /// </summary>
    public static string[] ParserValueList(string? text) =>
        string.IsNullOrEmpty(text) ? Array.Empty<string>() : SplitEx(text, '#', StringSplitOptions.None);

    public static string[] ParserValueListV2(string? text) => ParserValueList(text);

    /// <summary>
    /// Braces and quotes do not protect here: "{a$b}" gives "{a" and "b}".
    /// </summary>
    public static string[] ParserSubValueList(string? text) =>
        string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split('$');

    public static string[]? ParserValueList(string? text, ParserType type) => type switch
    {
        ParserType.subValue => ParserSubValueList(text),
        ParserType.normal => ParserValueList(text),
        _ => null,
    };

    /// <summary>
    /// Two fields are enough and z is then 0, as "1#2" gives (1, 2, 0); with fewer than two the
    /// result is zero.
    /// </summary>
    public static Vector3 Parser2Vector3(string? text)
    {
        var values = ParserValueList(text);
        if (values.Length < 2) return Vector3.Zero;
        return new Vector3(ToFloat(values[0]), ToFloat(values[1]), values.Length > 2 ? ToFloat(values[2]) : 0f);
    }

    public static string Array2Text(string[] array) => string.Join(";", array);

    public static string? ValueListToText(IList<string>? array, ParserType type, bool nesting) => type switch
    {
        ParserType.subValue => SubValueListToText(array),
        ParserType.normal => ValueListToText(array, nesting),
        _ => null,
    };

    public static string ValueListToText(IList<string>? array, bool nesting)
    {
        if (array == null) return string.Empty;
        var sb = new StringBuilder();
        for (int i = 0; i < array.Count; i++)
        {
            if (i > 0) sb.Append('#');
            var t = array[i] ?? string.Empty;
            // Braces are added only when SplitEx would cut the field, so "a;b" becomes "{a;b}"
            // while "{a;b}" is not wrapped a second time.
            if (SplitEx(t, ';', StringSplitOptions.None).Length > 1) sb.Append('{').Append(t).Append('}');
            else sb.Append(t);
        }
        return sb.ToString();
    }

    public static string SubValueListToText(IList<string>? array) => array == null ? string.Empty : string.Join("$", array);

    /// <summary>
    /// A null list gives empty text even for a child, whereas an empty child list gives "{}".
    /// </summary>
    public static string? KeyDatasToText(IList? list, ParserType type, bool isChild)
    {
        if (list == null) return string.Empty;
        string joiner = type switch
        {
            ParserType.normal => ";",
            ParserType.subValue => "$",
            _ => " ",
        };
        var texts = new string[list.Count];
        // The type argument picks only the joiner; each key data element writes its own fields in
        // the normal form.
        for (int i = 0; i < list.Count; i++)
            texts[i] = list[i] is BaseKeyData kd ? kd.GetTableStringData(ParserType.normal, true) ?? string.Empty : Convert.ToString(list[i], CultureInfo.InvariantCulture) ?? string.Empty;
        var result = string.Join(joiner, texts);
        return isChild ? "{" + result + "}" : result;
    }

    public static string? KeyDatasToText(IList? list) => KeyDatasToText(list, ParserType.normal, false);

    public static string? KeyDatasChildToText(IList? list) => KeyDatasToText(list, ParserType.normal, true);

    public static string? KeyDataToText(BaseKeyData data, ParserType type, bool nesting) => data.GetTableStringData(type, nesting);

    public static string? KeyDataToText(BaseKeyData data, bool nesting) => KeyDataToText(data, ParserType.normal, nesting);

    public static T InitKeyData<T>(T data, string text)
        where T : BaseKeyData
    {
        data.Init(text, ParserType.normal);
        return data;
    }

    public static T ParserToKeyData<T>(string text)
        where T : BaseKeyData, new() => ParserToKeyData<T>(text, ParserType.normal);

    public static T ParserToKeyData<T>(string text, ParserType type)
        where T : BaseKeyData, new()
    {
        var data = new T();
        data.Init(text, type);
        return data;
    }

    /// <summary>
    /// Lets the caller pick a subclass at run time. dataType must have a public parameterless
    /// constructor and be assignable to T, otherwise creation or the cast throws.
    /// </summary>
    public static T ParserToKeyData<T>(string text, ParserType type, Type dataType)
        where T : BaseKeyData
    {
        var data = (T)Activator.CreateInstance(dataType)!;
        data.Init(text, type);
        return data;
    }

    /// <summary>
    /// The fields are joined back into one text and parsed from it, so "1" and "2;3" reach Init as
    /// "1#{2;3}".
    /// </summary>
    public static T ParserToKeyData<T>(string[] values)
        where T : BaseKeyData, new() => ParserToKeyData<T>(ValueListToText(values, true), ParserType.normal);

    public static List<T> ParserToKeyDatas<T>(string text)
        where T : BaseKeyData, new() => ParserToKeyDatas<T>(text, ParserType.normal);

    public static List<T> ParserToKeyDatas<T>(string text, ParserType type)
        where T : BaseKeyData, new() => ParserToKeyDatas<T>(text, type, typeof(T));

    /// <summary>
    /// Records are always separated by ';', and type governs only how each one is read: "1#a;2#b"
    /// creates two objects, from "1#a" and "2#b". Null or empty text gives an empty list.
    /// </summary>
    public static List<T> ParserToKeyDatas<T>(string text, ParserType type, Type dataType)
        where T : BaseKeyData
    {
        var list = new List<T>();
        foreach (var part in Parser2Array(text))
            if (part.Length > 0) list.Add(ParserToKeyData<T>(part, type, dataType));
        return list;
    }
}
