using System;
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Scenes;

namespace K_Puzzle;

/// <summary>Releases the sound track named after <see cref="audioId"/> at once (only plays made with a track carry the name).</summary>
[ContentType]
[Serializable]
public class ClearAudioTrack : TreeAction
{
    [AudioId]
    public string audioId = string.Empty;

    public override TreeStatus OnUpdate()
    {
        if (!string.IsNullOrEmpty(audioId)) Visitor.Audio?.Sound.ClearTrack(audioId);
        return TreeStatus.Success;
    }

    public string CheckNodeComment() => string.IsNullOrEmpty(audioId) ? "NoAudio" : audioId;
}
