/*
 * Collects a name and an identity number, posts them to the real-name service and acts on its
 * verdict. ClickConfirmBtn checks the fields and starts the RequestId coroutine through
 * StartRequestRegister; the settings asset's developer actions reach the same coroutine through
 * Internal_RequestRegister. RequestId locks the controls while it waits, then either hands the
 * returned number to AntiAddictionSystem and closes the window, or shows a message and leaves it
 * open for another try. Reply text has to pass through MaskReply before it goes to the log.
 */
using System;
using System.Collections;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Net;
using Kesto.Scenes;
using Kesto.UI;
using Kesto.UI.Controls;
using Newtonsoft.Json.Linq;

namespace KavoGame.AntiAddiction;

/// <summary>
/// The real-name registration window: a name and an identity number sent to the real-name service; success stores the
/// birthday of the number the service returns. Cancel ends the game; Back does nothing. Neither the request nor the
/// name and number of a reply are ever logged.
/// </summary>
[ContentType]
public class AddictionRegisterWindow : AntiWindow
{
    public const string WINDOW_NAME = "AntiAddictionRegister";
    public const string TEMPLATE = "AntiAddictionRegisterWindow";
    public const string EmptyName = "身份证姓名不能为空";
    public const string EmptyNumber = "请输入正确的身份证号码";
    public const string NoNetwork = "无网络连接";
    public const string RequestError = "请求错误，请确定网络状态并重新尝试！";
    public const string InProgress = "身份实名认证中，当前无法进入，如多次尝试验证失败，建议24小时后重试";
    public const string Refused = "身份证错误或身份证姓名不匹配！请重新认证！";
    public const float ErrorSeconds = 2f;

    public InputField? nameInputField;
    public InputField? idInputField;
    public Button? confirmBtn;
    public Button? cancelBtn;
    public Button? guestBtn;
    public StyledText? registerTipText;
    public StyledText? errorText;
    public GameObject? loading;
    public CanvasGroup? canvasGroup;

    [RuntimeInitialize(RuntimeInitializeStage.BeforeSceneLoad)]
    internal static void Register() => AntiGUIControl.RegisterWindow(new AntiGUIControl.ScreenCacheCfg(WINDOW_NAME, TEMPLATE));

    public static void Open() => AntiGUIControl.OpenWindow(WINDOW_NAME);

    public static bool IsOpen => AntiGUIControl.IsWindowShow(WINDOW_NAME);

    /// <summary>
    /// Entry for callers without a window reference; it does nothing unless the window is showing,
    /// because the coroutine runs on that window.
    /// </summary>
    public static void Internal_RequestRegister(string cardName, string cardNum, string ai, string userId)
    {
        if (!IsOpen || AntiGUIControl.GetWindow(WINDOW_NAME) is not AddictionRegisterWindow window) return;
        window.StartRequestRegister(cardName, cardNum, ai, userId);
    }

    public void StartRequestRegister(string cardName, string cardNum, string ai, string userId) =>
        StartRoutine(RequestId(cardName, cardNum, ai, userId));

    protected override void OnAwake()
    {
        base.OnAwake();
        confirmBtn?.onClick.AddListener(ClickConfirmBtn);
        cancelBtn?.onClick.AddListener(ClickCancelBtn);
        if (errorText != null) errorText.text = string.Empty;
    }

    protected override void OnShowIng(object[] arg)
    {
        base.OnShowIng(arg);
        UpdateRegisterTip();
        // Unlocks the controls at each show, whatever state an earlier request left them in.
        SetLoading(false);
    }

    public void UpdateRegisterTip()
    {
        if (registerTipText != null) registerTipText.text = AntiSetting.Instance?.RegisterTips ?? string.Empty;
    }

    // The window cannot be dismissed with Back.
    protected override void OnBackScreenHandle()
    {
    }

    [Callable]
    public void ClickConfirmBtn()
    {
        string name = nameInputField?.text ?? string.Empty;
        string number = idInputField?.text ?? string.Empty;
        // Only emptiness is tested here, the name first, so with both fields empty the name
        // message shows. Whether the number is valid and fits the name is left to the service.
        if (string.IsNullOrEmpty(name)) ShowError(EmptyName);
        else if (string.IsNullOrEmpty(number)) ShowError(EmptyNumber);
        else StartRequestRegister(name, number, number, AntiAddictionSystem.Instance.UserId);
    }

    [Callable]
    public void ClickCancelBtn()
    {
        Log.Info("关闭游戏");
        AntiGUIControl.CloseWindow(WINDOW_NAME);
        Application.Quit();
    }

