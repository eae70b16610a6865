using System;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>A screen template made by a caller-supplied asynchronous function of the template path.</summary>
public class CustomUILoader : BaseLoader, ISceneObjectLoader
{
    private readonly Func<string, Task<GameObject>> _startHandle;
    private readonly string _path;
    private GameObject? _asset;

    public CustomUILoader(string path, Func<string, Task<GameObject>> startHandle)
    {
        _path = path ?? string.Empty;
        _startHandle = startHandle ?? throw new ArgumentNullException(nameof(startHandle));
    }

    public GameObject? Asset => _asset;

    public string Path => _path;

    protected override void OnStartImplement() => LoadAsync();

    private async void LoadAsync()
    {
        try
        {
            _asset = await _startHandle(_path);
        }
        catch (Exception e)
        {
            // The loader stays busy and silent; the failure belongs to whoever supplied the function.
            Log.Exception(e);
            return;
        }
        FinishCallBack();
    }
}
