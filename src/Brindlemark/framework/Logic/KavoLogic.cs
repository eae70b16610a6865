using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// A plain object that owns one instance of an object template. Hook order at binding: <see cref="OnAssetComplete"/>,
/// <see cref="OnBindAsset"/>, <see cref="OnCreationComplete"/>, <see cref="OnInitialize"/>, then (unless destroyed
/// meanwhile) display, the remembered settings and "UI_CREATE_COMPLETE". Settings made before binding
/// (<see cref="SetActive"/>, <see cref="SetParent(Transform)"/>) are remembered and applied after it. Destruction is
/// final: it raises "UI_DESTROY", drops every listener and calls <see cref="OnTeardownHandle"/>.
/// A template that fails to load is reported through <see cref="SetTemplateFail"/> ("UI_LOAD_FAIL" with the reason).
/// </summary>
public class KavoLogic : EventDispatcher
{
    /// <summary>Raised with the reason text when the template of this logic failed to load.</summary>
    public const string UI_LOAD_FAIL = "UI_LOAD_FAIL";

    internal const string ActiveKey = "_Active_";
    internal const string ParentKey = "_Parent_";
    internal const string WorldPositionStaysKey = "_WorldPositionStays_";

    private bool _activated;
    private bool _isTemplateComplete;
    private bool _isTemplateFail;
    private bool _isCreateComplete;
    private bool _isInitComplete;
    private bool _isDistroyed;
    private GameObject? _asset;
    private GameObject? _template;
    private readonly Dictionary<string, object?> _caches;

    public KavoLogic()
    {
        _caches = new Dictionary<string, object?>(System.StringComparer.Ordinal);
    }

    public GameObject? Asset => _asset;

    /// <summary>The template path the logic was loaded from, when it was; named in the "资源为空" error.</summary>
    public string? ResourcePath { get; internal set; }

    public GameObject? Template => _template;

    public bool IsActive => _activated;

    public bool IsCreateComplete => _isCreateComplete;

    public bool IsTemplateComplete => _isTemplateComplete;

    /// <summary>The template's loader failed; the logic will never be bound from it.</summary>
    public bool IsTemplateFail => _isTemplateFail;

    public bool IsDistroyed => _isDistroyed;

    public Transform? transform => _asset?.transform;

    public void Ready() => OnReady();

    public void SetTemplate(GameObject? template)
    {
        _template = template;
        _isTemplateComplete = true;
        DispatchEvent(EventName.UI_LOAD_COMPLETE);
    }

    /// <summary>Marks the template as failed, calls <see cref="OnTemplateFail"/> and raises "UI_LOAD_FAIL" with the reason.</summary>
    public void SetTemplateFail(string reason)
    {
        if (_isDistroyed) return;
        _isTemplateFail = true;
        OnTemplateFail(reason);
        DispatchEvent(UI_LOAD_FAIL, reason);
    }

    public void SetAsset(GameObject? asset)
    {
        if (asset == null || asset.IsDestroyed)
        {
            Log.Error("资源为空：" + (ResourcePath ?? GetType().Name));
            return;
        }
        if (_isDistroyed) return;
        _asset = asset;
        _template = null;
        _isCreateComplete = true;
        OnAssetComplete();
        OnBindAsset(asset);
        OnCreationComplete();
        OnInitialize();
        _isInitComplete = true;
        DispatchComplete();
    }

    public void SetActive(bool active)
    {
        if (!_isInitComplete)
        {
            PushCache(ActiveKey, active);
            return;
        }
        if (active == _activated) return;
        _asset?.SetActive(active);
        if (active) ActiveDisplay();
        else DeactiveDisplay();
    }

    public void SetParent(Transform? parent)
    {
        if (!_isInitComplete)
        {
            PushCache(ParentKey, parent);
            return;
        }
        _asset?.transform.SetParent(parent, true);
    }

    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (!_isInitComplete)
        {
            PushCache(ParentKey, parent);
            PushCache(WorldPositionStaysKey, worldPositionStays);
            return;
        }
        _asset?.transform.SetParent(parent, worldPositionStays);
    }

    public void Destroy()
    {
        if (_isDistroyed) return;
        _isDistroyed = true;
        if (_asset != null) KObject.Destroy(_asset);
        _asset = null;
        _isCreateComplete = false;
        _activated = false;
        _isTemplateComplete = false;
        DispatchEvent(EventName.UI_DESTROY);
        RemoveAllEvent();
        OnTeardownHandle();
    }

    public void PushCache(string key, object? value) => _caches[key] = value;

    public bool HasCache(string key) => _caches.ContainsKey(key);

    /// <summary>When <paramref name="key"/> is remembered: takes it as a T, forgets it, then calls the callback with it.</summary>
    public void AutoGetCache<T>(string key, System.Action<T>? callback)
    {
        if (!_caches.TryGetValue(key, out var raw)) return;
        var value = (T)raw!;
        _caches.Remove(key);
        callback?.Invoke(value);
    }

    protected virtual void OnReady()
    {
    }

    protected virtual void OnAssetComplete()
    {
    }

    protected virtual void OnBindAsset(GameObject asset)
    {
    }

    protected virtual void OnCreationComplete()
    {
    }

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnActiveDisplay()
    {
    }

    protected virtual void OnDeActiveDisplay()
    {
    }

    protected virtual void OnTeardownHandle()
    {
    }

    /// <summary>The template could not be loaded; the reason is the loader's.</summary>
    protected virtual void OnTemplateFail(string reason)
    {
    }

    private void ActiveDisplay()
    {
        if (_activated) return;
        _activated = true;
        OnActiveDisplay();
        DispatchEvent(EventName.UI_ACTIVATE);
    }

    private void DeactiveDisplay()
    {
        if (!_activated) return;
        _activated = false;
        OnDeActiveDisplay();
        DispatchEvent(EventName.UI_DEACTIVATE);
    }

    private void DispatchComplete()
    {
        if (_isDistroyed) return;
        if (_asset != null && _asset.activeInHierarchy) ActiveDisplay();
        if (HasCache(ActiveKey)) AutoGetCache<bool>(ActiveKey, SetActive);
        if (HasCache(ParentKey))
        {
            var parent = (Transform?)_caches[ParentKey];
            _caches.Remove(ParentKey);
            if (HasCache(WorldPositionStaysKey)) AutoGetCache<bool>(WorldPositionStaysKey, stays => SetParent(parent, stays));
            else SetParent(parent);
        }
        DispatchEvent(EventName.UI_CREATE_COMPLETE);
    }
}
