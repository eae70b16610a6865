using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame.AntiAddiction;

/// <summary>A limits window that shows one long text under a close button (the age tip, the privacy policy).</summary>
public abstract class AntiTextWindow : AntiWindow
{
    public Button? closeBtn;
    public ScrollRect? scrollRect;
    public StyledText? descText;

    protected override void OnAwake()
    {
        base.OnAwake();
        closeBtn?.onClick.AddListener(ClickClose);
    }

    [Callable]
    public void ClickClose() => AntiGUIControl.CloseWindow(screenName);

    /// <summary>Replaces the shown text.</summary>
    public void ChangeDesc(string content)
    {
        if (descText != null) descText.text = content;
    }
}
