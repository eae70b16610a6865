using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>Shows the text of its key on the first label of its object: UI label, else text mesh, else rich-text label.</summary>
[ContentType]
public class LocalizationLabel : LocalizeKeyTarget
{
    public bool useRichTag;
    public Text? label;
    public TextMesh? text3d;
    public StyledText? styledTextLabel;

    public Text? UILabel => label ??= GetComponent<Text>();

    public TextMesh? Text3D => text3d ??= GetComponent<TextMesh>();

    public StyledText? StyledTextLabel => styledTextLabel ??= GetComponent<StyledText>();

    public string CurrentText => UILabel?.text ?? Text3D?.text ?? StyledTextLabel?.text ?? string.Empty;

    /// <summary>Shows the text of another key; an active label then follows the language with that key.</summary>
    public void ChangeLocalization(string newKey)
    {
        bool listening = isActiveAndEnabled && LocalizationManager.Instance.IsInit;
        if (listening) OnRemoveListenerHandle();
        key = newKey ?? string.Empty;
        if (listening) OnAddListenerHandle();
        ChangeText(GetLocalizeText(key));
    }

    public void ChangeText(string? text)
    {
        if (useRichTag) text = RichTagManager.Instance.CovertText(text);
        text ??= string.Empty;
        if (UILabel != null) UILabel.text = text;
        else if (Text3D != null) Text3D.text = text;
        else if (StyledTextLabel != null) StyledTextLabel.text = text;
    }

    protected override void OnDoLocalizeHandle(string? primaryText, string? secondaryText)
    {
        if (Application.isPlaying || !string.IsNullOrEmpty(primaryText)) ChangeText(primaryText);
    }
}
