using System;
using System.Globalization;
using Kesto.Resources;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The project-wide settings asset "KavoSetting": design size, orientation, version text and settings groups.</summary>
[ContentType]
public class KavoSetting : DataAsset
{
    public float designWidth = 1920f;
    public float designHeight = 1080f;
    public bool isLandscape = true;
    public string versionInfo = string.Empty;
    public GameSetting gameSetting = new();
    public SteamSetting steamSetting = new();
    public SVNSetting svnSetting = new();

    /// <summary>Sets the version text to "V" and today's local date, such as "V20240131".</summary>
    public void SetVersionInfo() => versionInfo = string.Format(CultureInfo.InvariantCulture, "V{0:yyyyMMdd}", DateTime.Now);

    /// <summary>An authoring action; nothing in a game build.</summary>
    public void SetThisDirty()
    {
    }
}
