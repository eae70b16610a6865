using System.Collections.Generic;
using System.Text;
using Kesto.Core;
using Kesto.Text;

namespace KavoGame;

/// <summary>
/// Replaces the game's own tags in a text by what the claiming entry of "RichTagSettings" gives; unclaimed tags and
/// all other text pass through unchanged. Stateless besides the settings asset.
/// </summary>
public class RichTagManager
{
    private static RichTagManager? _instance;
    private readonly List<RichToken> _tokens = new();

    static RichTagManager() => Engine.AddResetHandler(() => _instance = null);

    public static RichTagManager Instance => _instance ??= new RichTagManager();

    public string CovertText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        var settings = RichTagSettings.Instance;
        _tokens.Clear();
        RichTextTokenizer.Tokenize(text, _tokens);
        var sb = new StringBuilder(text.Length);
        foreach (var token in _tokens)
        {
            var s = token.TextOf(text);
            if (token.IsTag && settings != null)
            {
                var (name, value) = GetTagKeyAndValue(s);
                var entry = name.Length > 0 ? settings.FindMatchTagData(name) : null;
                var r = entry?.GetResult(name, value);
                if (!string.IsNullOrEmpty(r)) s = r;
            }
            sb.Append(s);
        }
        _tokens.Clear();
        return sb.ToString();
    }

    /// <summary>The name and value of a tag text: brackets removed, split at "=", the first two parts.</summary>
    public static (string Key, string Value) GetTagKeyAndValue(string tag)
    {
        var inner = (tag ?? string.Empty).TrimStart('<').TrimEnd('>');
        var parts = inner.Split('=');
        return (parts[0], parts.Length > 1 ? parts[1] : string.Empty);
    }
}
