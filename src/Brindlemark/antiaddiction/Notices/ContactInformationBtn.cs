using Kesto.Scenes;

namespace KavoGame.AntiAddiction;

/// <summary>The contact button: the kit's message box with the contact text.</summary>
[ContentType]
public class ContactInformationBtn : AntiLinkButton
{
    public const string Title = "联系方式";

    public override void OnClick() => AntiMessageBoxWindow.Open(new object[] { Title, AntiSetting.Instance?.isContactInformation ?? string.Empty });
}
