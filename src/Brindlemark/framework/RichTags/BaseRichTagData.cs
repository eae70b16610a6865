using System.Globalization;

namespace KavoGame;

/// <summary>An entry of the rich-tag settings: claims one tag name (any case, surrounding "/" ignored) and gives its replacement.</summary>
public abstract class BaseRichTagData
{
    public string matchTag = string.Empty;

    public bool IsMatchTag(string tag)
    {
        if (string.IsNullOrEmpty(matchTag) || tag == null) return false;
        return tag.Trim('/').ToLower(CultureInfo.CurrentCulture) == matchTag.ToLower(CultureInfo.CurrentCulture);
    }

    public string? GetResult(string tag, string param) => OnGetResult(tag, param);

    protected abstract string? OnGetResult(string tag, string param);
}
