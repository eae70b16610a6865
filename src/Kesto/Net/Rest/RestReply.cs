using System.Collections.Generic;
using System.Globalization;

namespace Kesto.Net.Rest;

/// <summary>A raw reply: the HTTP status and the parsed reply object (null without a body or when the body is no object).</summary>
public sealed class RestReply
{
    public RestReply(int status, IDictionary<string, object?>? body)
    {
        Status = status;
        Body = body;
    }

    public int Status { get; }

    public IDictionary<string, object?>? Body { get; }

    /// <summary>"code" as it arrived (a number or a text), or null.</summary>
    public object? Code => Body != null && Body.TryGetValue("code", out var c) ? c : null;

    /// <summary>"message" as it arrived, or null.</summary>
    public object? Message => Body != null && Body.TryGetValue("message", out var m) ? m : null;

    /// <summary>"code" as an integer when it is one (or integer text).</summary>
    public int? CodeNumber => Code switch
    {
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) => v,
        _ => null,
    };

    /// <summary>The "results" list, or null when the reply has none or it is not a list.</summary>
    public IList<object?>? Results => Body != null && Body.TryGetValue("results", out var r) ? r as IList<object?> : null;

    /// <summary>The first result when it is an object; null otherwise (a missing object and a failed call both read as none).</summary>
    public IDictionary<string, object?>? First => Results is { Count: > 0 } list ? list[0] as IDictionary<string, object?> : null;

    /// <summary>"count" as an integer, or null.</summary>
    public long? Count => Body != null && Body.TryGetValue("count", out var c) && c is long l ? l : null;
}
