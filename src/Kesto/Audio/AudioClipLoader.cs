using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Resources;

namespace Kesto.Audio;

/// <summary>Built-in clips ("Audios/…"): decoded when loaded; an unloaded clip reads its file again when it reloads.</summary>
internal sealed class AudioClipLoader : IAsyncResourceLoader
{
    private static readonly string[] Exts = { ".ogg", ".wav", ".mp3" };

    public Type AssetType => typeof(AudioClip);

    public IReadOnlyList<string> Extensions => Exts;

    public KObject? Load(ResourceFile file, Type requestedType) =>
        AudioClip.DecodeReloadable(file.Name, file.ReadAllBytes(), file.ReadAllBytes, Format(file));

    public object? Read(ResourceFile file, Type requestedType) => AudioDecoder.Decode(file.ReadAllBytes(), Format(file));

    public KObject? Create(ResourceFile file, object data, Type requestedType) =>
        AudioClip.FromDecoded(file.Name, (PcmData)data, file.ReadAllBytes, Format(file));

    private static AudioFormat Format(ResourceFile file) => file.Extension switch
    {
        ".wav" => AudioFormat.Wav,
        ".ogg" => AudioFormat.Ogg,
        _ => AudioFormat.Mpeg,
    };
}
