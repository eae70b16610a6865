using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;
using LumoraGameService;
using LumoraGameService.UserLogin;

namespace KavoGame;

/// <summary>
/// Smoke scenes only: starts the account login system with the settings' project name, as the service samples do, and
/// opens the login window through the login glue; the outcome is logged. The welcome box stays up for
/// <see cref="welcomeSeconds"/> so the screenshot finds it.
/// </summary>
[ContentType]
public class AccountLoginSample : BaseObject
{
    public bool landscape = true;
    public float welcomeSeconds = 30f;

    // The account windows register with the engine's start-up hook, which runs after the first frame.
    protected override void OnStart() => StartRoutine(OpenAfterFirstFrame());

    private System.Collections.IEnumerator OpenAfterFirstFrame()
    {
        yield return null;
        yield return null;
        AccountLoginSystem.Instance.StartSystem(AccountLoginSettings.Instance?.projectName ?? string.Empty, landscape, false);
        LoginAndAnti.OpenLoginWindow(Signed, f => Log.Info("[AccountLoginSample] refused " + f.message));
        Log.Info("[AccountLoginSample] opened " + ALGUIControl.CurrentWindowName);
    }

    private void Signed(LoginSuccessResponse reply)
    {
        Log.Info("[AccountLoginSample] signed in " + (reply.data?.data?.nickName ?? string.Empty));
        if (ALGUIControl.GetMessageBox(TipMessageBox.BoxName) is TipMessageBox box) box.showTime = welcomeSeconds;
    }
}
