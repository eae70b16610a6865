using System;
using Kesto.Core;
using Kesto.UI;

namespace LumoraGameService.UserLogin;

/// <summary>A window of the account kit: tracked by the control, modal over the backdrop at <see cref="modalAlpha"/>; Back closes it.</summary>
public abstract class ALWindow : ALScreen
{
    public bool modal = true;
    public float modalAlpha = 0.3f;
    public string screenName = string.Empty;

    public static event Action<ALWindow>? On_ShowingHandle;
    public static event Action<ALWindow>? On_ShowedHandle;
    public static event Action<ALWindow>? On_ClosingHandle;
    public static event Action<ALWindow>? On_ClosedHandle;

    static ALWindow() => Engine.AddResetHandler(static () =>
    {
        On_ShowingHandle = null;
        On_ShowedHandle = null;
        On_ClosingHandle = null;
        On_ClosedHandle = null;
    });

    public int Depth => transform is RectTransform ? transform.GetSiblingIndex() : 0;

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

    protected override void Report(ALScreenStep step)
    {
        switch (step)
        {
            case ALScreenStep.Showing:
                ALGUIControl.OnWindowShowing(this);
                Raise(On_ShowingHandle, this, this);
                break;
            case ALScreenStep.Showed:
                Raise(On_ShowedHandle, this, this);
                break;
            case ALScreenStep.Closing:
                ALGUIControl.OnWindowClosing(this);
                Raise(On_ClosingHandle, this, this);
                break;
            default:
                Raise(On_ClosedHandle, this, this);
                ALGUIControl.OnWindowClosed(this);
                break;
        }
    }
}
