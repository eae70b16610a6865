using System;
using System.Text.RegularExpressions;
using Kesto.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace LumoraGameService;

/// <summary>
/// The library's switchable log: writes only while <see cref="ServiceConfig.showLog"/> is set. Bodies pass through
/// <see cref="Mask"/> first, so passwords, tokens, captchas and channel credentials never reach the log.
/// </summary>
public static class LogUtils
{
    public const string MaskText = "******";

    private static readonly string[] Secret = { "password", "token", "captcha", "appThirdAuth" };

    private static readonly Regex SecretMember = new(
        "\"(password|token|captcha|appThirdAuth)\"\\s*:\\s*(\"(?:[^\"\\\\]|\\\\.)*\"|\\{[^{}]*\\}|[^,}\\]]*)", RegexOptions.CultureInvariant | RegexOptions.IgnoreCase);

    public static bool Enabled => ServiceConfig.Instance?.showLog == true;

    public static void Log(object message)
    {
        if (Enabled) Kesto.Logging.Log.Info(message);
    }

    public static void Log(object message, object? context)
    {
        if (Enabled) Kesto.Logging.Log.Info(message, context);
    }

    public static void LogError(object message, object? context)
    {
        if (Enabled) Kesto.Logging.Log.Error(message, context);
    }

    /// <summary>
    /// The text with the values of every "password", "token", "captcha" and "appThirdAuth" member (at any depth, any
    /// letter case) replaced by <see cref="MaskText"/>; text that is not JSON is masked by pattern.
    /// </summary>
    public static string Mask(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        string trimmed = text.TrimStart();
        if (trimmed.StartsWith('{') || trimmed.StartsWith('['))
        {
            try
            {
                var token = JToken.Parse(text);
                MaskToken(token);
                return token.ToString(Formatting.None);
            }
            catch (JsonException)
            {
            }
        }
        return SecretMember.Replace(text, m => "\"" + m.Groups[1].Value + "\":\"" + MaskText + "\"");
    }

    private static void MaskToken(JToken token)
    {
        if (token is JObject o)
        {
            foreach (var p in o.Properties())
            {
                if (IsSecret(p.Name)) p.Value = MaskText;
                else MaskToken(p.Value);
            }
        }
        else if (token is JArray a)
        {
            foreach (var item in a) MaskToken(item);
        }
    }

    private static bool IsSecret(string name)
    {
        foreach (var s in Secret)
            if (string.Equals(s, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
