namespace KavoGame;

/// <summary>The press sounds of puzzle pieces: an empty id is a silent press.</summary>
public static class PieceSound
{
    public static void Play(string? audioId)
    {
        if (string.IsNullOrEmpty(audioId)) return;
        Visitor.Audio?.Sound.Play(audioId, false, null);
    }

    /// <summary>Plays on the named track after stopping it, so a new press cuts the previous sound.</summary>
    public static void PlayOnTrack(string? audioId, string track)
    {
        if (string.IsNullOrEmpty(audioId)) return;
        var sound = Visitor.Audio?.Sound;
        if (sound == null) return;
        sound.GetTrack(track).Stop();
        sound.Play(audioId, false, track);
    }
}
