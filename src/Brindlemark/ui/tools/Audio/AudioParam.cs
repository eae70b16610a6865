using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>One row of the audio settings asset: an id and the clip (or alternatives) it plays.</summary>
[Serializable]
public class AudioParam
{
    [AudioId]
    public string audioId = string.Empty;
    public string name = string.Empty;
    public float volumeFactor = 1f;
    public float pitchFactor = 1f;
    public string? audioPath;
    public List<string>? randomAudios;
}
