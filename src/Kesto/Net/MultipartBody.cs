using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Text;

namespace Kesto.Net;

/// <summary>
/// A multipart/form-data body: named text and byte parts in order, and headers carried on the body. Part and file
/// names are written as quoted strings; one that holds a line break fails the request that sends it.
/// </summary>
public sealed class MultipartBody
{
    private readonly List<(string Name, string? Text, byte[]? Bytes, string? FileName, string? ContentType)> _parts = new();
    private readonly List<KeyValuePair<string, string>> _headers = new();

    public MultipartBody AddText(string name, string value)
    {
        _parts.Add((name ?? throw new ArgumentNullException(nameof(name)), value ?? "", null, null, null));
        return this;
    }

    public MultipartBody AddBytes(string name, byte[] bytes, string? fileName = null, string? contentType = null)
    {
        _parts.Add((name ?? throw new ArgumentNullException(nameof(name)), null, bytes ?? throw new ArgumentNullException(nameof(bytes)), fileName, contentType));
        return this;
    }

    public MultipartBody AddHeader(string name, string value)
    {
        _headers.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    public bool HasHeader(string name)
    {
        foreach (var h in _headers)
            if (string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public int Count => _parts.Count;

    internal HttpContent Build()
    {
        var content = new MultipartFormDataContent();
        foreach (var p in _parts)
        {
            HttpContent part;
            if (p.Bytes != null)
            {
                part = new ByteArrayContent(p.Bytes);
                if (p.ContentType != null) part.Headers.TryAddWithoutValidation("Content-Type", p.ContentType);
            }
            else
            {
                part = new ByteArrayContent(Encoding.UTF8.GetBytes(p.Text!));
            }
            string disposition = "form-data; name=" + Quoted(p.Name, "part name");
            if (p.FileName != null) disposition += "; filename=" + Quoted(p.FileName, "file name");
            part.Headers.TryAddWithoutValidation("Content-Disposition", disposition);
            content.Add(part);
        }
        // Names beyond ASCII go as UTF-8, as form posts send them.
        content.HeaderEncodingSelector = static (_, _) => Encoding.UTF8;
        foreach (var h in _headers) content.Headers.TryAddWithoutValidation(h.Key, h.Value);
        return content;
    }

    /// <summary>
    /// A name as a quoted string of a header: a quote or a backslash goes with a backslash before it; a line break or
    /// any other control character cannot stand in a header and is refused (<see cref="ArgumentException"/>).
    /// </summary>
    internal static string Quoted(string value, string what)
    {
        var sb = new StringBuilder(value.Length + 2).Append('"');
        foreach (char c in value)
        {
            if (c < ' ' && c != '\t' || c == '\u007F') throw new ArgumentException("The " + what + " '" + value.Replace("\r", "\\r").Replace("\n", "\\n") + "' holds a control character, which a multipart header cannot carry.");
            if (c is '"' or '\\') sb.Append('\\');
            sb.Append(c);
        }
        return sb.Append('"').ToString();
    }
}
