namespace KavoGame;

/// <summary>Settings handed to a save store when it is made.</summary>
public class BaseSaveSetting
{
    public bool debugMode;

    /// <summary>Least seconds of game clock between the start of one save and the next automatic save or retry.</summary>
    public float saveInterval = 5f;

    public EncryptType encryptType = EncryptType.None;
}
