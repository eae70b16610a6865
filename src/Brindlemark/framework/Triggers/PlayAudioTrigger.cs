using Kesto.Scenes;

namespace KavoGame;

/// <summary>Plays its audio id once on the sound manager when turned on.</summary>
[ContentType]
public class PlayAudioTrigger : TriggerObject
{
    public string audioId = string.Empty;

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        if (!string.IsNullOrEmpty(audioId)) Visitor.Audio?.Sound.Play(audioId, false, null);
    }
}
