using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// Plays a sound for every named event of the skeleton beside it whose name is a configured audio id (unless ignored),
/// once, faded in; an id of <see cref="useTrackList"/> plays on its own named track and is not started again while that
/// still plays. Deactivation fades out and stops what it started (at once while the application quits).
/// </summary>
[ContentType]
public class AutoSkelEventSE : BaseObject
{
    public List<string> useTrackList = new();
    public List<string> ignoreList = new();
    public List<SoundTrack> tracks = new();

    [NonSerialized]
    private SkeletonAnimation? _world;

    [NonSerialized]
    private SkeletonGraphic? _ui;

    [NonSerialized]
    private Action<TrackEntry, SkeletonEvent>? eventAction;

    [NonSerialized]
    private AnimationState? _listened;

    [NonSerialized]
    private bool applicationQuitting;

    [NonSerialized]
    private Action? _onQuit;

    protected override void OnAwake()
    {
        base.OnAwake();
        _world = GetComponent<SkeletonAnimation>();
        _ui = GetComponent<SkeletonGraphic>();
        eventAction = OnAnimEvent;
        _onQuit = OnApplicationQuitting;
        Application.quitting += _onQuit;
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        var state = KObject.Alive(_world) ? _world!.AnimationState : KObject.Alive(_ui) ? _ui!.AnimationState : null;
        if (state == null || eventAction == null) return;
        state.Event += eventAction;
        _listened = state;
    }

    protected override void OnDeactivateHandle()
    {
        base.OnDeactivateHandle();
        ClearTrack();
        if (_listened != null && eventAction != null) _listened.Event -= eventAction;
        _listened = null;
    }

    protected override void OnTeardownHandle()
    {
        if (_onQuit != null) Application.quitting -= _onQuit;
        base.OnTeardownHandle();
    }

    private void OnApplicationQuitting() => applicationQuitting = true;

    private void OnAnimEvent(TrackEntry entry, SkeletonEvent e)
    {
        string id = e.Data.Name;
        if (Visitor.Audio?.RawGetter.HasAudio(id) != true || ignoreList.Contains(id)) return;
        PlayAudio(id);
    }

    private void PlayAudio(string audioId)
    {
        bool named = useTrackList.Contains(audioId);
        if (named && SoundTracks.IsPlaying(audioId)) return;
        var track = Visitor.Audio!.Sound.Play(audioId, false, named ? audioId : null);
        if (track == null) return;
        track.FadeIn(GlobalGameSettingData.Instance?.PlayAudio_SE.fadeIn ?? 0f, null);
        tracks.Add(track);
    }

    private void ClearTrack()
    {
        bool fade = !applicationQuitting && Application.isPlaying && Visitor.IsReady;
        float fadeOut = GlobalGameSettingData.Instance?.PlayAudio_SE.fadeOut ?? 0f;
        for (int i = 0; i < tracks.Count; i++) SoundTracks.FadeOutAndStop(tracks[i], fadeOut, fade);
        tracks.Clear();
    }
}
