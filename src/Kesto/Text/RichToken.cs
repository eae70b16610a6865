namespace Kesto.Text;

/// <summary>
/// One run of a rich text: plain text, or a tag written between "&lt;" and "&gt;". <see cref="Start"/> and
/// <see cref="Length"/> index the source (a tag's span includes its brackets). A tag has a <see cref="Name"/> (lower
/// case, without the closing "/"), an optional <see cref="Value"/> (after "=", quotes removed) and whether it closes.
/// </summary>
public readonly struct RichToken
{
    public RichToken(int start, int length, bool isTag, string name, string value, bool isClosing, bool isSelfClosing)
    {
        Start = start;
        Length = length;
        IsTag = isTag;
        Name = name;
        Value = value;
        IsClosing = isClosing;
        IsSelfClosing = isSelfClosing;
    }

    public int Start { get; }

    public int Length { get; }

    public bool IsTag { get; }

    public string Name { get; }

    public string Value { get; }

    public bool IsClosing { get; }

    public bool IsSelfClosing { get; }

    public string TextOf(string source) => source.Substring(Start, Length);
}
