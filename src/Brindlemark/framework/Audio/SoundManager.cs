using System.Collections.Generic;
using Kesto.Audio;
using Kesto.Logging;
using Kesto.Resources;

namespace KavoGame;

/// <summary>
/// Plays sound effects by audio id on anonymous or named tracks of its pool, and keeps every active track at the
/// manager's volume factor (the player's volume). Finished and stopped tracks go back to the pool on the next play
/// or housekeeping run; idle tracks beyond the limit are destroyed by housekeeping.
/// </summary>
public class SoundManager
{
    protected readonly AudioSourcePool _audioPool;
    protected readonly int _poolCount;
    protected float _volumeFactor = 1f;
    private readonly SpawnEvent<SoundTrack> _onSpawn;
    private readonly List<SoundTrack> _scratch = new();

    public SoundManager(AudioSourcePool audioPool, int poolCount)
    {
        _audioPool = audioPool;
        _poolCount = poolCount;
        _onSpawn = OnTrackSpawn;
        _audioPool.OnObjectSpawn += _onSpawn;
    }

    public AudioSourcePool AudioPool => _audioPool;

    /// <summary>How many times housekeeping asked the engine to unload unreferenced assets.</summary>
    public int UnloadRequests { get; private set; }

    public float VolumeFactor
    {
        get => _volumeFactor;
        set
        {
            _volumeFactor = value;
            VolumeChanged();
        }
    }

    public SoundTrack? Play(string? audioId, bool loop, string? trackName)
    {
        if (string.IsNullOrEmpty(audioId))
        {
            Log.Error("播放音频id不能为空");
            return null;
        }
        var raw = Visitor.Audio?.RawGetter;
        var param = raw?.GetAudioParam(audioId);
        if (param == null)
        {
            Log.Error("播放音频项未配置:" + audioId);
            return null;
        }
        var clip = raw!.GetClipByAudioId(audioId);
        CheckRelease();
        var track = string.IsNullOrEmpty(trackName) ? CreateTrack() : GetTrack(trackName);
        track.Play(clip, param.volumeFactor, loop, param.pitchFactor, false);
        return track;
    }

    public SoundTrack Play(AudioClip? clip, float volume, bool loop)
    {
        CheckRelease();
        var track = CreateTrack();
        track.Play(clip, volume, loop, 1f, false);
        return track;
    }

    public SoundTrack GetTrack(string trackName) => _audioPool.Spawn(trackName);

    public SoundTrack CreateTrack() => _audioPool.Spawn();

    public bool ClearTrack(string trackName) => _audioPool.Despawn(trackName);

    public void ReleaseTrack(SoundTrack? track)
    {
        if (track != null) _audioPool.Despawn(track);
    }

    public void StopAll() => _audioPool.DespawnAllActiveObjects();

    public void PauseAll()
    {
        var active = _audioPool.ActiveObjects;
        for (int i = 0; i < active.Count; i++) active[i].Pause();
    }

    public void UnPauseAll()
    {
        var active = _audioPool.ActiveObjects;
        for (int i = 0; i < active.Count; i++) active[i].UnPause();
    }

    public void VolumeChanged()
    {
        CopyActive();
        for (int i = 0; i < _scratch.Count; i++) _scratch[i].VolumeFactor = _volumeFactor;
        _scratch.Clear();
    }

    public void Destroy()
    {
        _audioPool.OnObjectSpawn -= _onSpawn;
        _audioPool.DespawnAllActiveObjects(true);
    }

    /// <summary>Releases finished tracks, trims the idle ones to the limit, and asks once for unloading when it destroyed any.</summary>
    public void AutoGC()
    {
        CheckRelease();
        if (_audioPool.ReleaseWithLimitCount(_poolCount))
        {
            UnloadRequests++;
            Resources.UnloadUnusedAssets();
        }
    }

    /// <summary>Destroys every idle track; active ones stay.</summary>
    public void AutoRelease() => _audioPool.Release();

    /// <summary>Returns to the pool every active track that is neither playing nor paused.</summary>
    public void CheckRelease()
    {
        CopyActive();
        for (int i = 0; i < _scratch.Count; i++)
        {
            var track = _scratch[i];
            if (!track.IsPlaying && !track.IsPause) _audioPool.Despawn(track);
        }
        _scratch.Clear();
    }

    private void CopyActive()
    {
        _scratch.Clear();
        _scratch.AddRange(_audioPool.ActiveObjects);
    }

    private void OnTrackSpawn(SoundTrack target, TemplatePool<SoundTrack> sender) => target.VolumeFactor = _volumeFactor;
}
