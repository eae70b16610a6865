using Kesto.Core;
using Kesto.Resources;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The settings asset "FontSettings": the default font set and one per language.</summary>
[ContentType]
public class FontSettings : BaseDataAsset
{
    private static FontSettings? _instance;

    public FontData? defaultFontData;
    public FontData[] otherFontDatas = System.Array.Empty<FontData>();

    static FontSettings() => Engine.AddResetHandler(() => _instance = null);

    /// <summary>The asset, loaded on first use; null while it is missing.</summary>
    public static FontSettings? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed) _instance = Resources.Load<FontSettings>("FontSettings");
            return _instance;
        }
    }
}
