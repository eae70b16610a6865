using System;
using Kesto.Core;

namespace Kesto.Hosts.Desktop;

/// <summary>Graphics quality levels. Inert: the renderer draws the same at every level; the level is kept within the names' range.</summary>
public static class QualitySettings
{
    private static readonly string[] Names = { "Low", "Medium", "High" };
    private static int _level = Names.Length - 1;

    static QualitySettings() => Engine.AddResetHandler(static () => _level = Names.Length - 1);

    public static string[] names => (string[])Names.Clone();

    public static int GetQualityLevel() => _level;

    public static void SetQualityLevel(int index) => _level = Math.Clamp(index, 0, Names.Length - 1);

    public static void IncreaseLevel() => SetQualityLevel(_level + 1);

    public static void DecreaseLevel() => SetQualityLevel(_level - 1);
}
