using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Owns at most one asset loader of the current loader engine: a new load releases the previous loader first, and
/// teardown releases the last. The callback gets the loader's asset, at once when the loader is already complete.
/// </summary>
[ContentType]
public class KavoAssetObject : BaseObject
{
    private ILoader? _loader;

    public void Load<T>(string path, Action<T?>? complete)
        where T : KObject
    {
        DestroyLoader();
        var loader = Visitor.Loader.LoadAsset<T>(path);
        _loader = loader;
        if (loader.IsComplete)
        {
            complete?.Invoke(loader.Asset);
            return;
        }
        if (complete != null && loader is EventDispatcher dispatcher)
        {
            _ = new EventProcess(dispatcher, EventName.COMPLETE, () => complete(loader.Asset), true);
        }
    }

    [Callable]
    public void DestroyLoader()
    {
        var loader = _loader;
        if (loader == null) return;
        _loader = null;
        loader.GC();
        if (loader is EventDispatcher dispatcher) dispatcher.RemoveAllEvent();
        if (loader is IDisposable disposable) disposable.Dispose();
    }

    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        DestroyLoader();
    }
}
