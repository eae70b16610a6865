/*
 * Carries a web request from sending to completion. TransferAsync sends the message, folds success
 * or failure into an Outcome and posts it to the engine context captured at the start. Finish
 * holds it until the frame has moved past the sending one; Apply then publishes the fields, runs
 * the download handler and wakes the waiters. Running holds the tracked requests, so an engine
 * reset can end them through AbortAll.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Net;

public sealed partial class WebRequest
{
    private static readonly HashSet<WebRequest> Running = new();
    private static readonly SendOrPostCallback FinishCallback = s => ((Outcome)s!).Owner!.Finish((Outcome)s);

    static WebRequest() => Engine.AddResetHandler(AbortAll);

    private sealed class Outcome
    {
        public WebRequest? Owner;
        public WebRequestResult Result;
        public string Error = "";
        public long Code;
        public byte[]? Data;
        public List<KeyValuePair<string, string>>? Headers;
    }

    private static void Track(WebRequest request, bool add)
    {
        lock (Running)
        {
            if (add) Running.Add(request);
            else Running.Remove(request);
        }
    }

    /// <summary>
    /// Copies and empties the set under the lock, then works on the copy: Apply calls Track, which
    /// would otherwise change the set while it is enumerated.
    /// </summary>
    private static void AbortAll()
    {
        WebRequest[] all;
        lock (Running)
        {
            all = new WebRequest[Running.Count];
            Running.CopyTo(all);
            Running.Clear();
        }
        // The reset engine's queue is gone, so each request ends here: aborted, without raising its handlers.
        foreach (var r in all)
        {
            // Set before cancelling, so the transfer's catch reports an abort rather than a
            // time-out.
            r._aborted = true;
            try
            {
                r._cancel?.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // Finished meanwhile.
            }
            r.completed = null;
            // Sets isDone and completes the request's task, so an outcome that still arrives is
            // dropped by Finish.
            r.Apply(new Outcome { Owner = r, Result = WebRequestResult.ConnectionError, Error = ErrorAborted });
        }
    }

    private async Task TransferAsync(Uri uri, CancellationToken cancel)
    {
        // The world that sent it gets the answer: after an engine reset a late transfer lands nowhere.
        var context = Engine.Context;
        var outcome = new Outcome();
        try
        {
            using var message = BuildMessage(uri);
            using var response = await HttpTransport.SendAsync(message, cancel).ConfigureAwait(false);
            outcome.Code = (int)response.StatusCode;
            outcome.Headers = new List<KeyValuePair<string, string>>();
            foreach (var h in response.Headers) outcome.Headers.Add(new KeyValuePair<string, string>(h.Key, string.Join(", ", h.Value)));
            foreach (var h in response.Content.Headers) outcome.Headers.Add(new KeyValuePair<string, string>(h.Key, string.Join(", ", h.Value)));
            Interlocked.Exchange(ref _expected, response.Content.Headers.ContentLength ?? -1);
            outcome.Data = await ReadBodyAsync(response.Content, cancel).ConfigureAwait(false);
            // Statuses below 400 count as success, a 302 included; from 400 up the body and
            // headers are kept beside the error.
            if (outcome.Code >= 400)
            {
                outcome.Result = WebRequestResult.ProtocolError;
                string reason = string.IsNullOrEmpty(response.ReasonPhrase) ? HttpStatusNames.Name((int)outcome.Code) : response.ReasonPhrase!;
                outcome.Error = "HTTP/1.1 " + outcome.Code.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + reason;
            }
            else outcome.Result = WebRequestResult.Success;
        }
        catch (TooLargeException)
        {
            outcome.Result = WebRequestResult.ConnectionError;
            // Code and headers were filled before the body was read, so they stay in the outcome
            // beside the error.
            outcome.Data = null;
            outcome.Error = ErrorTooLarge + " (" + maxBodyBytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes)";
        }
        catch (Exception e)
        {
            outcome.Result = WebRequestResult.ConnectionError;
            outcome.Error = _aborted ? ErrorAborted : cancel.IsCancellationRequested ? ErrorTimeout : ConnectionErrorText(e);
        }
        // The outcome is queued before End, so WaitIdle does not count the transfer out while its
        // result is unposted; the finally counts it out even when posting throws.
        try
        {
            outcome.Owner = this;
            _cancel?.Dispose();
            context.Post(FinishCallback, outcome);
        }
        finally
        {
            Transfers.End();
        }
    }

    /// <summary>
    /// Content-Type goes on the content, because the request's own header collection refuses
    /// content headers and TryAddWithoutValidation then only returns false.
    /// </summary>
    private HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(method), uri);
        foreach (var h in _headers) message.Headers.TryAddWithoutValidation(h.Key, h.Value);
        if (_body != null)
        {
            var content = new ByteArrayContent(_body);
            if (!string.IsNullOrEmpty(_contentType)) content.Headers.TryAddWithoutValidation("Content-Type", _contentType);
            message.Content = content;
        }
        return message;
    }

    /// <summary>
    /// A cap of 0 or less means no limit. A declared length over the cap fails before any reading;
    /// the running total covers bodies that declare none.
    /// </summary>
    private async Task<byte[]> ReadBodyAsync(HttpContent content, CancellationToken cancel)
    {
        long cap = maxBodyBytes;
        if (cap > 0 && content.Headers.ContentLength > cap) throw new TooLargeException();
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before the write, and reaching the cap exactly is allowed: with a cap of
            // 20000 and 16384 bytes held, 3616 more pass and 3617 throw.
            if (cap > 0 && buffer.Length + n > cap) throw new TooLargeException();
            buffer.Write(chunk, 0, n);
            Interlocked.Add(ref _received, n);
        }
        return buffer.ToArray();
    }

    private sealed class TooLargeException : Exception
    {
    }

    /// <summary>
    /// Searches from the outermost exception inwards; an HttpRequestException of an unlisted kind
    /// does not stop the search. If nothing matches, the text depends on the outermost exception
    /// alone.
    /// </summary>
    internal static string ConnectionErrorText(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
            if (x is HttpRequestException h)
                switch (h.HttpRequestError)
                {
                    case HttpRequestError.NameResolutionError: return "Cannot resolve destination host";
                    case HttpRequestError.ConnectionError: return "Cannot connect to destination host";
                    case HttpRequestError.SecureConnectionError: return "Unable to complete SSL connection";
                    case HttpRequestError.ResponseEnded: return "Received no data in response";
                    case HttpRequestError.InvalidResponse: return "Malformed response";
                }
        return e is IOException or HttpRequestException ? "Connection interrupted" : e.Message;
    }

    /// <summary>
    /// An outcome seen in the sending frame is posted again: sent and answered in frame 10, it is
    /// applied in frame 11 at the earliest.
    /// </summary>
    private void Finish(Outcome outcome)
    {
        if (isDone) return;
        // Completion is seen in a later frame than the send, even when the transfer beat this frame's pump.
        if (Time.frameCount == _sentFrame)
        {
            Engine.Context.Post(FinishCallback, outcome.Owner == null ? WithOwner(outcome) : outcome);
            return;
        }
        Apply(outcome);
    }

    /// <summary>
    /// Order matters: the handler may still change result and error, so it runs before isDone is
    /// set. completed is cleared before the raise, so a second pass would not call the same
    /// handlers, and the task finishes last.
    /// </summary>
    private void Apply(Outcome outcome)
    {
        Track(this, false);
        _data = outcome.Data ?? Array.Empty<byte>();
        _text = null;
        _responseHeaders = outcome.Headers;
        responseCode = outcome.Code;
        result = outcome.Result;
        error = outcome.Error;
        if (result == WebRequestResult.Success && !_disposed) ApplyHandler();
        isDone = true;
        var handlers = completed;
        completed = null;
        SafeCall.Raise(handlers, this);
        _done.TrySetResult(this);
    }

    private Outcome WithOwner(Outcome o)
    {
        o.Owner = this;
        return o;
    }

    /// <summary>
    /// Reached only after a successful transfer. With no handler installed and none wanted the
    /// result stays Success; a handler that throws turns it into DataProcessingError, and catching
    /// here lets Apply go on to complete the request.
    /// </summary>
    private void ApplyHandler()
    {
        if (downloadHandler == null)
        {
            if (_wantedHandler == null) return;
            result = WebRequestResult.DataProcessingError;
            error = "No download handler installed for " + _wantedHandler.Value;
            return;
        }
        try
        {
            downloadHandler.Receive(this, _data);
        }
        catch (Exception e)
        {
            result = WebRequestResult.DataProcessingError;
            error = e.Message;
            Log.Warning("Download handler failed for a web request: " + e.Message);
        }
    }
}
