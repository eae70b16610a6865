/*
 * Refits the font when the language changes, using the subscription that LocalizeTarget makes on
 * activation; the three hooks test one flag before they pass control on, while UpdateFont can
 * still be called directly with the flag off.
 */
using Kesto.Scenes;
using Kesto.UI;

namespace KavoGame;

/// <summary>Gives the first label of its object the current language's font; does nothing with <see cref="autoLocalization"/> off.</summary>
[ContentType]
public class LocalizationFont : LocalizeTarget
{
    public bool autoLocalization = true;
    public LabelTextFontType labelTextFontType;
    public Text? label;
    public TextMesh? text3d;
    public StyledText? styledTextLabel;

    public Text? UILabel => label ??= GetComponent<Text>();

    public TextMesh? Text3D => text3d ??= GetComponent<TextMesh>();

    public StyledText? StyledTextLabel => styledTextLabel ??= GetComponent<StyledText>();

    public void UpdateFont()
    {
        var language = LocalizationManager.Instance.CurrentLanguage;
        // Reading this property creates the module when none exists; the static VerifyFont methods
        // look only at the stored instance and would leave the label unchanged without it.
        _ = Visitor.FontModule;
        if (UILabel != null) FontModule.VerifyFont(UILabel, language);
        else if (Text3D != null) FontModule.VerifyFont(Text3D, language);
        else if (StyledTextLabel != null) FontModule.VerifyFont(StyledTextLabel, labelTextFontType, language);
    }

    protected override void OnAddListenerHandle()
    {
        if (autoLocalization) base.OnAddListenerHandle();
    }

    protected override void OnRemoveListenerHandle()
    {
        if (autoLocalization) base.OnRemoveListenerHandle();
    }

    protected override void OnLocalizeUpdateHandle()
    {
        if (autoLocalization) UpdateFont();
    }
}
