using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame.AntiAddiction;

/// <summary>The kit's one backdrop: a full-layer image placed directly beneath the window it is bound to, at that window's alpha.</summary>
[ContentType]
public class AntiDarkModal : AntiBaseObject
{
    public Image? darkImage;
    public AntiWindow? bindWindow;

    private int _currentDepth;

    /// <summary>The backdrop's sibling position after its last placement.</summary>
    public int CurrentDepth => _currentDepth;

    public void Show(AntiWindow window)
    {
        bindWindow = window;
        gameObject.SetActive(true);
        var parent = window.transform.parent;
        if (transform.parent != parent) transform.SetParent(parent, true);
        transform.SetAsLastSibling();
        transform.SetSiblingIndex(window.transform.GetSiblingIndex());
        _currentDepth = transform.GetSiblingIndex();
        if (darkImage != null && darkImage.color.a != window.modalAlpha) darkImage.color = darkImage.color.WithAlpha(window.modalAlpha);
    }

    public void Close()
    {
        bindWindow = null;
        gameObject.SetActive(false);
    }

    /// <summary>A tap on the backdrop: the bound window hears it only while it is the current window.</summary>
    [Callable]
    public void OnClickDarkModal()
    {
        if (bindWindow != null && !bindWindow.IsDestroyed) bindWindow.ClickDarkModal();
    }
}
