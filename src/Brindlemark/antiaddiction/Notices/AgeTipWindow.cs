/*
 * Fills the shared text window with the age-rating text each time it has been shown. OnShowed
 * picks between the settings text and a built-in resource loaded by a routine, and both end in
 * ChangeDesc.
 */
using System.Collections;
using Kesto.Core;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame.AntiAddiction;

/// <summary>The age-rating window: the document's age tip text, or the built-in "AgeTipOffline" offline or when the document has none.</summary>
[ContentType]
public class AgeTipWindow : AntiTextWindow
{
    public const string WINDOW_NAME = "AgeTipWindow";
    public const string OfflineText = "AgeTipOffline";

    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    internal static void Register() => AntiGUIControl.RegisterWindow(new AntiGUIControl.ScreenCacheCfg(WINDOW_NAME, WINDOW_NAME));

    public static void Open() => AntiGUIControl.OpenWindow(WINDOW_NAME);

    protected override void OnStart()
    {
        base.OnStart();
        // Done on start only, so a later opening does not scroll back to the top through this
        // line.
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = 1f;
    }

    protected override void OnShowed()
    {
        base.OnShowed();
        var s = AntiSetting.Instance;
        // The routine is started by its name, so renaming LoadAgeTipContent is safe only while
        // nameof stays here.
        if (s == null || s.isOfflineMode || string.IsNullOrEmpty(s.AgeTipContent)) StartRoutine(nameof(LoadAgeTipContent));
        else ChangeDesc(s.AgeTipContent);
    }

    [Callable]
    public IEnumerator LoadAgeTipContent()
    {
        // A missing asset gives an empty text, which also clears whatever an earlier opening
        // showed. The text is set before the routine's only yield.
        var text = Resources.Load<TextAsset>(OfflineText);
        ChangeDesc(text?.text ?? string.Empty);
        yield return null;
    }
}
