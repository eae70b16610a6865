namespace KavoGame;

/// <summary>How a file store hides its keys and values.</summary>
public enum EncryptType
{
    None = 0,
    DES = 1,
}
