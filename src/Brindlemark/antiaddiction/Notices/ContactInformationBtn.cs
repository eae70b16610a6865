using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame.AntiAddiction;

/// <summary>The contact button: the kit's message box with the contact text.</summary>
[ContentType]
public class ContactInformationBtn : AntiBaseObject
{
    public const string Title = "联系方式";

    public Button? button;

    protected override void OnAwake()
    {
        base.OnAwake();
        button ??= GetComponentInChildren<Button>();
        button?.onClick.AddListener(OnClick);
    }

    [Callable]
    public void OnClick() => AntiMessageBoxWindow.Open(new object[] { Title, AntiSetting.Instance?.isContactInformation ?? string.Empty });
}
