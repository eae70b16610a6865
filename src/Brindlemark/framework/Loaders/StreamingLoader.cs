using System;
using System.IO;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// A text file of the streaming-assets folder: read at once outside play; while playing a worker reads it and the
/// loader ends on the game thread, never inside <see cref="NodeAction.Start"/>. The folder is a folder of files here,
/// so no web request is made for it. A missing file is logged and fails with "文件不存在:" and its address; a file
/// that cannot be read logs the path and "加载失败：" with the reason, and fails with the reason.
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
        _httpRequestAction = null;
        string url = URL;
        var context = Engine.Context;
        Task.Run(() =>
        {
            string? text = null, missing = null, failure = null;
            try
            {
                if (File.Exists(url)) text = FileControll.ReadTxtFile(url) ?? string.Empty;
                else missing = "文件不存在:" + url;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }
            context.Post(_ => EndRead(text, missing, failure), null);
        });
    }

    private void EndRead(string? text, string? missing, string? failure)
    {
        if (IsDisposed) return;
        if (text != null)
        {
            _textAsset = text;
            FinishCallBack();
        }
        else if (missing != null)
        {
            Log.Error(missing);
            FailCallBack(missing);
        }
        else
        {
            OnRequestFail(failure ?? string.Empty);
        }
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
