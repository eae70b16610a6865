using System.Collections;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Waits until a table is initialised, loading its file first when a file name is given and the table is idle. It
/// never fails; with no file name it waits for another party to load the table. Without a per-frame driver a table
/// that is not yet initialised fails the node at once.
/// </summary>
public class ConfigLoaderAction : NodeAction
{
    private readonly BaseConfig _config;
    private readonly string _fileName;
    private Routine? _cacheRoutine;

    public ConfigLoaderAction(BaseConfig config, string fileName = "")
    {
        _config = config;
        _fileName = fileName ?? string.Empty;
    }

    protected override void OnStartImplement()
    {
        if (_config.IsInitialize)
        {
            FinishCallBack();
            return;
        }
        if (!_config.IsLoading && !string.IsNullOrEmpty(_fileName)) _config.LoadFile(_fileName);
        if (_config.IsInitialize)
        {
            FinishCallBack();
            return;
        }
        var driver = Visitor.Driver;
        if (driver == null)
        {
            FailCallBack(NodeRoutines.NoDriver);
            return;
        }
        _cacheRoutine = driver.StartOneRoutine(Wait());
    }

    private IEnumerator Wait()
    {
        while (!_config.IsInitialize) yield return null;
        _cacheRoutine = null;
        FinishCallBack();
    }

    protected override void OnDisposeHandle()
    {
        base.OnDisposeHandle();
        NodeRoutines.Stop(ref _cacheRoutine);
    }
}
