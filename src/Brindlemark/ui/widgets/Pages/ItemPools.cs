using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>The pool that the page list and the item pool make on first use.</summary>
internal static class ItemPools
{
    /// <summary>
    /// A pool of the template under the parent; the parent's other children are destroyed, the template itself is
    /// spared (kept inactive under it). None, with an error, when there is no template.
    /// </summary>
    public static SceneObjectPool? Create(GameObject? template, Transform? parent, KObject context)
    {
        if (template == null)
        {
            Log.Error(context.GetType().Name + ": no item template set", context);
            return null;
        }
        var pool = new SceneObjectPool(template, parent);
        KavoTool.CleanChildrenSparing(parent, template);
        return pool;
    }
}
