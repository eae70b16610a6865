namespace Kesto.Audio;

/// <summary>The encodings a clip can be decoded from. <see cref="Unknown"/> lets the decoder tell by the data's first bytes.</summary>
public enum AudioFormat
{
    Unknown,
    Wav,
    Ogg,
    Mpeg,
}
