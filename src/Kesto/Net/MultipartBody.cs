using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;

namespace Kesto.Net;

/// <summary>A multipart/form-data body: named text and byte parts in order, and headers carried on the body.</summary>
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
            var disposition = new ContentDispositionHeaderValue("form-data") { Name = "\"" + p.Name + "\"" };
            if (p.FileName != null) disposition.FileName = "\"" + p.FileName + "\"";
            part.Headers.ContentDisposition = disposition;
            content.Add(part);
        }
        foreach (var h in _headers) content.Headers.TryAddWithoutValidation(h.Key, h.Value);
        return content;
    }
}
