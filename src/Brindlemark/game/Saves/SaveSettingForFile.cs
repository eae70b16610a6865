namespace KavoGame;

/// <summary>The setting of a file store: <see cref="autoBackup"/> copies the file aside before each load.</summary>
public class SaveSettingForFile : BaseSaveSetting
{
    public bool autoBackup;
}
