using Kesto.Scenes;

namespace KavoGame.AntiAddiction;

/// <summary>The privacy button: shown on enabled platforms with Chinese and the asset's switch on; opens the consent window.</summary>
[ContentType]
public class AntiPrivacyButton : AntiBaseObject
{
    protected override void OnAwake()
    {
        base.OnAwake();
        if (!(AntiAddictionSystem.IsEnable && (AntiSetting.Instance?.isShowPrivacyBtn ?? false))) gameObject.SetActive(false);
    }

    [Callable]
    public void OnClick()
    {
        _ = AntiAddictionSystem.Instance;
        AddictionPrivacyWindow.Open();
    }
}
