/*
 * Holds the settings KavoWindow reads in place of its own fields, and closes that window on the
 * back key, because a screen with a UI component sends the key only here.
 */
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The UI component of a window's template, carrying the window's settings.</summary>
[ContentType]
public class KavoUIWindow : KavoUIScreen
{
    public bool isModal = true;
    public bool isSupportBackScreen = true;
    public float modalAlpha = 0.6f;
    public bool closeIfTouchOutside;

    public KavoWindow? Owner => RawOwner as KavoWindow;

    public virtual bool IsCanBack => isSupportBackScreen;

    public virtual bool IsCanCloseIfTouchOutside => closeIfTouchOutside;

    /// <summary>
    /// Needs a KavoWindow as owner: a null Owner throws here, while Close does nothing.
    /// </summary>
    public bool IsOpen => Owner!.IsOpen;

    public bool IsShowed => Owner!.IsShowed;

    public void Close(bool useEffect) => Owner?.Close(useEffect);

    public void Internal_ClickModal() => OnClickModalHandle();

    protected internal override void OnBack()
    {
        base.OnBack();
        if (IsCanBack) Close(true);
    }

    protected virtual void OnClickModalHandle()
    {
    }
}
