using Kesto.Scenes;

namespace KavoGame.AntiAddiction;

/// <summary>The download-page button: opens the page for the system language in the browser.</summary>
[ContentType]
public class GameUrlBtn : AntiLinkButton
{
    public override void OnClick()
    {
        string url = AntiSetting.Instance?.isGameUrl ?? string.Empty;
        if (!string.IsNullOrEmpty(url)) KavoTool.OpenURL(url);
    }
}
