using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// Plays the sound a skeleton event's definition names by its audio path ("Audios/" + the path without its last
/// extension), at the definition's volume, once. A path without an extension is used whole; a clip that does not load
/// is not played.
/// </summary>
[ContentType]
public class SkelAudioListener : SkelEventListenerBase
{
    public bool showLog;

    /// <summary>The resource path of an event's audio path: "a/b.c.wav" gives "Audios/a/b.c".</summary>
    public static string ResPath(string audioPath)
    {
        int dot = audioPath.LastIndexOf('.');
        return AudioRawGetter.AudioFolder + (dot < 0 ? audioPath : audioPath.Substring(0, dot));
    }

    public override void HandleEvent(SkelEventData data)
    {
        if (string.IsNullOrEmpty(data.audioPath)) return;
        var audio = Visitor.Audio;
        var clip = audio?.RawGetter.GetClipByResPath(ResPath(data.audioPath));
        if (clip != null) audio!.Sound.Play(clip, data.audioVolume, false);
    }

    public static void CheckAudioListener(SkeletonGraphic? graphic)
    {
        if (KObject.Alive(graphic)) CheckAudioListener(graphic!.Skeleton, graphic.gameObject);
    }

    public static void CheckAudioListener(SkeletonAnimation? world)
    {
        if (KObject.Alive(world)) CheckAudioListener(world!.Skeleton, world.gameObject);
    }

    /// <summary>While playing: adds a listener to an object whose skeleton data names at least one sound and that has none.</summary>
    public static void CheckAudioListener(Skeleton? skeleton, GameObject? obj)
    {
        if (!Application.isPlaying || skeleton == null || !KObject.Alive(obj)) return;
        bool hasAudio = false;
        var events = skeleton.Data.Events;
        for (int i = 0; i < events.Count && !hasAudio; i++) hasAudio = !string.IsNullOrEmpty(events[i].AudioPath);
        if (hasAudio && obj!.GetComponent<SkelAudioListener>() == null) obj.AddComponent<SkelAudioListener>();
    }
}
