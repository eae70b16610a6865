using System;
using System.Collections;
using System.Collections.Generic;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Net;
using Kesto.Rendering;

namespace KavoGame;

/// <summary>
/// One web request as a node: a form post, a GET, a texture or MPEG-audio GET, or a JSON post with headers. Only https
/// (and http to loopback) is fetched; the request times out after <see cref="TimeoutSeconds"/> (30 unless given);
/// stopping or disposing the node aborts a transfer still running. The request's progress goes to the progress
/// callback once a frame ("PROGRESS" is not raised). Any result but success fails the node with the engine's error
/// text; the text of a failed post, GET or JSON request stays in <see cref="ResponseData"/>.
/// </summary>
public class HttpRequestAction : NodeAction
{
    public enum RequestType
    {
        Post = 0,
        Get = 1,
        GetTexture = 2,
        GetAudioClip = 3,
        Json = 4,
    }

    private readonly string _url;
    private readonly IEnumerable<KeyValuePair<string, string>>? _form;
    private readonly RequestType _requestType;
    private Routine? _cacheRoutine;
    private string _responseData = string.Empty;
    private string _responseError = string.Empty;
    private bool _isRequestSuccess;
    private WebRequest? _webRequest;
    private Action<float>? _progressCallBack;
    private readonly string _jsonData = string.Empty;
    private readonly List<KeyValuePair<string, string>>? _headers;

    public HttpRequestAction(string url, RequestType requestType, IEnumerable<KeyValuePair<string, string>>? form, Action<float>? progressCallBack)
    {
        _url = url;
        _requestType = requestType;
        _form = form;
        _progressCallBack = progressCallBack;
    }

    public HttpRequestAction(string url, string jsonData, List<KeyValuePair<string, string>>? headers, RequestType requestType)
    {
        _url = url;
        _jsonData = jsonData ?? string.Empty;
        _headers = headers;
        _requestType = requestType;
    }

    /// <summary>Seconds before the request gives up (30 unless set).</summary>
    public int TimeoutSeconds { get; set; } = NodeRoutines.DefaultTimeoutSeconds;

    public string RequestURL => _url;

    public string ResponseData => _responseData;

    public string ResponseError => _responseError;

    public bool IsRequestSuccess => _isRequestSuccess;

    public WebRequest? WebRequest => _webRequest;

    /// <summary>The texture of a finished texture request; null otherwise.</summary>
    public Texture2D? ResponseTexture =>
        _isRequestSuccess && _requestType == RequestType.GetTexture && _webRequest != null ? TextureDownloadHandler.GetContent(_webRequest) : null;

    /// <summary>The clip of a finished audio request; null otherwise.</summary>
    public AudioClip? ResponseAudioClip =>
        _isRequestSuccess && _requestType == RequestType.GetAudioClip && _webRequest != null ? AudioDownloadHandler.GetContent(_webRequest) : null;

    protected override void OnStartImplement()
    {
        var driver = Visitor.Driver;
        if (driver == null)
        {
            FailCallBack(NodeRoutines.NoDriver);
            return;
        }
        _cacheRoutine = driver.StartOneRoutine(Request());
    }

    private WebRequest Build()
    {
        switch (_requestType)
        {
            case RequestType.Post:
                return WebRequest.PostForm(_url, _form ?? Array.Empty<KeyValuePair<string, string>>());
            case RequestType.GetTexture:
                return WebRequest.GetTexture(_url);
            case RequestType.GetAudioClip:
                return WebRequest.GetAudioClip(_url, DownloadKind.AudioMpeg);
            case RequestType.Json:
                var request = WebRequest.Post(_url, _jsonData, "application/json");
                if (_headers != null)
                    foreach (var header in _headers) request.SetRequestHeader(header.Key, header.Value);
                return request;
            default:
                return WebRequest.Get(_url);
        }
    }

    private IEnumerator Request()
    {
        _isRequestSuccess = false;
        var request = Build();
        request.timeout = TimeoutSeconds > 0 ? TimeoutSeconds : NodeRoutines.DefaultTimeoutSeconds;
        _webRequest = request;
        request.SendWebRequest();
        while (!request.isDone)
        {
            _progressCallBack?.Invoke(request.downloadProgress);
            yield return null;
        }
        _cacheRoutine = null;
        if (_requestType is RequestType.Post or RequestType.Get or RequestType.Json) _responseData = request.text;
        if (request.result != WebRequestResult.Success)
        {
            _responseError = request.error;
            FailCallBack(request.error);
        }
        else
        {
            _isRequestSuccess = true;
            FinishCallBack();
        }
    }

    protected override void OnDisposeHandle()
    {
        base.OnDisposeHandle();
        NodeRoutines.Stop(ref _cacheRoutine);
        _progressCallBack = null;
        if (_webRequest != null && !_webRequest.isDone) _webRequest.Abort();
    }
}
