using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>A row that maps a combination of materials to the audio id it plays.</summary>
[Serializable]
public class AudioMaterialParam
{
    [AudioId]
    public string matchAudioId = string.Empty;
    public List<string>? materials;

    /// <summary>The combination's key in the audio index.</summary>
    public string ID => AudioExtra.CombineId(materials);
}
