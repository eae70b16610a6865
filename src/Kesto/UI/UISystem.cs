using Kesto.Core;

namespace Kesto.UI;

/// <summary>
/// The UI's frame work, before rendering: every root canvas fits the screen, then the subtrees whose layout was marked
/// since the last pass are laid out and their rects brought up to date. Installed with the first canvas;
/// allocation-free, and nearly free, in steady state.
/// </summary>
internal sealed class UISystem : IFrameSystem
{
    private static UISystem? _installed;

    static UISystem() => Engine.AddResetHandler(() => _installed = null);

    public static void EnsureInstalled()
    {
        if (_installed != null && Engine.HasSystem(FrameSlot.PreRender, _installed)) return;
        _installed = new UISystem();
        Engine.AddSystem(FrameSlot.PreRender, _installed, 100);
    }

    public void Run() => UpdateAll();

    public static void UpdateAll()
    {
        var list = Canvas.EnabledList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.RefreshRegistration(true);
            if (!c.isRootCanvas) continue;
            c.DriveRoot();
        }
        LayoutRebuilder.RebuildMarked();
    }
}
