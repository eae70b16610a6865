using System.Collections.Generic;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>The audio settings asset "AudioSystemSetting": every audio id of the game and the pools' housekeeping.</summary>
[ContentType]
public class AudioSystemSetting : DataAsset
{
    public const string AssetName = "AudioSystemSetting";
    public const string MissingMessage = "项目未设置AudioSystemSetting";

    private static AudioSystemSetting? _instance;

    public int gcFrameRate = 300;
    public int maxSoundPool = 16;
    public int maxMusicPool = 4;
    public bool developmentMode;
    public bool showLog;
    public List<AudioParam> audioParams = new();
    public List<AudioMaterialParam> audioMaterials = new();

    static AudioSystemSetting() => Kesto.Core.Engine.AddResetHandler(() => _instance = null);

    /// <summary>The asset from the built-in resources; while it is missing every read logs an error and gives none.</summary>
    public static AudioSystemSetting? Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed) _instance = Resources.Load<AudioSystemSetting>(AssetName);
            if (_instance == null) Log.Error(MissingMessage);
            return _instance;
        }
    }

    public static string HelpText => string.Format(System.Globalization.CultureInfo.InvariantCulture, "帮助：请将音频文件放在\"{0}\"目录下", "Assets/Game/Resources/Audios/");

    /// <summary>Asks the editor to open the audio settings window; nothing in a game build.</summary>
    public static void OpenWindow() => KavoEditorBridge.Internal_OpenAudioSystemWindow();
}
