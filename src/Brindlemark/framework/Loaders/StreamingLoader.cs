using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// A text file of the streaming-assets folder: read at once outside play, fetched as a request while playing.
/// A missing file is logged and fails with "文件不存在:" and its address.
/// </summary>
public class StreamingLoader : BaseLoader
{
    private readonly string? _path;
    private HttpRequestAction? _httpRequestAction;
    private string _textAsset = string.Empty;

    public StreamingLoader(string path)
    {
        _path = path;
    }

    public string URL => Application.streamingAssetsPath + "/" + _path;

    public HttpRequestAction? HttpRequestAction => _httpRequestAction;

    public string TextAsset => _httpRequestAction != null ? _httpRequestAction.ResponseData : _textAsset;

    protected override void OnStartImplement()
    {
        if (!Application.isPlaying)
        {
            LoadSync();
            return;
        }
        _httpRequestAction?.Dispose();
        var request = new HttpRequestAction(URL, HttpRequestAction.RequestType.Get, null, null);
        _httpRequestAction = request;
        _ = new EventProcess(request, EventName.COMPLETE, FinishCallBack, true);
        _ = new EventProcess<string>(request, EventName.FAIL, OnRequestFail, true);
        request.Start();
    }

    private void LoadSync()
    {
        string url = URL;
        if (FileControll.FileExist(url))
        {
            _textAsset = FileControll.ReadTxtFile(url) ?? string.Empty;
            FinishCallBack();
            return;
        }
        string message = "文件不存在:" + url;
        Log.Error(message);
        FailCallBack(message);
    }

    private void OnRequestFail(string reason)
    {
        Log.Info(_path + "加载失败：" + reason);
        FailCallBack(reason);
    }
}
