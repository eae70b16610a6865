using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;

namespace Kesto.Net;

/// <summary>
/// One HTTP exchange driven from the frame loop. Build it with a factory, set headers and <see cref="timeout"/>, then
/// <see cref="SendWebRequest"/>. The transfer runs on a worker; completion is applied on the main thread in the sync-context
/// pump of a later frame than the send, never inside a call. Poll <see cref="isDone"/> and <see cref="downloadProgress"/>,
/// yield the request from a routine, or await it. Text and bytes are kept on failure. <see cref="Dispose"/> aborts a
/// running transfer; an engine reset aborts every one.
/// </summary>
public sealed partial class WebRequest : IAsyncOperation, IDisposable
{
    public const string ErrorAborted = "Request aborted";
    public const string ErrorTimeout = "Request timeout";
    public const string ErrorTooLarge = "Response larger than allowed";

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly TaskCompletionSource<WebRequest> _done = new();
    private readonly DownloadKind? _wantedHandler;
    private byte[]? _body;
    private string? _contentType;
    private CancellationTokenSource? _cancel;
    private int _sentFrame;
    private bool _sent;
    private bool _aborted;
    private bool _disposed;
    private long _received;
    private long _expected = -1;
    private byte[] _data = Array.Empty<byte>();
    private string? _text;
    private List<KeyValuePair<string, string>>? _responseHeaders;

    private WebRequest(string url, string method, DownloadKind? handler)
    {
        this.url = url;
        this.method = method;
        _wantedHandler = handler;
        if (handler != null) downloadHandler = DownloadHandlers.Create(handler.Value);
    }

    public static WebRequest Get(string url) => new(url, "GET", null);

