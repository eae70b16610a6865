using System.Text;
using Kesto.Net;

namespace LumoraGameService;

/// <summary>The raw outcome of one exchange, read on the main thread.</summary>
public sealed class RequestOverData
{
    /// <summary>The HTTP response's status; none when the exchange failed before a response.</summary>
    public int? message;

    public string responseText = string.Empty;

    /// <summary>The body of a byte download only.</summary>
    public byte[]? responseBytes;

    /// <summary>The failure's message; empty when the exchange completed, whatever its status.</summary>
    public string error = string.Empty;

    /// <summary>
    /// Empty for a completed exchange with a success status; else the error, the reply text, the reply bytes as UTF-8,
    /// or the status's name, in that order.
    /// </summary>
    public string ErrorMessage
    {
        get
        {
            if (!string.IsNullOrEmpty(error)) return error;
            if (message == null || message is >= 200 and <= 299) return string.Empty;
            if (!string.IsNullOrEmpty(responseText)) return responseText;
            if (responseBytes is { Length: > 0 }) return Encoding.UTF8.GetString(responseBytes);
            return HttpStatusNames.Name(message.Value);
        }
    }

    internal static RequestOverData From(HttpExchange exchange) => new()
    {
        message = exchange.StatusCode,
        responseText = exchange.Text ?? string.Empty,
        responseBytes = exchange.Bytes,
        error = exchange.Error ?? string.Empty,
    };

    internal static RequestOverData Failed(string error) => new() { error = error };
}
