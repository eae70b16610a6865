using System;
using Kesto.Net;

namespace Kesto.Audio;

/// <summary>
/// Decodes a downloaded body (MPEG, Ogg Vorbis or WAV, as the request's kind says) into a clip named after the
/// address's last path part. <see cref="GetContent"/> gives the clip of a finished request.
/// </summary>
public sealed class AudioDownloadHandler : IDownloadHandler
{
    private readonly AudioFormat _format;

    public AudioDownloadHandler(AudioFormat format) => _format = format;

    public AudioClip? audioClip { get; private set; }

    public void Receive(WebRequest request, byte[] data)
    {
        if (data == null || data.Length == 0) throw new System.IO.InvalidDataException("The audio download is empty.");
        audioClip = AudioClip.Decode(NameOf(request.url), data, _format);
    }

    /// <summary>The request's clip.</summary>
    /// <exception cref="InvalidOperationException">The request has not finished, failed, or was not an audio request.</exception>
    public static AudioClip GetContent(WebRequest request)
    {
        if (request == null) throw new ArgumentNullException(nameof(request));
        if (!request.isDone) throw new InvalidOperationException("The request has not finished.");
        if (request.downloadHandler is not AudioDownloadHandler h) throw new InvalidOperationException("The request has no audio download handler.");
        if (h.audioClip == null) throw new InvalidOperationException("The request gave no audio clip: " + request.error);
        return h.audioClip;
    }

    internal static void Install()
    {
        DownloadHandlers.Install(DownloadKind.AudioMpeg, static () => new AudioDownloadHandler(AudioFormat.Mpeg));
        DownloadHandlers.Install(DownloadKind.AudioOgg, static () => new AudioDownloadHandler(AudioFormat.Ogg));
        DownloadHandlers.Install(DownloadKind.AudioWav, static () => new AudioDownloadHandler(AudioFormat.Wav));
    }

    private static string NameOf(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return string.Empty;
        string path = uri.AbsolutePath;
        int slash = path.LastIndexOf('/');
        string last = slash >= 0 ? path.Substring(slash + 1) : path;
        int dot = last.LastIndexOf('.');
        return Uri.UnescapeDataString(dot > 0 ? last.Substring(0, dot) : last);
    }
}
