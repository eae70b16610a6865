using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// Makes logic objects, loads their templates through the current loader engine, instantiates and binds them, and
/// keeps one live logic per key for screens. Entries are only added or replaced: a destroyed logic, or one whose
/// template failed to load, is replaced by the next request for its key.
/// </summary>
public class LogicManager
{
    private readonly Dictionary<string, KavoLogic> _logicDic;

    public LogicManager()
    {
        _logicDic = new Dictionary<string, KavoLogic>(StringComparer.Ordinal);
    }

    public T Instance<T>()
        where T : KavoLogic, new()
    {
        var logic = new T();
        logic.Ready();
        return logic;
    }

    public T Instance<T>(GameObject sceneObject)
        where T : KavoLogic, new()
    {
        var logic = Instance<T>();
        logic.SetAsset(sceneObject);
        return logic;
    }

    /// <summary>Returns at once, bound when the template was already at hand.</summary>
    public T Instance<T>(string path, bool instantiate, Transform? parent)
        where T : KavoLogic, new()
    {
        var logic = Instance<T>();
        LoadAsset(path, logic, instantiate, parent);
        return logic;
    }

    public T Instantiate<T>(string path, Transform? parent)
        where T : KavoLogic, new() => Instance<T>(path, true, parent);

    public T Multiton<T>(string key, string path, bool instantiate, Transform? parent)
        where T : KavoLogic, new()
    {
        if (_logicDic.TryGetValue(key, out var stored) && !stored.IsDistroyed && !stored.IsTemplateFail) return (T)stored;
        var logic = Instance<T>(path, instantiate, parent);
        _logicDic[key] = logic;
        return logic;
    }

    public T Singleton<T>(string path, bool instantiate, Transform? parent)
        where T : KavoLogic, new() => Multiton<T>(typeof(T).Name + "_" + path, path, instantiate, parent);

    /// <summary>
    /// Loads the template and hands it to the logic; the loader is released when the logic is destroyed. A loader that
    /// fails is logged and reported to the logic (<see cref="KavoLogic.SetTemplateFail"/>), which then never waits on it;
    /// a template that arrives after its logic was destroyed is released at once.
    /// </summary>
    public void LoadAsset(string path, KavoLogic logic, bool instantiate, Transform? parent)
    {
        logic.ResourcePath = path;
        var loader = Visitor.Loader.LoadUI(path);
        void Completed()
        {
            // A logic destroyed while its template was loading will never raise "UI_DESTROY" again: release now.
            if (logic.IsDistroyed)
            {
                loader.GC();
                return;
            }
            _ = new EventProcess(logic, EventName.UI_DESTROY, loader.GC, true);
            logic.SetTemplate(loader.Asset);
            if (instantiate) CreateAsset(logic, loader.Asset, parent);
        }
        if (loader.IsComplete)
        {
            Completed();
            return;
        }
        if (loader is not EventDispatcher dispatcher) return;
        EventProcess? onComplete = null;
        EventProcess<string>? onFail = null;
        onComplete = new EventProcess(dispatcher, EventName.COMPLETE, () =>
        {
            onFail?.Destroy();
            Completed();
        }, true);
        onFail = new EventProcess<string>(dispatcher, EventName.FAIL, reason =>
        {
            onComplete.Destroy();
            Log.Error("[LogicManager] Template load failed (" + path + "): " + reason);
            loader.GC();
            logic.SetTemplateFail(reason);
        }, true);
    }

    public void CreateAsset(KavoLogic logic, GameObject? template, Transform? parent)
    {
        var asset = template == null || template.IsDestroyed ? null : KObject.Instantiate(template, parent);
        logic.SetAsset(asset);
    }

    public void BindAsset(KavoLogic logic, GameObject asset) => logic.SetAsset(asset);
}
