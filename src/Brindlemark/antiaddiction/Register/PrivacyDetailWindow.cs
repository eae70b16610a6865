/*
 * Fetches the privacy policy afresh at each show and puts it into the inherited text view.
 * OnShowIng shows a waiting text and starts the Fetch coroutine, which replaces it with the
 * downloaded text or a fallback and then resets the scroll position.
 */
using System.Collections;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Net;
using Kesto.Resources;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;

namespace KavoGame.AntiAddiction;

/// <summary>The privacy-policy text: fetched from the document's address, else the built-in "Privacy_CN", else the error text.</summary>
[ContentType]
public class PrivacyDetailWindow : AntiTextWindow
{
    public const string WINDOW_NAME = "AntiPrivacyDetailWindow";
    public const string Reading = "正在读取隐私政策内容，请稍候...";
    public const string FailText = "隐私私政策内容读取失败，请重试:";
    public const string BuiltIn = "Privacy_CN";

    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    internal static void Register() => AntiGUIControl.RegisterWindow(new AntiGUIControl.ScreenCacheCfg(WINDOW_NAME, WINDOW_NAME));

    public static void Open() => AntiGUIControl.OpenWindow(WINDOW_NAME);

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        ChangeDesc(Reading);
        StartRoutine(Fetch());
    }

    private IEnumerator Fetch()
    {
        using var request = WebRequest.Get(AntiSetting.Instance?.isPrivacyUrl ?? string.Empty);
        yield return request.SendWebRequest();
        if (request.result == WebRequestResult.Success)
        {
            ChangeDesc(request.text);
        }
        else
        {
            Log.Info("隐私协议读取失败:" + request.error);
            // The built-in copy is loaded only after the download has failed; the error text
            // appears only when that asset is missing too.
            var builtIn = Resources.Load<TextAsset>(BuiltIn);
            ChangeDesc(builtIn != null ? builtIn.text : FailText + request.error);
        }
        // Waits out the frame in which the text changed, so the scroll position is set after the
        // new content has had its chance to be laid out.
        yield return new WaitForEndOfFrame();
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = 1f;
    }
}
