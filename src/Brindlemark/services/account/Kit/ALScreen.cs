using KavoGame;
using Kesto.Logging;

namespace LumoraGameService.UserLogin;

/// <summary>
/// A window of the account window kit, with the kit's show and close steps (<see cref="ALShownObject"/>). The notices
/// are this screen's own; handlers run each in its own catch.
/// </summary>
public abstract class ALScreen : ALShownObject
{
    public bool donotCache;
    public string screenName = string.Empty;

    public event ScreenHandle? On_ShowingHandle;
    public event ScreenHandle? On_ShowedHandle;
    public event ScreenHandle? On_ClosingHandle;
    public event ScreenHandle? On_ClosedHandle;

    public void ShowScreen(object[]? args) => Show(args);

    public void OpenScreen() => Show(NoArguments);

    public void SetScreenShow(object[]? args) => Show(args);

    public void CloseScreen() => Close();

    public void SetScreenClose() => Close();

    public void BackScreen()
    {
        if (isOpened) OnBackScreenHandle();
    }

    /// <summary>Raises this screen's notice of the step.</summary>
    protected override void Report(ALScreenStep step) => SafeCall.Raise(step switch
    {
        ALScreenStep.Showing => On_ShowingHandle,
        ALScreenStep.Showed => On_ShowedHandle,
        ALScreenStep.Closing => On_ClosingHandle,
        _ => On_ClosedHandle,
    }, this, static (h, s) => h(s), this);

    protected virtual void OnBackScreenHandle()
    {
    }

    /// <summary>The argument at index as T, or default when missing or of another type.</summary>
    protected static T? Arg<T>(object[] args, int index) where T : class => index < args.Length ? args[index] as T : null;
}
