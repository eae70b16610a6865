using System;
using Kesto.Core;
using Kesto.UI;

namespace LumoraGameService.UserLogin;

/// <summary>A window of the account kit: tracked by the control, modal over the backdrop at <see cref="modalAlpha"/>; Back closes it.</summary>
public abstract class ALWindow : ALScreen
{
    public bool modal = true;
    public float modalAlpha = 0.3f;
    public GameObject? child;

    public int Depth
    {
        get => transform is RectTransform ? transform.GetSiblingIndex() : 0;
        set
        {
            if (transform is RectTransform) transform.SetSiblingIndex(value);
        }
    }

    /// <summary>The window's content.</summary>
    public override GameObject TweenTarget() => child ?? Target;

    public void SetTopDepth()
    {
        if (transform is RectTransform) transform.SetAsLastSibling();
    }

    public void SetBottomDepth()
    {
        if (transform is RectTransform) transform.SetAsFirstSibling();
    }

    public void ClickDarkModal()
    {
        if (ALGUIControl.IsCurrentWindow(screenName)) OnClickModalHandle();
    }

    protected virtual void OnClickModalHandle()
    {
    }

    protected override void OnBackScreenHandle() => CloseScreen();

    /// <summary>The control hears a window's showing and closing before the window's own notices; a closed window it may forget after them.</summary>
    protected override void Report(ALScreenStep step)
    {
        if (step == ALScreenStep.Showing) ALGUIControl.OnWindowShowing(this);
        else if (step == ALScreenStep.Closing) ALGUIControl.OnWindowClosing(this);
        base.Report(step);
        if (step == ALScreenStep.Closed) ALGUIControl.OnWindowClosed(this);
    }
}
