using Kesto.Core;
using Kesto.Scenes;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The HUD over every level of a chapter: here its frame, the fade parent the framework moves the full-screen fade
/// under while the HUD is current, the centre marker of the play area and the back button to the hub.
/// </summary>
[ContentType]
public class GameMain : BaseView
{
    public Button? btn_Back;
    public Transform? fadeParent;
    public Transform? mid;

    private System.Action? _onBack;

    public string clickAudio => GameSettingData.Instance?.ClickSE ?? string.Empty;

    protected override void OnAwake()
    {
        base.OnAwake();
        _onBack = OnClickBackBtn;
        btn_Back?.onClick.AddListener(_onBack);
    }

    protected override void OnTeardownHandle()
    {
        if (_onBack != null) btn_Back?.onClick.RemoveListener(_onBack);
        base.OnTeardownHandle();
    }

    /// <summary>Back to the chapter selection, only while player input is on.</summary>
    public void OnClickBackBtn()
    {
        if (!GameManager.isEnableOperation) return;
        string sound = clickAudio;
        if (!string.IsNullOrEmpty(sound)) Visitor.Audio?.Sound.Play(sound, false, null);
        GlobalManager.GotoSelectScene(true);
    }
}
