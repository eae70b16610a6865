using System;
using System.Collections.Generic;
using System.Globalization;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Net.Rest;

/// <summary>
/// Sends backend commands. Preparation, transfer and reading run on workers; the returned task completes from the main
/// thread's pump. Every request carries "App-Id", "Sign" and "Timestamp" (UTC milliseconds), then "token" from the
/// command or, failing that, from <see cref="RestParamProvider.Token"/>; then the extra headers, the version headers and
/// the OS version (never the client key). Any HTTP status is data: the result is (status, reply object). Missing
/// credentials and unreadable replies fail with code −1; transport failures with <see cref="RestException.ConnectionFailed"/>.
/// Subclasses may add headers in <see cref="PrepareCommand"/>. Request addresses and tokens are never logged.
/// </summary>
public class RestCommandRunner
{
    public const string AppIdHeader = "App-Id";
    public const string SignHeader = "Sign";
    public const string TimestampHeader = "Timestamp";
    public const string BuildVersionHeader = "App-Build-Version";
    public const string DisplayVersionHeader = "App-Display-Version";
    public const string OsVersionHeader = "OS-Version";
    public const string RevocableSessionHeader = "Revocable-Session";

    public RestCommandRunner(RestConnection connection, RestParamProvider parameters)
    {
        Connection = connection ?? throw new ArgumentNullException(nameof(connection));
        Parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
    }

    public RestConnection Connection { get; }

    public RestParamProvider Parameters { get; }

