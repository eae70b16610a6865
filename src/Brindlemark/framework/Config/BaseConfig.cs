using System;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// A read-only table loaded from one CSV file through the current loader engine (<c>Visitor.Loader.LoadConfig</c>).
/// A load sets <see cref="IsLoading"/> until the text arrives (at once for built-in texts), then parses it:
/// OnParserBeginHandle, OnParserHandle, OnParserEndHandle, then <see cref="ConfigChangedHandle"/>. The first parse sets
/// <see cref="IsInitialize"/>, also for a missing file. Every load but the constructor's resets first.
/// </summary>
public abstract class BaseConfig
{
    protected string _fileName = string.Empty;

    /// <summary>Run after every completed parse.</summary>
    public Action<BaseConfig>? ConfigChangedHandle;

    protected BaseConfig()
    {
    }

    protected BaseConfig(string fileName)
    {
        _fileName = fileName ?? string.Empty;
        ReadCSV(_fileName);
    }

    public virtual string FileName => _fileName;

    public bool IsLoading { get; private set; }

    public bool IsInitialize { get; private set; }

    public void LoadFile(string fileName)
    {
        _fileName = fileName ?? string.Empty;
        OnParserResetHandle();
        ReadCSV(_fileName);
    }

    public void Reload(string fileName) => LoadFile(fileName);

    public void Reload()
    {
        Log.Info("Reload:" + _fileName);
        if (!string.IsNullOrEmpty(_fileName)) Reload(_fileName);
    }

    public void LoadCSV(CSV csv)
    {
        OnParserResetHandle();
        SetCSV(csv);
    }

    public void OnCSVFileReload(string filePath)
    {
        if (!string.IsNullOrEmpty(_fileName) && filePath != null && filePath.Contains(_fileName, StringComparison.Ordinal)) Reload();
    }

    public bool IsSameFile(string fileName) => !string.IsNullOrEmpty(_fileName) && _fileName == fileName;

    public void CfgChanged() => ConfigChangedHandle?.Invoke(this);

    protected virtual void OnParserBeginHandle()
    {
    }

    protected abstract void OnParserHandle(CSV csv);

    protected virtual void OnParserResetHandle()
    {
    }

    protected virtual void OnParserEndHandle()
    {
    }

    private void ReadCSV(string fileName)
    {
        IsLoading = true;
        var loader = Visitor.Loader.LoadConfig(fileName);
        if (loader.IsComplete)
        {
            FinishRead(fileName, loader);
            return;
        }
        if (loader is EventDispatcher dispatcher)
            _ = new EventProcess(dispatcher, EventName.COMPLETE, () => FinishRead(fileName, loader), true);
    }

    private void FinishRead(string fileName, ITextLoader loader)
    {
        var text = loader.Asset;
        IsLoading = false;
        var csv = new CSV(fileName, text);
        if (string.IsNullOrEmpty(text)) Log.Error("csv文件不存在：" + fileName);
        SetCSV(csv);
        if (loader is BaseLoader baseLoader) baseLoader.GC();
    }

    private void SetCSV(CSV csv)
    {
        IsInitialize = true;
        OnParserBeginHandle();
        OnParserHandle(csv);
        OnParserEndHandle();
        ConfigChangedHandle?.Invoke(this);
    }
}
