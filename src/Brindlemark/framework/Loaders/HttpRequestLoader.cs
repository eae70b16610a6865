/*
 * Wraps one GET request in a loader, passing the request's two outcomes on to the loader's own
 * callbacks.
 */
using Kesto.Core;

namespace KavoGame;

/// <summary>A text fetched from a web address with a GET request; ends with the request's "COMPLETE" or "FAIL" (reason).</summary>
public class HttpRequestLoader : BaseLoader
{
    private readonly string? _path;
    private HttpRequestAction? _httpRequestAction;
    private string _textAsset = string.Empty;

    public HttpRequestLoader(string path)
    {
        _path = path;
    }

    public string URL => _path ?? string.Empty;

    public HttpRequestAction? HttpRequestAction => _httpRequestAction;

    /// <summary>
    /// Before a request exists this is the empty initial text; afterwards it is read from the
    /// request on each access.
    /// </summary>
    public string TextAsset => _httpRequestAction != null ? _httpRequestAction.ResponseData : _textAsset;

    protected override void OnStartImplement()
    {
        if (!Application.isPlaying) return;
        _httpRequestAction?.Dispose();
        var request = new HttpRequestAction(URL, HttpRequestAction.RequestType.Get, null, null);
        _httpRequestAction = request;
        // Both outcomes are hooked up before the request starts, so one raised during Start still
        // reaches the loader.
        _ = new EventProcess(request, EventName.COMPLETE, FinishCallBack, true);
        _ = new EventProcess<string>(request, EventName.FAIL, FailCallBack, true);
        request.Start();
    }
}
