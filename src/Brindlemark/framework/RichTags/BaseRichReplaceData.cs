using System.Collections.Generic;
using System.Globalization;

namespace KavoGame;

/// <summary>
/// A rule that replaces one of the game's own tags inside a text. <see cref="GetResult"/> answers a closing (or
/// self-closing) tag with <see cref="OnEndRichText"/>, and an opening tag with <see cref="OnStartRichText"/> of its
/// parameter: the tag's own value (a trailing "/" removed, a named parameter record's text when the name is known), or
/// <see cref="replaceValue"/>'s text when the tag has none.
/// </summary>
public abstract class BaseRichReplaceData
{
    /// <summary>The game's tag name this rule matches, without case and without a leading "/".</summary>
    public string replaceTag = string.Empty;

    /// <summary>The parameter used when a tag carries none.</summary>
    public IRichTagParam? replaceValue;

    /// <summary>Named parameters that a tag's value may refer to.</summary>
    public Dictionary<string, IRichTagParam> paramReplaceData = new();

    public virtual string? CurrentTag => replaceTag;

    public abstract string OnStartRichText(string tagParam);

    public abstract string OnEndRichText();

    public virtual bool CanReplaceValue => true;

    public virtual bool CanReplaceParams => true;

    public string GetResult(string tag, string? param)
    {
        if (tag.Contains('/')) return OnEndRichText();
        if (string.IsNullOrEmpty(param))
        {
            if (replaceValue != null) param = replaceValue.ToString();
        }
        else
        {
            param = param.TrimEnd('/');
            var named = GetTagParamRich(param);
            if (named != null) param = named.ToString();
        }
        return OnStartRichText(param ?? string.Empty);
    }

    public bool IsMatch(string tag)
    {
        var current = CurrentTag;
        if (current == null) return false;
        return current.ToLower(CultureInfo.CurrentCulture) == tag.TrimStart('/').ToLower(CultureInfo.CurrentCulture);
    }

    public string GetStartRichText(string tagParam) => OnStartRichText(tagParam);

    public string GetEndRichText() => OnEndRichText();

    protected IRichTagParam? GetTagParamRich(string key) =>
        paramReplaceData != null && paramReplaceData.TryGetValue(key, out var p) ? p : null;

    protected static string CombineStartTag(string tag, string? value) =>
        string.IsNullOrEmpty(value) ? string.Format(CultureInfo.InvariantCulture, "<{0}>", tag) : string.Format(CultureInfo.InvariantCulture, "<{0}={1}>", tag, value);

    protected static string CombineEndTag(string tag) => string.Format(CultureInfo.InvariantCulture, "</{0}>", tag);
}
