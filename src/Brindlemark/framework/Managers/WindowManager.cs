using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>Keeps the windows open above the current view in the window layer, oldest first, over a shared dark backdrop.</summary>
public class WindowManager : EventDispatcher
{
    private readonly Transform? _container;
    private readonly List<View> _showWindowList = new();
    private readonly DarkModal? _darkModal;

    public WindowManager(Transform? container, DarkModal? darkModal)
    {
        _container = container;
        _darkModal = darkModal;
    }

    /// <summary>The layer the windows are shown in.</summary>
    public Transform? Container => _container;

    /// <summary>The shared dark backdrop.</summary>
    public DarkModal? Modal => _darkModal;

    /// <summary>The screen of the last window opened, or none.</summary>
    public KavoScreen? TopWindow => _showWindowList.Count == 0 ? null : _showWindowList[^1].UI;
}
