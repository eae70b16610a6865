using Kesto.Core;

namespace KavoGame;

/// <summary>Finds the controller of a generic screen, rebuilding its main object first when the screen supplies one.</summary>
internal static class ScreenController
{
    public static T? Find<T>(KavoScreen screen, GameObject? mainObj)
        where T : class
    {
        var root = screen.Asset;
        if (root == null) return null;
        if (mainObj == null) return root.GetComponent<T>();
        var holder = root.transform.GetChild(0);
        KavoTool.CleanChildren(holder);
        return KavoTool.Instance<T>(mainObj, holder);
    }
}
