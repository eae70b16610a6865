using Kesto.Core;

namespace Kesto.Resources;

/// <summary>A built-in text or binary file: its bytes, and its text decoded by byte-order mark (UTF-8 without one).</summary>
public sealed class TextAsset : KObject
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        _bytes = bytes;
    }

    public TextAsset(string name, string text)
    {
        this.name = name;
        _text = text;
        _bytes = Kesto.Text.TextEncodings.Utf8NoBom.GetBytes(text);
    }

    public string text => _text ??= Kesto.Text.TextEncodings.Decode(_bytes);

    public byte[] bytes => (byte[])_bytes.Clone();

    public long dataSize => _bytes.LongLength;

    public override string ToString() => text;
}
