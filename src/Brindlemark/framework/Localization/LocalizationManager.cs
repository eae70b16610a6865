using System;
using System.Collections.Generic;
using System.Globalization;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// Texts by id in the current language. Until the language tables load, every text is absent.
/// </summary>
public partial class LocalizationManager
{
    private static LocalizationManager? _instance;

    private readonly Dictionary<string, string> _primaryTexts = new(StringComparer.Ordinal);

    public static LocalizationManager Instance => _instance ??= new LocalizationManager();

    /// <summary>
    /// The current language's text of the id, with its numbered placeholders filled when arguments are given (the
    /// player's culture); null for a missing id. A text whose placeholders do not fit the arguments comes back as stored.
    /// </summary>
    public string? GetLocalization(string id, params object?[] args)
    {
        if (string.IsNullOrEmpty(id) || !_primaryTexts.TryGetValue(id, out var text)) return null;
        if (args == null || args.Length == 0) return text;
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, args);
        }
        catch (FormatException)
        {
            Log.Warning("本地化文本格式错误：" + id);
            return text;
        }
    }

    /// <summary>Replaces the current language's texts (the table loaders and tests fill it).</summary>
    internal void SetPrimaryTexts(IEnumerable<KeyValuePair<string, string>> texts)
    {
        _primaryTexts.Clear();
        foreach (var pair in texts) _primaryTexts[pair.Key] = pair.Value;
    }

    /// <summary>Forgets the singleton (engine reset between tests).</summary>
    internal static void ResetInstance() => _instance = null;
}
