/*
 * Builds page addresses from the hosts in AccountLoginSettings and passes them to the system
 * browser; a missing settings asset or blank host travels through Join as an empty string, which
 * OpenURL turns into a warning and false.
 */
using Kesto.Hosts.Desktop;
using Kesto.Logging;

namespace LumoraGameService.UserLogin;

/// <summary>Opens the service's web pages in the system browser; the hosts are settings, and only https addresses open.</summary>
public static class LoginConfig
{
    public const string PrivacyPath = "/Privacy/Web/privacy_cn.htm";
    public const string RetrievePath = "/serverstore/service/#/retrieve";

    public static void UserAgreement() => OpenURL(Join(AccountLoginSettings.Instance?.webHost, PrivacyPath));

    public static void PrvacyProlicy() => OpenURL(Join(AccountLoginSettings.Instance?.webHost, PrivacyPath));

    public static void ForgotPassword() => OpenURL(Join(AccountLoginSettings.Instance?.accountWebHost, RetrievePath));

    public static bool OpenURL(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Warning("网页地址未配置");
            return false;
        }
        return UrlOpener.Open(url);
    }

    /// <summary>
    /// Trailing slashes of the host are cut because each path starts with its own, so "host/" and
    /// "host" give the same address.
    /// </summary>
    private static string Join(string? host, string path) => string.IsNullOrEmpty(host) ? string.Empty : host.TrimEnd('/') + path;
}
