using System.Collections.Generic;

namespace Kesto.Audio;

/// <summary>
/// The backend without a device: chosen by "--no-audio", when no device opens, and in every headless run. Nothing
/// sounds, nothing throws, and the sources keep every state rule, since the engine keeps them. It records the last
/// <see cref="RecordLimit"/> calls for tests (oldest dropped first, no allocation once full); voices are pooled.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public const int RecordLimit = 512;

    private readonly List<AudioCall> _calls = new(RecordLimit);
    private readonly Stack<SilentVoice> _free = new();
    private int _nextVoice;

    public SilentAudioBackend(string reason = "headless", bool logStarts = false)
    {
        Reason = reason;
        LogStarts = logStarts;
    }

    /// <summary>Logs every clip that starts ("Audio (silent): play 'Beep'"), so a run without sound still shows what would sound.</summary>
    public bool LogStarts { get; }

    public string Name => "silent (" + Reason + ")";

    /// <summary>Why this backend runs: "--no-audio", "no audio device", "headless".</summary>
    public string Reason { get; }

    public IReadOnlyList<AudioCall> Calls => _calls;

    /// <summary>Voices started and not yet stopped.</summary>
    public int ActiveVoices { get; private set; }

    public void ClearCalls() => _calls.Clear();

    public IAudioVoice Start(AudioClip clip, double startSeconds, in AudioVoiceSettings settings)
    {
        var voice = _free.Count > 0 ? _free.Pop() : new SilentVoice(this);
        voice.Id = ++_nextVoice;
        voice.Clip = clip;
        voice.Live = true;
        ActiveVoices++;
        Record(new AudioCall(AudioCallKind.Start, clip, voice.Id, startSeconds, settings));
        if (LogStarts) Kesto.Logging.Log.Info("Audio (silent): play '" + clip.name + "'");
        return voice;
    }

    public void Update()
    {
    }

    public void Shutdown()
    {
    }

    private void Record(in AudioCall call)
    {
        if (_calls.Count == RecordLimit) _calls.RemoveAt(0);
        _calls.Add(call);
    }

    private sealed class SilentVoice : IAudioVoice
    {
        private readonly SilentAudioBackend _owner;

        public SilentVoice(SilentAudioBackend owner) => _owner = owner;

        public int Id;
        public AudioClip Clip = null!;
        public bool Live;

        public void Apply(in AudioVoiceSettings settings)
        {
            if (Live) _owner.Record(new AudioCall(AudioCallKind.Apply, Clip, Id, 0, settings));
        }

        public void Pause()
        {
            if (Live) _owner.Record(new AudioCall(AudioCallKind.Pause, Clip, Id, 0, default));
        }

        public void Resume()
        {
            if (Live) _owner.Record(new AudioCall(AudioCallKind.Resume, Clip, Id, 0, default));
        }

        public void Seek(double seconds)
        {
            if (Live) _owner.Record(new AudioCall(AudioCallKind.Seek, Clip, Id, seconds, default));
        }

        public void Stop()
        {
            if (!Live) return;
            Live = false;
            _owner.ActiveVoices--;
            _owner.Record(new AudioCall(AudioCallKind.Stop, Clip, Id, 0, default));
            Clip = null!;
            _owner._free.Push(this);
        }
    }
}
