using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Resources;

namespace Kesto.Audio;

/// <summary>Built-in clips ("Audios/…"): short ones decoded when loaded (an unloaded clip reads its file again when it reloads), long ones streamed from their file.</summary>
internal sealed class AudioClipLoader : IAsyncResourceLoader
{
    private static readonly string[] Exts = { ".ogg", ".wav", ".mp3" };

    public Type AssetType => typeof(AudioClip);

    public IReadOnlyList<string> Extensions => Exts;

    public KObject? Load(ResourceFile file, Type requestedType) => AudioClip.Load(file, Format(file));

    public object? Read(ResourceFile file, Type requestedType) => AudioClip.Read(file, Format(file));

    public KObject? Create(ResourceFile file, object data, Type requestedType) => AudioClip.FromRead(file, data, Format(file));

    private static AudioFormat Format(ResourceFile file) => file.Extension switch
    {
        ".wav" => AudioFormat.Wav,
        ".ogg" => AudioFormat.Ogg,
        _ => AudioFormat.Mpeg,
    };
}
