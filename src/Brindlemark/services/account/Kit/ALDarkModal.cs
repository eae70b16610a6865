/*
 * Sits behind a modal window and passes clicks on to it; ALGUIControl calls Show or Close whenever
 * the shown windows change.
 */
using KavoGame;
using Kesto.Scenes;
using Kesto.UI;

namespace LumoraGameService.UserLogin;

/// <summary>The account kit's one backdrop: a full-layer image directly beneath the window it is bound to, at that window's alpha.</summary>
[ContentType]
public class ALDarkModal : ALBaseObject
{
    public Image? darkImage;
    public ALWindow? bindWindow;

    private int _currentDepth;

    public int CurrentDepth => _currentDepth;

    public void Show(ALWindow window)
    {
        bindWindow = window;
        gameObject.SetActive(true);
        var parent = window.transform.parent;
        if (transform.parent != parent) transform.SetParent(parent, false);
        // Moved last first so it does not count in the window's index. From backdrop, A, B this
        // gives A, B, backdrop; B is at 1, and inserting there gives A, backdrop, B.
        transform.SetAsLastSibling();
        transform.SetSiblingIndex(window.Depth);
        _currentDepth = transform.GetSiblingIndex();
        if (darkImage != null && darkImage.color.a != window.modalAlpha) darkImage.color = darkImage.color.WithAlpha(window.modalAlpha);
    }

    public void Close()
    {
        bindWindow = null;
        gameObject.SetActive(false);
    }

    [Callable]
    public void OnClickDarkModal()
    {
        if (bindWindow != null && !bindWindow.IsDestroyed()) bindWindow.ClickDarkModal();
    }
}