    /// <summary>A POST of the fields as application/x-www-form-urlencoded, in their order.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var sb = new StringBuilder();
        foreach (var f in fields)
        {
            if (sb.Length > 0) sb.Append('&');
            sb.Append(Uri.EscapeDataString(f.Key)).Append('=').Append(Uri.EscapeDataString(f.Value ?? ""));
        }
        return new WebRequest(url, "POST", null) { _body = Encoding.UTF8.GetBytes(sb.ToString()), _contentType = "application/x-www-form-urlencoded" };
    }

    /// <summary>A POST of the UTF-8 text; the Content-Type header is sent byte for byte as given.</summary>
    public static WebRequest Post(string url, string rawBody, string contentType) => Post(url, Encoding.UTF8.GetBytes(rawBody ?? ""), contentType);

    public static WebRequest Post(string url, byte[] rawBody, string contentType) =>
        new(url, "POST", null) { _body = rawBody ?? Array.Empty<byte>(), _contentType = contentType };

    /// <summary>A GET whose body goes to the texture handler the rendering module installs.</summary>
    public static WebRequest GetTexture(string url) => new(url, "GET", DownloadKind.Texture);

    /// <summary>A GET whose body goes to the audio handler the audio module installs for the kind.</summary>
    public static WebRequest GetAudioClip(string url, DownloadKind kind = DownloadKind.AudioMpeg)
    {
        if (kind == DownloadKind.Texture) throw new ArgumentException("An audio kind is required.", nameof(kind));
        return new WebRequest(url, "GET", kind);
    }

    public string url { get; }

    public string method { get; }

    /// <summary>Seconds; 0 means the engine's default of <see cref="HttpTransport.DefaultTimeoutSeconds"/>. No request waits forever.</summary>
    public int timeout { get; set; }

    /// <summary>
    /// The most body bytes the reply may have (0: no limit). A longer reply, by its announced length or as it arrives,
    /// ends the request as a connection error with <see cref="ErrorTooLarge"/>, and is never held whole.
    /// </summary>
    public long maxBodyBytes { get; set; }

    public IDownloadHandler? downloadHandler { get; set; }

    public bool isDone { get; private set; }

    public WebRequestResult result { get; private set; }

    public bool isNetworkError => result == WebRequestResult.ConnectionError;

    public bool isHttpError => result == WebRequestResult.ProtocolError;

    /// <summary>
    /// Empty on success. Otherwise: "HTTP/1.1 " + code + " " + reason for a protocol error, one of the fixed connection
    /// texts (<see cref="ErrorAborted"/>, <see cref="ErrorTimeout"/>, "Cannot resolve destination host", "Cannot connect
    /// to destination host", "Unable to complete SSL connection", <see cref="NetPolicy.RefusedInsecure"/> …), or the
    /// download handler's message.
    /// </summary>
    public string error { get; private set; } = "";

    /// <summary>The HTTP status; 0 without a response.</summary>
    public long responseCode { get; private set; }

    /// <summary>0 to 1; 0 while the size is unknown, 1 once done.</summary>
    public float downloadProgress
    {
        get
        {
            if (isDone) return 1f;
            long expected = Interlocked.Read(ref _expected);
            return expected > 0 ? Math.Min(1f, Interlocked.Read(ref _received) / (float)expected) : 0f;
        }
    }

    public ulong downloadedBytes => (ulong)Interlocked.Read(ref _received);

    float IAsyncOperation.progress => downloadProgress;

    /// <summary>The body as UTF-8 text (kept on failure).</summary>
    public string text => _text ??= Encoding.UTF8.GetString(_data);

    /// <summary>The body bytes (kept on failure); empty before completion.</summary>
    public byte[] data => _data;

    /// <summary>Raised once on the main thread when the request is done; each handler inside its own catch.</summary>
    public event Action<WebRequest>? completed;

    /// <summary>Sets a request header; headers go out in the order they were first set. "Content-Type" replaces the body's type as given.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (_sent) throw new InvalidOperationException("Headers cannot change once the request is sent.");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A header name is required.", nameof(name));
        if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
        {
            _contentType = value;
            return;
        }
        for (int i = 0; i < _headers.Count; i++)
            if (string.Equals(_headers[i].Key, name, StringComparison.OrdinalIgnoreCase))
            {
                _headers[i] = new KeyValuePair<string, string>(_headers[i].Key, value);
                return;
            }
        _headers.Add(new KeyValuePair<string, string>(name, value));
    }

    public string? GetResponseHeader(string name)
    {
        if (_responseHeaders == null) return null;
        foreach (var h in _responseHeaders)
            if (string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)) return h.Value;
        return null;
    }

    /// <summary>Starts the transfer (main thread). Returns this request to yield or await.</summary>
    public WebRequest SendWebRequest()
    {
        if (_disposed) throw new ObjectDisposedException(nameof(WebRequest));
        if (_sent) throw new InvalidOperationException("A web request is sent once.");
        _sent = true;
        _sentFrame = Time.frameCount;
        string? refusal = NetPolicy.Check(url, out var uri);
        if (refusal != null)
        {
            Kesto.Logging.Log.Warning("Web request refused: " + refusal);
            Engine.Context.Post(FinishCallback, new Outcome { Owner = this, Result = WebRequestResult.ConnectionError, Error = refusal });
            return this;
        }
        _cancel = new CancellationTokenSource();
        _cancel.CancelAfter(TimeSpan.FromSeconds(timeout > 0 ? timeout : HttpTransport.DefaultTimeoutSeconds));
        Track(this, true);
        Transfers.Begin();
        _ = Task.Run(() => TransferAsync(uri!, _cancel.Token));
        return this;
    }

    /// <summary>Stops a running transfer; the request completes in a later frame with <see cref="ErrorAborted"/>.</summary>
    public void Abort()
    {
        if (!_sent || isDone || _aborted) return;
        _aborted = true;
        try
        {
            _cancel?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Already finished on the worker.
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        Abort();
        _disposed = true;
        completed = null;
    }

    public TaskAwaiter<WebRequest> GetAwaiter() => _done.Task.GetAwaiter();

    /// <summary>The completion as a task, finished on the main thread.</summary>
    public Task<WebRequest> AsTask() => _done.Task;
}
