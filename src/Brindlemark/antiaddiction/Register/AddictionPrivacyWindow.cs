/*
 * Gates the agree button behind a toggle and turns the player's choice into a stored consent or an
 * exit. OnAwake wires the controls, OnShowIng resets them at each show, and UpdateBtnState copies
 * the toggle's state to the button and its label. AddictionPrivacyADSWindow derives from this
 * class and replaces Tips and the click methods, so a change to the shared steps reaches it too.
 */
using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame.AntiAddiction;

/// <summary>The privacy-consent window: agree (usable only while the toggle is on) records the consent; disagree ends the game.</summary>
[ContentType]
public class AddictionPrivacyWindow : AntiWindow
{
    public const string WINDOW_NAME = "AntiAddictionPrivacyWindow";
    public const string PolicyPath = "/Privacy/PrivacyPolicy_CN.html";

    public ScrollRect? scrollRect;
    public StyledText? privacyTipText;
    public Button? agreeBtn;
    public Button? disagreeBtn;
    public Toggle? agreeToggle;
    public AntiButtonLabel? agreeLabel;

    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    internal static void Register() => AntiGUIControl.RegisterWindow(new AntiGUIControl.ScreenCacheCfg(WINDOW_NAME, WINDOW_NAME));

    public static void Open() => AntiGUIControl.OpenWindow(WINDOW_NAME);

    public static bool IsOpen => AntiGUIControl.IsWindowShow(WINDOW_NAME);

    protected virtual string Tips => AntiSetting.Instance?.privacyTips ?? string.Empty;

    protected override void OnAwake()
    {
        base.OnAwake();
        agreeBtn?.onClick.AddListener(OnClickAgree);
        disagreeBtn?.onClick.AddListener(OnClickDisagree);
        agreeToggle?.onValueChanged.AddListener(OnToggle);
        UpdateBtnState();
    }

    private void OnToggle(bool _) => UpdateBtnState();

    public void UpdateBtnState()
    {
        // A missing toggle counts as off, which keeps the button unusable. The label takes the
        // opposite value: toggle on gives interactable true and label state false.
        bool usable = agreeToggle != null && agreeToggle.isOn;
        if (agreeBtn != null) agreeBtn.interactable = usable;
        agreeLabel?.UpdateLabelState(!usable);
    }

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        if (privacyTipText != null) privacyTipText.text = Tips;
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = 1f;
        if (agreeToggle != null) agreeToggle.isOn = false;
        // Called directly as well, so the button is right even when the toggle was already off and
        // reports no change.
        UpdateBtnState();
    }

    [Callable]
    public virtual void OnClickAgree()
    {
        AntiSaveDB.HasAgreePrivacy = true;
        AntiGUIControl.CloseWindow(screenName);
    }

    [Callable]
    public virtual void OnClickDisagree()
    {
        AntiGUIControl.CloseWindow(screenName);
        Application.Quit();
    }

    [Callable]
    public virtual void ClickPrivacyBtn()
    {
        string host = AntiSetting.Instance?.webHost ?? string.Empty;
        // PolicyPath begins with a slash, so trailing ones are trimmed from the host: "host" and
        // "host/" both give "host/Privacy/PrivacyPolicy_CN.html".
        if (!string.IsNullOrEmpty(host)) KavoTool.OpenURL(host.TrimEnd('/') + PolicyPath);
    }
}
