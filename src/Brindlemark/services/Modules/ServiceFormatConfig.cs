using System;
using System.Text.RegularExpressions;
using Kesto.Core;
using Kesto.Resources;
using Kesto.Scenes;

namespace LumoraGameService;

/// <summary>
/// The patterns the account screens check input with, from the settings asset "ServiceFormatConfig". Each check is a
/// search, not a whole-text match: the anchored patterns test the whole text, the captcha pattern any six digits in a row.
/// </summary>
[ContentType]
public class ServiceFormatConfig : DataAsset
{
    private static ServiceFormatConfig? _instance;

    static ServiceFormatConfig() => Engine.AddResetHandler(() => _instance = null);

    public string phoneRegex = @"^1(3[0-9]|4[01456879]|5[0-35-9]|6[2567]|7[0-8]|8[0-9]|9[0-35-9])\d{8}$";
    public string captchaRegex = @"\d{6}";
    public string mailRegex = @"^\w+([-+.]\w+)*@\w+([-.]\w+)*\.\w+([-.]\w+)*$";
    public string idCardRegex = @"(^\d{15}$)|(^\d{18}$)|(^\d{17}(\d|X|x)$)";
    public string postalRegex = @"^[0-9]\d{5}$";
    public string accountRegex = @"^[a-zA-Z0-9_]{5,15}$";
    public string passwordRegex = @"^[a-zA-Z0-9_]{8,15}$";

    /// <summary>The settings, loaded by name on first use and kept; a fresh asset's patterns when the asset is missing.</summary>
    public static ServiceFormatConfig Instance => _instance ??= Resources.Load<ServiceFormatConfig>("ServiceFormatConfig") ?? CreateInstance<ServiceFormatConfig>();

    public bool CheckMatchForPhone(string? text) => IsMatch(text, phoneRegex);

    public bool CheckMatchForCaptcha(string? text) => IsMatch(text, captchaRegex);

    public bool CheckMatchForMail(string? text) => IsMatch(text, mailRegex);

    public bool CheckMatchForIdCard(string? text) => IsMatch(text, idCardRegex);

    public bool CheckMatchForPostal(string? text) => IsMatch(text, postalRegex);

    public bool CheckMatchForAccount(string? text) => IsMatch(text, accountRegex);

    public bool CheckMatchForPassWord(string? text) => IsMatch(text, passwordRegex);

    // The patterns are settings; a bounded match time keeps a bad one from hanging the screen.
    public static bool IsMatch(string? text, string pattern) =>
        text != null && Regex.IsMatch(text, pattern, RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
}
