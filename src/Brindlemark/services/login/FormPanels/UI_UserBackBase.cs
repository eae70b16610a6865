using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace LumoraGameService;

/// <summary>
/// A form login panel (login or registration): shows one of its modes at a time, switches between them in order and
/// keeps its action button clickable exactly while the shown mode's inputs pass (checked every frame).
/// </summary>
public abstract class UI_UserBackBase : Behaviour
{
    public Button? button_Action;
    public List<UI_UserModeBase?> modeArr = new();
    public Text? text_Switch;
    public int currentLoginIndex;

    protected override void Start() => Init();

    protected override void Update() => UpdateAction();

    public virtual void Init()
    {
        currentLoginIndex = modeArr.Count - 1;
        SwitchMode(true);
    }

    /// <summary>The mode shown now, or none.</summary>
    public UI_UserModeBase? CurrentMode =>
        currentLoginIndex >= 0 && currentLoginIndex < modeArr.Count && modeArr[currentLoginIndex] is { } m && !m.IsDestroyed ? m : null;

    [Callable]
    public void SwitchMode(bool needInit)
    {
        currentLoginIndex = modeArr.Count == 0 ? currentLoginIndex + 1 : (currentLoginIndex + 1) % modeArr.Count;
        for (int i = 0; i < modeArr.Count; i++)
        {
            var mode = modeArr[i];
            if (mode == null || mode.IsDestroyed) continue;
            if (needInit) mode.Init();
            mode.gameObject.SetActive(false);
        }
        var shown = CurrentMode;
        if (shown == null) return;
        shown.gameObject.SetActive(true);
        if (text_Switch != null && !text_Switch.IsDestroyed) text_Switch.text = shown.switchStr;
        shown.CheckInputToAction();
    }

    public virtual void UpdateAction()
    {
        var mode = CurrentMode;
        if (mode == null) return;
        mode.CheckInputToAction();
        SetActionButton(mode.CheckAction);
    }

    public void SetActionButton(bool active)
    {
        if (button_Action != null && !button_Action.IsDestroyed && button_Action.interactable != active) button_Action.interactable = active;
    }

    [Callable]
    public void ActionToUrl() => CurrentMode?.UserUrl(UrlSuccess, UrlFail);

    public abstract void UrlSuccess(BaseResponse form);

    public abstract void UrlFail(FailResponse form);

    /// <summary>Shows the other panel and hides this one.</summary>
    protected void SwapTo(UI_UserBackBase? other)
    {
        if (other == null || other.IsDestroyed) return;
        other.gameObject.SetActive(true);
        gameObject.SetActive(false);
    }
}
