using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;

namespace Kesto.Net;

/// <summary>
/// The asynchronous HTTP client of the services: one shared transport, transfers on worker threads, every returned task
/// completed from the main thread's pump (so an await on the main thread resumes there, in a later pump, never inside the
/// call). Failures never throw: they come back as an <see cref="HttpExchange"/> with <see cref="HttpExchange.Error"/>.
/// No certificate validation override exists. A time-out of 0 means <see cref="HttpTransport.DefaultTimeoutSeconds"/>.
/// </summary>
public static class HttpService
{
    public const string JsonMediaType = "application/json";

    /// <summary>POST of UTF-8 JSON with Content-Type exactly "application/json"; "token" and "Client-Tag" are added when not empty.</summary>
    public static Task<HttpExchange> PostJson(string url, string json, string? token = null, string? clientTag = null, int timeoutSeconds = 0, CancellationToken cancellation = default)
    {
        var headers = new List<KeyValuePair<string, string>>(2);
        if (!string.IsNullOrEmpty(token)) headers.Add(new KeyValuePair<string, string>("token", token));
        if (!string.IsNullOrEmpty(clientTag)) headers.Add(new KeyValuePair<string, string>("Client-Tag", clientTag));
        byte[] body = Encoding.UTF8.GetBytes(json ?? "");
        return Run(url, timeoutSeconds, cancellation, false, uri =>
        {
            var content = new ByteArrayContent(body);
            content.Headers.ContentType = new MediaTypeHeaderValue(JsonMediaType);
            foreach (var h in headers) content.Headers.TryAddWithoutValidation(h.Key, h.Value);
            return new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
        });
    }

    /// <summary>POST of a multipart body; "token" goes on the body's headers when given and the body carries none yet.</summary>
    public static Task<HttpExchange> PostMultipart(string url, MultipartBody body, string? token = null, int timeoutSeconds = 0, CancellationToken cancellation = default)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        if (!string.IsNullOrEmpty(token) && !body.HasHeader("token")) body.AddHeader("token", token);
        return Run(url, timeoutSeconds, cancellation, false, uri => new HttpRequestMessage(HttpMethod.Post, uri) { Content = body.Build() });
    }

    /// <summary>GET read as text; no headers of the client's own.</summary>
    public static Task<HttpExchange> GetText(string url, int timeoutSeconds = 0, CancellationToken cancellation = default) =>
        Run(url, timeoutSeconds, cancellation, false, uri => new HttpRequestMessage(HttpMethod.Get, uri));

    /// <summary>GET read as bytes; no headers of the client's own.</summary>
    public static Task<HttpExchange> GetBytes(string url, int timeoutSeconds = 0, CancellationToken cancellation = default) =>
        Run(url, timeoutSeconds, cancellation, true, uri => new HttpRequestMessage(HttpMethod.Get, uri));

    private static Task<HttpExchange> Run(string url, int timeoutSeconds, CancellationToken cancellation, bool bytes, Func<Uri, HttpRequestMessage> build)
    {
        var done = new TaskCompletionSource<HttpExchange>();
        var context = Engine.Context;
        string? refusal = NetPolicy.Check(url, out var uri);
        if (refusal != null)
        {
            Logging.Log.Warning("HTTP request refused: " + refusal);
            context.Post(() => done.TrySetResult(HttpExchange.Failed(refusal)));
            return done.Task;
        }
        Transfers.Begin();
        _ = Task.Run(async () =>
        {
            HttpExchange result;
            try
            {
                result = await Transfer(build(uri!), timeoutSeconds, cancellation, bytes).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // A request that cannot be built (a header it cannot carry, say) still ends, as a failure.
                result = HttpExchange.Failed(e.Message);
            }
            try
            {
                context.Post(() => done.TrySetResult(result));
            }
            finally
            {
                Transfers.End();
            }
        });
        return done.Task;
    }

    private static async Task<HttpExchange> Transfer(HttpRequestMessage request, int timeoutSeconds, CancellationToken cancellation, bool bytes)
    {
        int seconds = timeoutSeconds > 0 ? timeoutSeconds : HttpTransport.DefaultTimeoutSeconds;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(TimeSpan.FromSeconds(seconds));
        try
        {
            using (request)
            using (var response = await HttpTransport.SendAsync(request, timeout.Token).ConfigureAwait(false))
            {
                var headers = new List<KeyValuePair<string, string>>();
                foreach (var h in response.Headers) headers.Add(new KeyValuePair<string, string>(h.Key, string.Join(", ", h.Value)));
                foreach (var h in response.Content.Headers) headers.Add(new KeyValuePair<string, string>(h.Key, string.Join(", ", h.Value)));
                int code = (int)response.StatusCode;
                if (bytes) return new HttpExchange(code, "", await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false), "", headers);
                return new HttpExchange(code, await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false), null, "", headers);
            }
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return HttpExchange.Failed("The request timed out after " + seconds.ToString(CultureInfo.InvariantCulture) + " seconds.");
        }
        catch (Exception e)
        {
            return HttpExchange.Failed(e.Message);
        }
    }
}
