using System;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// Sounds and music by audio id (<see cref="Visitor.Audio"/>): owns the index of the audio settings and the sound and
/// music managers, each over its own track pool under "_AudioSystem_" (kept across scene loads). It keeps the
/// managers at the player's volumes, runs housekeeping every <c>gcFrameRate</c> frames (0 turns it off) and destroys
/// every idle track on "LOW_MEMORY". It needs the settings asset "AudioSystemSetting"; start-up checks for it.
/// </summary>
public class AudioSystem : EventDispatcher
{
    /// <summary>The folder of the built-in clips.</summary>
    public const string SoundFolderPath = "Assets/Game/Resources/Audios/";

    /// <summary>The resource path prefix of the built-in clips.</summary>
    public const string SoundResPath = "Audios/";

    private readonly Action _update;
    private readonly EventHandle _onLowMemory;
    private readonly EventHandle _onSoundVolume;
    private readonly EventHandle _onMusicVolume;
    private readonly int _gcFrameRate;
    private readonly GameObject _root;

    public AudioSystem()
    {
        var setting = AudioSystemSetting.Instance;
        _gcFrameRate = setting?.gcFrameRate ?? 0;
        _root = new GameObject("_AudioSystem_");
        KObject.DontDestroyOnLoad(_root);
        var soundRoot = new GameObject("Audio");
        soundRoot.transform.SetParent(_root.transform, false);
        var musicRoot = new GameObject("Music");
        musicRoot.transform.SetParent(_root.transform, false);
        RawGetter = new AudioRawGetter();
        RawGetter.Init();
        Sound = new SoundManager(new AudioSourcePool(soundRoot.transform), setting?.maxSoundPool ?? 16);
        Music = new MusicManager(new AudioSourcePool(musicRoot.transform), setting?.maxMusicPool ?? 4);
        _update = OnUpdate;
        _onLowMemory = OnLowMemory;
        _onSoundVolume = OnSoundVolumeChanged;
        _onMusicVolume = OnMusicVolumeChanged;
        Visitor.Driver?.AddFrameUpdate(_update);
        Visitor.GameCenter?.AddListener(EventName.LOW_MEMORY, _onLowMemory);
        var profile = Visitor.UserData;
        profile.AddListener(EventName.SOUND_VOLUME_CHANGED, _onSoundVolume);
        profile.AddListener(EventName.MUSIC_VOLUME_CHANGED, _onMusicVolume);
        OnSoundVolumeChanged();
        OnMusicVolumeChanged();
    }

    public SoundManager Sound { get; }

    public MusicManager Music { get; }

    public AudioRawGetter RawGetter { get; }

    internal GameObject Root => _root;

    private void OnUpdate()
    {
        if (_gcFrameRate <= 0 || Time.frameCount % _gcFrameRate != 0) return;
        Sound.AutoGC();
        Music.AutoGC();
    }

    private void OnLowMemory()
    {
        Sound.AutoRelease();
        Music.AutoRelease();
    }

    private void OnSoundVolumeChanged() => Sound.VolumeFactor = Visitor.UserData.SoundVolume;

    private void OnMusicVolumeChanged() => Music.VolumeFactor = Visitor.UserData.MusicVolume;
}
