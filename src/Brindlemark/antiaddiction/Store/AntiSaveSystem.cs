using Kesto.Core;

namespace KavoGame.AntiAddiction;

/// <summary>Holds the current file of the limits store: the preferences store without account until another is set.</summary>
public static class AntiSaveSystem
{
    private static AntiBaseSaveFile? _saveFile;

    static AntiSaveSystem() => Engine.AddResetHandler(static () => _saveFile = null);

    public static AntiBaseSaveFile SaveFile => _saveFile ??= new AntiSaveFileForPrefs(string.Empty);

    /// <summary>Replaces the current file; none returns to the default file at the next use. Nothing is copied between files.</summary>
    public static void SetCustomSaveFile(AntiBaseSaveFile? saveFile) => _saveFile = saveFile;

    public static void SetString(string key, string value) => SaveFile.SetString(key, value);

    public static string GetString(string key, string defaultValue = "") => SaveFile.GetString(key, defaultValue);

    public static void SetFloat(string key, float value) => SaveFile.SetFloat(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => SaveFile.GetFloat(key, defaultValue);

    public static void SetInt(string key, int value) => SaveFile.SetInt(key, value);

    public static int GetInt(string key, int defaultValue = 0) => SaveFile.GetInt(key, defaultValue);

    public static void Save() => SaveFile.Save();
}
