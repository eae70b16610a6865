using System.Collections;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Net;

namespace KavoGame;

/// <summary>
/// Fetches a text by GET (https, or http to loopback only; 30 s time-out). Stopping or disposing the node aborts the
/// transfer. On failure the text is empty, "FAIL" carries the engine's error text, and the error is logged after it.
/// </summary>
public class LoadTextAction : NodeAction
{
    private readonly string _url;
    private string _text = string.Empty;
    private Routine? _cacheRoutine;
    private WebRequest? _request;

    public LoadTextAction(string url) => _url = url;

    public string TextValue => _text;

    /// <summary>Seconds before the fetch gives up (30 unless set).</summary>
    public int TimeoutSeconds { get; set; } = NodeRoutines.DefaultTimeoutSeconds;

    protected override void OnStartImplement()
    {
        var driver = Visitor.Driver;
        if (driver == null)
        {
            FailCallBack(NodeRoutines.NoDriver);
            return;
        }
        _cacheRoutine = driver.StartOneRoutine(Load());
    }

    private IEnumerator Load()
    {
        var request = WebRequest.Get(_url);
        request.timeout = TimeoutSeconds > 0 ? TimeoutSeconds : NodeRoutines.DefaultTimeoutSeconds;
        _request = request;
        request.SendWebRequest();
        while (!request.isDone) yield return null;
        _request = null;
        _cacheRoutine = null;
        if (string.IsNullOrEmpty(request.error))
        {
            _text = request.text;
            FinishCallBack();
        }
        else
        {
            _text = string.Empty;
            var error = request.error;
            FailCallBack(error);
            Log.Info("加载错误:" + error);
        }
    }

    protected override void OnDisposeHandle()
    {
        base.OnDisposeHandle();
        NodeRoutines.Stop(ref _cacheRoutine);
        _request?.Dispose();
        _request = null;
    }
}
