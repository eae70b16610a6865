namespace KavoGame;

/// <summary>Forwarders of the text lookups, usable on any object.</summary>
public static class LocalizationShortcut
{
    public static string? GetLocalization(this object self, string id, params object?[]? args) =>
        LocalizationManager.Instance.GetLocalization(id, args);

    public static string? GetSecondaryLocalization(this object self, string id, params object?[]? args) =>
        LocalizationManager.Instance.GetSecondaryLocalization(id, args);
}
