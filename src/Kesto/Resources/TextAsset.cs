using Kesto.Core;

namespace Kesto.Resources;

/// <summary>A built-in text or binary file: its bytes, and its text decoded by byte-order mark (UTF-8 without one).</summary>
public sealed class TextAsset : KObject
{
    private readonly byte[] _bytes;
    private string? _text;
    private bool _checked;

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

    /// <summary>
    /// The text, as <see cref="text"/> gives it, for documents that must be read as they are: bytes that are not valid
    /// UTF-8 throw <see cref="System.IO.InvalidDataException"/> naming the byte offset.
    /// </summary>
    public string StrictText
    {
        get
        {
            if (!_checked)
            {
                Kesto.Text.TextEncodings.CheckStrict(_bytes);
                _checked = true;
            }
            return text;
        }
    }

    public byte[] bytes => (byte[])_bytes.Clone();

    public long dataSize => _bytes.LongLength;

    public override string ToString() => text;
}