    public void ShowError(string content)
    {
        if (errorText != null) errorText.text = content;
        // Drops the timer of an earlier error. Without this, an error shown 1.5 seconds after
        // another would be cleared by the first timer after 0.5 seconds instead of the full 2.
        CancelInvoke(nameof(CloseError));
        Invoke(nameof(CloseError), ErrorSeconds);
    }

    [Callable]
    public void CloseError()
    {
        if (errorText != null) errorText.text = string.Empty;
    }

    public void SetLoading(bool show)
    {
        loading?.SetActive(show);
        // Blocks input while a request is running, so the confirm button cannot start a second
        // one.
        if (canvasGroup != null) canvasGroup.interactable = !show;
    }

    private IEnumerator RequestId(string cardName, string cardNum, string ai, string userId)
    {
        // Tested before SetLoading(true), so this early exit has no lock to undo.
        if (Reachability.internetReachability == NetworkReachability.NotReachable)
        {
            AntiMessageBoard.ShowMessage(NoNetwork, AntiMessageBoard.MessageBoardType.Error);
            yield break;
        }
        SetLoading(true);
        string url = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", AntiSetting.Instance?.isRealIdUrl ?? string.Empty);
        // Only the address is logged; the request body holds the name and number and must stay out
        // of the log.
        Log.Info("请求实名制地址：" + url);
        var card = new CardInfo { cardNo = cardNum, realName = cardName, projectName = AntiSetting.Instance?.projectName ?? string.Empty, ai = ai, userId = userId };
        using var request = WebRequest.Post(url, LumoraGameService.JsonUtil.ToJson(card), "application/json;charset=utf-8");
        request.timeout = AntiAddictionSystem.RequestTimeout;
        yield return request.SendWebRequest();
        // Unlocks right after the wait and before any result is examined, so each exit below
        // leaves the window usable.
        SetLoading(false);
        string reply = request.result == WebRequestResult.Success ? request.text : string.Empty;
        Log.Info("实名制请求返回的信息：" + MaskReply(reply));
        // An empty body counts as a request error even when the transport succeeded, so the parser
        // below gets text to read.
        if (request.result != WebRequestResult.Success || string.IsNullOrEmpty(reply))
        {
            Log.Error("请求实名制错误：" + request.error + "===" + MaskReply(request.text));
            AntiMessageBoard.ShowMessage(RequestError, AntiMessageBoard.MessageBoardType.Error);
            yield break;
        }
        RealNameResult? result = null;
        try
        {
            result = LumoraGameService.JsonUtil.ParserResponse<RealNameResult>(reply);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or ArgumentException or InvalidCastException or FormatException)
        {
            // The exception's message is left out on purpose, since a JSON error can quote values
            // from the reply. result stays null and the player gets the Refused message.
            Log.Warning("实名制返回无法读取");
        }
        // Acceptance needs all three: result "1", isok true and a returned number. A "1" with isok
        // false or without a number falls through to Refused.
        if (result?.result == "1" && result.isok && !string.IsNullOrEmpty(result.idcard))
        {
            // Registers the number the service returned, not the one typed in.
            AntiAddictionSystem.Instance.Internal_RegisterSuccess(result.idcard);
            AntiGUIControl.CloseWindow(WINDOW_NAME);
        }
        else if (result?.result == "3")
        {
            AntiMessageBoard.ShowMessage(InProgress, AntiMessageBoard.MessageBoardType.Error);
        }
        else
        {
            AntiMessageBoard.ShowMessage(Refused, AntiMessageBoard.MessageBoardType.Error);
        }
    }

    /// <summary>
    /// A reply for the log: only "result", "isok" and "error_code" as they are, every other value (the name and the
    /// number among them) masked; a reply that does not read is shown by its length only.
    /// </summary>
    public static string MaskReply(string? reply)
    {
        if (string.IsNullOrEmpty(reply)) return string.Empty;
        try
        {
            // Valid JSON that is not an object, such as an array or a bare string, has no property
            // names to filter by, so only its length is shown.
            if (JToken.Parse(reply) is not JObject o) return "(" + reply.Length + " 个字符)";
            // Names are kept and values replaced, nested objects included, and a field added to
            // the reply later is masked by default. {"result":"1","idcard":"X"} becomes
            // {"result":"1","idcard":"***"}.
            foreach (var p in o.Properties())
                if (p.Name is not ("result" or "isok" or "error_code")) p.Value = "***";
            return o.ToString(Newtonsoft.Json.Formatting.None);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return "(" + reply.Length + " 个字符)";
        }
    }
}
