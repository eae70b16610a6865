using System.Collections;
using Kesto.Core;
using Kesto.Resources;

namespace KavoGame;

/// <summary>
/// A built-in resource of type T by path. It never fails: a missing resource completes with no asset. Asynchronous
/// loads complete in a later frame; the synchronous mode (and every load outside play) completes inside <c>Start</c>.
/// </summary>
public class ResourceLoader<T> : BaseLoader, IAssetLoader<T>
    where T : KObject
{
    protected readonly string _path;
    private KObject? _rawAsset;

    public ResourceLoader(string path)
    {
        _path = path ?? string.Empty;
    }

    public KObject? RawAsset => KObject.Alive(_rawAsset) ? _rawAsset : null;

    public T? Asset => RawAsset as T;

    protected virtual bool IsASyncMode => true;

    protected override void OnStartImplement()
    {
        if (!Application.isPlaying || !IsASyncMode)
        {
            LoadSync();
            return;
        }
        StartLoadRoutine(LoadRoutine());
    }


    private void LoadSync()
    {
        _rawAsset = Resources.Load(_path, typeof(T));
        FinishCallBack();
    }

    private IEnumerator LoadRoutine()
    {
        var request = Resources.LoadAsync<T>(_path);
        while (!request.isDone)
        {
            ProgressCallBack(request.progress);
            yield return null;
        }
        yield return request;
        _rawAsset = request.asset;
        LoadRoutineEnded();
        FinishCallBack();
    }
}
