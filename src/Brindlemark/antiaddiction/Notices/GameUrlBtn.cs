using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame.AntiAddiction;

/// <summary>The download-page button: opens the page for the system language in the browser.</summary>
[ContentType]
public class GameUrlBtn : AntiBaseObject
{
    public Button? button;

    protected override void OnAwake()
    {
        base.OnAwake();
        button ??= GetComponentInChildren<Button>();
        button?.onClick.AddListener(OnClick);
    }

    [Callable]
    public void OnClick()
    {
        string url = AntiSetting.Instance?.isGameUrl ?? string.Empty;
        if (!string.IsNullOrEmpty(url)) KavoTool.OpenURL(url);
    }
}
