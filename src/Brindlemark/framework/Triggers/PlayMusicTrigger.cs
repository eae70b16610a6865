using Kesto.Scenes;

namespace KavoGame;

/// <summary>Plays its audio id as music when turned on (on the default track or a named one) and stops that track when turned off.</summary>
[ContentType]
public class PlayMusicTrigger : TriggerObject
{
    public string audioId = string.Empty;
    public bool customTrack;
    public string trackName = string.Empty;

    private bool UsesNamedTrack => customTrack && !string.IsNullOrEmpty(trackName);

    protected override void TurnOnHandle()
    {
        base.TurnOnHandle();
        var music = Visitor.Audio?.Music;
        if (music == null || string.IsNullOrEmpty(audioId)) return;
        if (UsesNamedTrack) music.Play(audioId, true, trackName);
        else music.PlayBgm(audioId, true);
    }

    protected override void TurnOffHandle()
    {
        base.TurnOffHandle();
        Visitor.Audio?.Music.StopBgm(UsesNamedTrack ? trackName : MusicManager.DefaultTrackName);
    }
}
