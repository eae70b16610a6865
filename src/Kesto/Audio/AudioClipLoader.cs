using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Resources;

namespace Kesto.Audio;

/// <summary>Built-in clips ("Audios/…"): decoded when loaded; an unloaded clip reads its file again when it reloads.</summary>
internal sealed class AudioClipLoader : IResourceLoader
{
    private static readonly string[] Exts = { ".ogg", ".wav", ".mp3" };

    public Type AssetType => typeof(AudioClip);

    public IReadOnlyList<string> Extensions => Exts;

    public KObject? Load(ResourceFile file, Type requestedType)
    {
        var format = file.Extension switch
        {
            ".wav" => AudioFormat.Wav,
            ".ogg" => AudioFormat.Ogg,
            _ => AudioFormat.Mpeg,
        };
        return AudioClip.DecodeReloadable(file.Name, file.ReadAllBytes(), file.ReadAllBytes, format);
    }
}
