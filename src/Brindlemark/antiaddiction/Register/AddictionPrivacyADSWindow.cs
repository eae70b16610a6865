/*
 * Shows the consent window's layout with the ads privacy text and reports the choice through two
 * actions supplied by the caller. Open packs the actions into the argument array, OnShowIng
 * unpacks them by position, and the click overrides run them. The base class's OnAwake wires the
 * buttons to these virtual methods, so no listeners are added here.
 */
using System;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame.AntiAddiction;

/// <summary>The ads privacy window: the consent window's layout and toggle rule; agree and disagree run the caller's actions, nothing is stored.</summary>
[ContentType]
public class AddictionPrivacyADSWindow : AddictionPrivacyWindow
{
    public new const string WINDOW_NAME = "AddictionPrivacyADSWindow";
    public const string TEMPLATE = "AntiAddictionPrivacyADSWindow";

    private Action? confirmAction;
    private Action? cancelAction;

    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    internal static new void Register() => AntiGUIControl.RegisterWindow(new AntiGUIControl.ScreenCacheCfg(WINDOW_NAME, TEMPLATE));

    public static void Open(Action? confirm, Action? cancel) => AntiGUIControl.OpenWindow(WINDOW_NAME, false, new object[] { confirm!, cancel! });

    protected override string Tips => AntiSetting.Instance?.privacyADSTips ?? string.Empty;

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        // Index 0 is confirm and 1 is cancel, as Open packs them. Both fields are written at every
        // show, so no action is left over from an earlier one.
        confirmAction = arg.Length > 0 ? arg[0] as Action : null;
        cancelAction = arg.Length > 1 ? arg[1] as Action : null;
    }

    public override void OnClickAgree()
    {
        // Runs before the window is closed; with a null action the click only closes it.
        confirmAction?.Invoke();
        AntiGUIControl.CloseWindow(WINDOW_NAME);
    }

    public override void OnClickDisagree()
    {
        cancelAction?.Invoke();
        AntiGUIControl.CloseWindow(WINDOW_NAME);
    }

    public override void ClickPrivacyBtn()
    {
        string url = AntiSetting.Instance?.isPrivacyADSUrl ?? string.Empty;
        if (!string.IsNullOrEmpty(url)) KavoTool.OpenURL(url);
    }
}
