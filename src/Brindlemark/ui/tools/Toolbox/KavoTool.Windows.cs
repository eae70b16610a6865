using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>Making a window of a window kit (the limits system's, the account system's) from its built-in template.</summary>
public static partial class KavoTool
{
    /// <summary>
    /// A copy of the built-in template at <paramref name="path"/> under <paramref name="parent"/>, placed by
    /// <see cref="ResetPosition"/>, with its <typeparamref name="T"/>. None when the template is missing (the error
    /// "未找到预制:" + path) or its copy carries no <typeparamref name="T"/> (the error <paramref name="name"/> +
    /// "预制未添加KavoWindow脚本!"; the copy is destroyed, not kept). The copy is neither activated nor deactivated.
    /// </summary>
    public static T? InstanceWindow<T>(string path, string name, Transform? parent) where T : Component
    {
        var template = Kesto.Resources.Resources.Load<GameObject>(path);
        if (template == null)
        {
            Log.Error("未找到预制:" + path);
            return null;
        }
        var go = Instance(template, parent);
        ResetPosition(go.transform);
        var window = go.GetComponent<T>();
        if (window == null)
        {
            Log.Error(name + "预制未添加KavoWindow脚本!");
            KObject.Destroy(go);
            return null;
        }
        return window;
    }

    /// <summary>Zeroes both offsets of a UI rectangle, so it fills what its anchors give it; any other transform goes to its parent's origin.</summary>
    public static void ResetPosition(Transform t)
    {
        if (t is Kesto.UI.RectTransform) ResetRectTransformOffset(t);
        else t.localPosition = System.Numerics.Vector3.Zero;
    }
}
