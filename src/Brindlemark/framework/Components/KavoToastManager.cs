/*
 * Makes the latest manager to awake the shared instance and shows each message on an item spawned
 * from its pool.
 */
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>Shows short messages that rise and vanish by themselves, from a pool of toast items under <c>parent</c>.</summary>
[ContentType]
public class KavoToastManager : BaseObject
{
    private static KavoToastManager? _instance;

    public GameObject? template;
    public Transform? parent;
    private SceneObjectPool? _toastPool;

    static KavoToastManager() => Engine.AddResetHandler(() => _instance = null);

    public static KavoToastManager? Instance => KObject.Alive(_instance) ? _instance : null;

    protected override void OnAwake()
    {
        base.OnAwake();
        _instance = this;
    }

    protected override void OnTeardownHandle()
    {
        base.OnTeardownHandle();
        // A newer manager may already hold the slot, so only the current holder clears it.
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void ShowToast(string message, float duration)
    {
        if (template == null) return;
        // Built on the first toast, so later changes to the template or parent fields do not reach
        // the pool.
        _toastPool ??= new SceneObjectPool(template, parent);
        var go = _toastPool.Spawn();
        var item = go.GetComponent<BaseKavoToastItem>();
        item?.Show(message, duration);
        go.transform.SetAsLastSibling();
    }
}
