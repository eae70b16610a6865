using Kesto.Core;
using Kesto.UI;

namespace KavoGame.AntiAddiction;

/// <summary>A window of the limits system: modal by default over the kit's backdrop at alpha 0.3; Back closes it.</summary>
public abstract class AntiWindow : AntiScreen
{
    public GameObject? child;
    public bool modal = true;
    public float modalAlpha = 0.3f;

    public override GameObject TweenTarget => child ?? Target;

    /// <summary>The window's position among its siblings (UI rectangles only; 0 otherwise).</summary>
    public int Depth
    {
        get => transform is RectTransform ? transform.GetSiblingIndex() : 0;
        set
        {
            if (transform is RectTransform) transform.SetSiblingIndex(value);
        }
    }

    public void SetTopDepth()
    {
        if (transform is RectTransform) transform.SetAsLastSibling();
    }

    public void SetBottomDepth()
    {
        if (transform is RectTransform) transform.SetAsFirstSibling();
    }

    /// <summary>A tap on the backdrop: reaches the window only while it is the current window.</summary>
    public void ClickDarkModal()
    {
        if (AntiGUIControl.IsCurrentWindow(screenName)) OnClickModalHandle();
    }

    protected override void OnBackScreenHandle()
    {
        base.OnBackScreenHandle();
        CloseScreen();
    }

    protected virtual void OnClickModalHandle()
    {
    }
}
