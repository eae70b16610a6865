using System;

namespace KavoGame;

/// <summary>A page of a screen switched by a <see cref="UIModuleController"/>, with an optional one-shot back action.</summary>
public abstract class BaseUIModule : BaseObject
{
    /// <summary>Extra data of a show: the back action, run at most once.</summary>
    public class ModuleExtData
    {
        public Action? backHandle;
    }

    protected ModuleExtData? _extData;

    public bool IsInitialized { get; protected set; }

    public void Show(object? data, ModuleExtData? extraData)
    {
        _extData = extraData;
        IsInitialized = true;
        OnActiveModule(true);
        OnShow(data);
    }

    public void JustShow() => OnActiveModule(true);

    public void Hide()
    {
        OnActiveModule(false);
        OnHide();
    }

    public virtual void Back() => DoBack();

    public void DoBack()
    {
        var back = _extData?.backHandle;
        if (back == null) return;
        _extData!.backHandle = null;
        back();
    }

    public virtual void OnActiveModule(bool show) => gameObject.SetActive(show);

    public virtual void OnShow(object? data)
    {
    }

    public virtual void OnHide()
    {
    }
}