    /// <summary>Lower-case hex MD5 of (timestamp + key), then "," and the timestamp (then ",master" in master mode).</summary>
    public static string CreateSign(string key, bool master, string timestamp)
    {
        string hex;
        try
        {
            hex = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(timestamp + key))).ToLowerInvariant();
        }
        catch (CryptographicException)
        {
            hex = "";
        }
        return hex + "," + timestamp + (master ? ",master" : "");
    }

    public Task<RestReply> RunCommandAsync(RestCommand command, IProgress<float>? uploadProgress = null, IProgress<float>? downloadProgress = null, CancellationToken cancellation = default)
    {
        var done = new TaskCompletionSource<RestReply>();
        var context = Engine.Context;
        DateTime sentAt = Engine.Clock.UtcNow;
        Transfers.Begin();
        _ = Task.Run(async () =>
        {
            try
            {
                var reply = await RunOnWorker(command, sentAt, uploadProgress, downloadProgress, cancellation).ConfigureAwait(false);
                context.Post(() => done.TrySetResult(reply));
            }
            catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
            {
                context.Post(() => done.TrySetCanceled(cancellation));
            }
            catch (Exception e)
            {
                context.Post(() => done.TrySetException(e));
            }
            finally
            {
                Transfers.End();
            }
        });
        return done.Task;
    }

    /// <summary>
    /// The prepared copy the request leaves with, on a worker: <see cref="PrepareCommand"/> here; a subclass that waits for
    /// something first (an installation id) hands the copy on only when that has come too.
    /// </summary>
    protected virtual Task<RestCommand> PrepareCommandAsync(RestCommand command, DateTime utcNow) => Task.FromResult(PrepareCommand(command, utcNow));

    /// <summary>
    /// A copy of the command with the server address and every header it leaves with, added holding the lock of the
    /// copy's header list; <paramref name="utcNow"/> is the time the caller sent it.
    /// </summary>
    public virtual RestCommand PrepareCommand(RestCommand command, DateTime utcNow)
    {
        var copy = new RestCommand(command) { Resource = Connection.ServerUrl };
        lock (copy.Headers) AddHeaders(copy, utcNow);
        return copy;
    }

    private void AddHeaders(RestCommand copy, DateTime utcNow)
    {
        AddCredentialHeaders(copy, utcNow);
        foreach (var h in Connection.ExtraHeaders) copy.Headers.Add(h);
        if (!string.IsNullOrEmpty(Connection.AppBuildVersion)) copy.Headers.Add(new KeyValuePair<string, string>(BuildVersionHeader, Connection.AppBuildVersion));
        if (!string.IsNullOrEmpty(Connection.AppDisplayVersion)) copy.Headers.Add(new KeyValuePair<string, string>(DisplayVersionHeader, Connection.AppDisplayVersion));
        copy.Headers.Add(new KeyValuePair<string, string>(OsVersionHeader, string.IsNullOrEmpty(Connection.OsVersion) ? "unknown" : Connection.OsVersion));
        if (Connection.RevocableSessions) copy.Headers.Add(new KeyValuePair<string, string>(RevocableSessionHeader, "1"));
    }

    /// <summary>
    /// App-Id, Sign (in master mode with a non-empty master key, else with the client key), Timestamp, then the provider's
    /// token unless the command carries one. Once per command: a command that holds "App-Id" gets nothing more.
    /// </summary>
    protected virtual void AddCredentialHeaders(RestCommand command, DateTime utcNow)
    {
        if (command.HasHeader(AppIdHeader)) return;
        if (string.IsNullOrEmpty(Connection.ApplicationId)) throw new RestException(RestException.OtherCause, RestException.MissingAppId);
        bool master = !string.IsNullOrEmpty(Connection.MasterKey);
        string? key = master ? Connection.MasterKey : Connection.ClientKey;
        if (string.IsNullOrEmpty(key)) throw new RestException(RestException.OtherCause, RestException.MissingKey);
        long ms = (long)(utcNow - DateTime.UnixEpoch).TotalMilliseconds;
        string timestamp = ms.ToString(CultureInfo.InvariantCulture);
        command.Headers.Add(new KeyValuePair<string, string>(AppIdHeader, Connection.ApplicationId));
        command.Headers.Add(new KeyValuePair<string, string>(SignHeader, CreateSign(key, master, timestamp)));
        command.Headers.Add(new KeyValuePair<string, string>(TimestampHeader, timestamp));
        string? token = Parameters.Token;
        if (string.IsNullOrEmpty(token) || command.HasHeader(RestCommand.TokenHeader)) return;
        command.Headers.Add(new KeyValuePair<string, string>(RestCommand.TokenHeader, token));
    }

    private async Task<RestReply> RunOnWorker(RestCommand command, DateTime sentAt, IProgress<float>? upload, IProgress<float>? download, CancellationToken cancellation)
    {
        var prepared = await PrepareCommandAsync(command, sentAt).ConfigureAwait(false);
        string url = (prepared.Resource ?? "") + prepared.RelativeUrl;
        string? refusal = NetPolicy.Check(url, out var uri);
        if (refusal != null)
        {
            Log.Warning("Backend request refused: " + refusal);
            throw new RestException(RestException.ConnectionFailed, refusal);
        }
        using var message = new HttpRequestMessage(new HttpMethod(prepared.Method), uri);
        ByteArrayContent? content = prepared.Json != null ? new ByteArrayContent(Encoding.UTF8.GetBytes(prepared.Json)) : null;
        foreach (var h in prepared.Headers)
        {
            if (string.Equals(h.Key, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                content?.Headers.TryAddWithoutValidation("Content-Type", h.Value);
                continue;
            }
            message.Headers.TryAddWithoutValidation(h.Key, h.Value);
        }
        message.Content = content;
        int seconds = Connection.TimeoutSeconds > 0 ? Connection.TimeoutSeconds : HttpTransport.DefaultTimeoutSeconds;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(TimeSpan.FromSeconds(seconds));
        int status;
        string body;
        try
        {
            upload?.Report(0f);
            using var response = await HttpTransport.SendAsync(message, timeout.Token).ConfigureAwait(false);
            upload?.Report(1f);
            status = (int)response.StatusCode;
            body = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            download?.Report(1f);
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new RestException(RestException.ConnectionFailed, e is OperationCanceledException ? "The backend request timed out." : e.Message, e);
        }
        var reply = new RestReply(status, RestJson.ParseReply(body));
        HandleResponseException(reply);
        return reply;
    }

    /// <summary>Logs the failure text an error reply carries ("error" beside "code", or "message" beside a code other than 200).</summary>
    protected virtual void HandleResponseException(RestReply reply)
    {
        var body = reply.Body;
        if (body == null) return;
        if (body.ContainsKey("error") && body.ContainsKey("code"))
        {
            if (body["error"] is string error) Log.Warning(error);
            return;
        }
        if (body.ContainsKey("code") && body.ContainsKey("message") && reply.CodeNumber is { } code && code != 200 && body["message"] is string message) Log.Warning(message);
    }
}
