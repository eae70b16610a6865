using System;
using System.Collections;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.UI;
using Kesto.UI.Controls;

namespace LumoraGameService.UserLogin;

/// <summary>
/// An account window with the SMS captcha button: after a request the button stays locked for <see cref="secound"/>
/// seconds by the device's clock, its label counting the seconds left once a second of game time, then reads "获取".
/// The wait belongs to the window object, so it goes on across closing and reopening.
/// </summary>
public abstract class ALSmsWindow : ALWindow
{
    public const string SendSmsLabel = "获取";
    public const string dialogTitle = "错误";
    public const string phoneFormatErrorMsg = "手机号格式错误";
    public const string verificationCodeErrorMsg = "验证码不能为空";

    public InputTextItem? phoneNumber;
    public InputTextItem? verificationCode;
    public Button? sendSmsBtn;
    public TextGraphic? sendSmsBtnText;
    public float secound = 60f;

    [NonSerialized] public bool smsIsBusy;
    [NonSerialized] public DateTime _endTIme = DateTime.MinValue;

    private Routine? _countDown;

    public bool SmsIsBusy => smsIsBusy;

    public bool CheckMatchForPhone => ServiceFormatConfig.Instance.CheckMatchForPhone(phoneNumber?.GetInputValue);

    protected static DateTime Now => Engine.Clock.Now;

    /// <summary>The inputs whose caret width the settings give.</summary>
    protected abstract InputTextItem?[] Inputs { get; }

    protected override void OnStart()
    {
        int caret = AccountLoginSettings.Instance?.caretWidth ?? 3;
        foreach (var input in Inputs) input?.SetCaretWidth(caret);
        if (phoneNumber != null) phoneNumber.onCheckFormat += CheckPhoneFormat;
        AddChecks();
    }

    protected virtual void AddChecks()
    {
    }

    protected virtual void RemoveChecks()
    {
    }

    protected override void OnTeardownHandle()
    {
        StopCountDown();
        if (phoneNumber != null) phoneNumber.onCheckFormat -= CheckPhoneFormat;
        RemoveChecks();
    }

    private void CheckPhoneFormat()
    {
        if (!CheckMatchForPhone) phoneNumber?.ShowError(phoneFormatErrorMsg);
    }

    /// <summary>Stops a running count-down and starts one with the stored end time.</summary>
    protected void RestartCountDown()
    {
        StopCountDown();
        _countDown = StartRoutine(CountDown());
    }

    protected void StopCountDown()
    {
        if (_countDown != null) StopRoutine(_countDown);
        _countDown = null;
    }

    private IEnumerator CountDown()
    {
        smsIsBusy = true;
        if (sendSmsBtn != null) sendSmsBtn.interactable = false;
        while (Now < _endTIme)
        {
            // The first whole second has begun when the wait starts: 60 s ahead reads "59".
            double left = (_endTIme - Now).TotalSeconds;
            int shown = Math.Max(0, (int)Math.Ceiling(left) - 1);
            if (sendSmsBtnText != null) sendSmsBtnText.text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
            yield return new WaitForSeconds(1f);
        }
        if (sendSmsBtn != null) sendSmsBtn.interactable = true;
        smsIsBusy = false;
        if (sendSmsBtnText != null) sendSmsBtnText.text = SendSmsLabel;
        _countDown = null;
    }

    [Kesto.Scenes.Callable]
    public void ClickSendSmsBtn()
    {
        if (!CheckMatchForPhone)
        {
            InformationWindow.Open(dialogTitle, phoneFormatErrorMsg);
            return;
        }
        StopCountDown();
        _endTIme = Now.AddSeconds(secound);
        RestartCountDown();
        var captcha = Visitor.captchaModule;
        if (captcha == null)
        {
            InformationWindow.Open(dialogTitle, "验证码服务不可用");
            return;
        }
        captcha.SendSmsByPhone(phoneNumber?.GetInputValue ?? string.Empty, _ => Log.Info("请求验证码，发送成功"), f => InformationWindow.Open(dialogTitle, f.message));
    }

    /// <summary>Starts the count-down without sending anything.</summary>
    public void Test()
    {
        _endTIme = Now.AddSeconds(secound);
        RestartCountDown();
    }

    [Kesto.Scenes.Callable]
    public void ClickBackBtn() => CloseScreen();
}
