namespace Kesto.Net;

/// <summary>The kinds of body a module can install a download handler for.</summary>
public enum DownloadKind
{
    Texture,
    AudioMpeg,
    AudioOgg,
    AudioWav,
}
