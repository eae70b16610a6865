using System;

namespace KavoGame;

/// <summary>The sound-track steps the scene's event sounds and audio tasks share.</summary>
public static class SoundTracks
{
    /// <summary>Whether the sound manager holds a track of that name and it plays; looks nothing up into being.</summary>
    public static bool IsPlaying(string trackName)
    {
        var sound = Visitor.Audio?.Sound;
        return sound != null && sound.AudioPool.ContainsKey(trackName) && sound.GetTrack(trackName).IsPlaying;
    }

    /// <summary>Fades the track out over <paramref name="fadeOut"/> seconds and stops it then; at once when <paramref name="fade"/> is off.</summary>
    public static void FadeOutAndStop(SoundTrack? track, float fadeOut, bool fade)
    {
        if (track == null) return;
        if (!fade || fadeOut <= 0f)
        {
            track.Stop();
            return;
        }
        track.FadeOut(fadeOut, track.Stop);
    }
}
