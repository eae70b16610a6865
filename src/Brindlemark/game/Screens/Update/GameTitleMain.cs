using Kesto.Scenes;

namespace KavoGame;

/// <summary>The title: 6 s after showing it starts the anti-addiction system and moves on to the hub or the login view.</summary>
[ContentType]
public class GameTitleMain : BaseView
{
    public const float Wait = 6f;

    public override void OnShowing(IUIParam? param)
    {
        base.OnShowing(param);
        Invoke(nameof(GoToGameSelect), Wait);
    }

    [Callable]
    public void GoToGameSelect()
    {
        AntiAddictionSystem.Instance.InitSystem(string.Empty, null, null);
        if (GlobalGameSettingData.Instance?.OfflineMode ?? false) GlobalManager.GotoSelectScene(false);
        else GlobalManager.GoToLoginScene();
    }
}
