using Kesto.UI;

namespace KavoGame;

/// <summary>
/// A window, stacked above the view by the window manager. Its settings come from a <see cref="KavoUIWindow"/> on the
/// template's root when there is one, else from its own fields: modal with backdrop alpha 0.6, closing on the back
/// key, not on a backdrop tap.
/// </summary>
public class KavoWindow : KavoScreen
{
    public bool isModal = true;
    public float modalAlpha = 0.6f;
    public bool closeIfTouchOutside;

    public KavoUIWindow? UIWindow => UIOwner as KavoUIWindow;

    public virtual bool CanBackScreen => UIWindow?.IsCanBack ?? true;

    public virtual bool IsModal => UIWindow?.isModal ?? isModal;

    public virtual float ModalAlpha => UIWindow?.modalAlpha ?? modalAlpha;

    public virtual bool CloseIfTouchOutside => UIWindow?.IsCanCloseIfTouchOutside ?? closeIfTouchOutside;

    /// <summary>The sibling index among the layer's children (UI rect transforms only; 0 otherwise).</summary>
    public int Depth
    {
        get => transform is RectTransform rect ? rect.GetSiblingIndex() : 0;
        set
        {
            if (transform is RectTransform rect) rect.SetSiblingIndex(value);
        }
    }

    /// <summary>Closes through the owner View, with its motion when <paramref name="useEffect"/> is set.</summary>
    public void Close(bool useEffect) => _owner?.Close(useEffect);

    /// <summary>A tap on the backdrop: the UI window's handler, then the window's own.</summary>
    public void Internal_ClickModal()
    {
        UIWindow?.Internal_ClickModal();
        OnClickModalHandle();
    }

    protected virtual void OnClickModalHandle()
    {
        if (CloseIfTouchOutside) Close(true);
    }

    protected override void OnBack()
    {
        base.OnBack();
        if (CanBackScreen) Close(true);
    }
}
