using Kesto.Core;

namespace KavoGame;

/// <summary>Clearing a parent that may hold the template its copies are made from.</summary>
public static partial class KavoTool
{
    /// <summary>
    /// Destroys every child of the parent but the template, which is kept under it, inactive, so that later copies
    /// are never made from a destroyed object. A template deeper under the parent is first moved up to be a direct
    /// child. Gives true when the template lies under the parent (its copies are then to be activated).
    /// </summary>
    public static bool CleanChildrenSparing(Transform? parent, GameObject? template)
    {
        if (!KObject.Alive(parent)) return false;
        bool spared = KObject.Alive(template) && template!.transform != parent && template.transform.IsChildOf(parent!);
        if (spared && template!.transform.parent != parent) template.transform.SetParent(parent, false);
        for (int i = parent!.childCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (spared && child == template!.transform) continue;
            child.SetParent(null);
            DestroyObject(child.gameObject);
        }
        if (spared) template!.SetActive(false);
        return spared;
    }
}
