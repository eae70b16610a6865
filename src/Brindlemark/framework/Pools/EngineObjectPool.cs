/*
 * Supplies the make and destroy steps of a pool: the inherited spawn calls CreateInstance when no
 * queued object is usable, and DestroyInstance runs when an object is discarded.
 */
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>A pool of copies of one scene-object template, made under a parent with the template's local pose.</summary>
public abstract class EngineObjectPool<T> : TemplatePool<T>
    where T : class
{
    protected GameObject _template;
    protected Transform? _parent;

    protected EngineObjectPool(GameObject template, Transform? parent)
    {
        if (template == null) Log.Error("prefab不能为空");
        _template = template!;
        _parent = parent;
    }

    public Transform? Parent => _parent;

    public GameObject Template => _template;

    /// <summary>
    /// Affects only copies made afterwards; existing ones are not moved.
    /// </summary>
    public void UpdateParent(Transform? parent) => _parent = parent;

    protected override T CreateInstance()
    {
        var copy = KavoTool.Instance(_template, _parent);
        // When T is the scene object type the copy itself is pooled, otherwise its component of
        // type T.
        if (copy is T self) return self;
        return copy.GetComponent<T>()!;
    }

    protected override void DestroyInstance(T target)
    {
        // A component stands for its whole copy, so its scene object is destroyed with it.
        if (target is Component component)
        {
            if (KObject.Alive(component)) KObject.Destroy(component.gameObject);
        }
        else if (target is KObject engineObject && KObject.Alive(engineObject))
        {
            KObject.Destroy(engineObject);
        }
    }
}
