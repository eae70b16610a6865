using System;

namespace KavoGame;

/// <summary>The message box's parameter: its text, whether a cancel button shows, button texts (empty: the defaults) and actions.</summary>
public class TipsWindowArg : IUIParam
{
    public string textContent = string.Empty;
    public bool needCancel;
    public string confirmText = string.Empty;
    public string cancelText = string.Empty;
    public Action? confirmAction;
    public Action? cancelAction;
}
