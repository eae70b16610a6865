using System;
using System.Threading;

namespace Kesto.Audio;

/// <summary>
/// Decodes a streamed clip ahead of a backend voice: a pool worker fills a small ring of chunks, the game thread takes
/// them in order (<see cref="TryPeek"/>, then <see cref="Pop"/>). Starting at the beginning decodes the first chunk at
/// once, so a voice never starts on silence; a seek elsewhere is done by the worker (decoding its way there in steps),
/// so the game thread never waits on it. At the clip's end it wraps when looping, else <see cref="Ended"/> turns true once
/// the ring is empty. Only the ring's few chunks are ever held; nothing is allocated after construction.
/// </summary>
internal sealed class AudioStreamFeeder : IThreadPoolWorkItem, IDisposable
{
    private readonly object _ring = new();
    private readonly object _decoder = new();
    private readonly EncodedAudioReader _reader;
    private readonly byte[][] _chunks;
    private readonly int[] _lengths;
    private readonly int _chunkFrames;

    /// <summary>Frames a worker decodes toward a seek target before it looks for a newer seek.</summary>
    private const int SeekStepFrames = 32768;
    private int _head;
    private int _count;
    private int _generation;
    private long _seekTo = -1;
    private bool _end;
    private bool _working;
    private bool _disposed;
    private volatile bool _loop;

    /// <param name="clip">A clip with <see cref="AudioClip.Streamed"/> set.</param>
    /// <param name="chunkBytes">Bytes per chunk, whole frames.</param>
    /// <param name="ring">Chunks decoded ahead.</param>
    /// <exception cref="System.IO.InvalidDataException">The clip's source no longer opens as audio.</exception>
    public AudioStreamFeeder(AudioClip clip, int chunkBytes, int ring)
    {
        _reader = clip.OpenReader();
        _chunkFrames = Math.Max(1, chunkBytes / _reader.FrameBytes);
        _chunks = new byte[ring][];
        for (int i = 0; i < ring; i++) _chunks[i] = new byte[_chunkFrames * _reader.FrameBytes];
        _lengths = new int[ring];
    }

    public bool Loop
    {
        set => _loop = value;
    }

    /// <summary>Why decoding stopped early, once; null while all is well.</summary>
    public string? Error { get; private set; }

    /// <summary>The clip ran out (not looping) and every decoded chunk was taken.</summary>
    public bool Ended
    {
        get
        {
            lock (_ring) return _end && _count == 0;
        }
    }

    /// <summary>Starts over at <paramref name="frame"/>, dropping what was decoded ahead.</summary>
    public void Seek(long frame, bool loop)
    {
        _loop = loop;
        int generation;
        lock (_ring)
        {
            generation = ++_generation;
            _head = 0;
            _count = 0;
            _end = false;
            _seekTo = Math.Max(0, frame);
        }
        if (frame <= 0)
        {
            lock (_decoder)
            {
                if (!_disposed && StepSeek(generation)) FillOne(generation);
            }
        }
        Kick();
    }

    /// <summary>The oldest decoded chunk, if one is ready.</summary>
    public bool TryPeek(out byte[] chunk, out int length)
    {
        lock (_ring)
        {
            if (_count == 0)
            {
                chunk = Array.Empty<byte>();
                length = 0;
                return false;
            }
            chunk = _chunks[_head];
            length = _lengths[_head];
            return true;
        }
    }

    /// <summary>Hands the peeked chunk back for decoding.</summary>
    public void Pop()
    {
        lock (_ring)
        {
            if (_count == 0) return;
            _head = (_head + 1) % _chunks.Length;
            _count--;
        }
        Kick();
    }

    public void Dispose()
    {
        lock (_decoder)
        {
            lock (_ring) _disposed = true;
            _reader.Dispose();
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            int generation;
            lock (_ring)
            {
                if (_disposed || (_seekTo < 0 && (_end || _count == _chunks.Length)))
                {
                    _working = false;
                    return;
                }
                generation = _generation;
            }
            lock (_decoder)
            {
                if (!_disposed && StepSeek(generation)) FillOne(generation);
            }
        }
    }

    private void Kick()
    {
        lock (_ring)
        {
            if (_working || _disposed || (_seekTo < 0 && (_end || _count == _chunks.Length))) return;
            _working = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>One step of a pending seek (holding the decoder lock); true when none is left and chunks may be decoded.</summary>
    private bool StepSeek(int generation)
    {
        long target;
        lock (_ring)
        {
            if (generation != _generation) return false;
            target = _seekTo;
        }
        if (target < 0) return true;
        bool there;
        try
        {
            there = _reader.SeekStep(target, SeekStepFrames);
        }
        catch (Exception e)
        {
            Error ??= e.Message;
            lock (_ring)
            {
                _seekTo = -1;
                _end = true;
            }
            return false;
        }
        if (!there) return false;
        lock (_ring)
        {
            if (generation != _generation) return false;
            _seekTo = -1;
        }
        return true;
    }

    /// <summary>Decodes one chunk into the next free slot (holding the decoder lock), unless a seek came between.</summary>
    private void FillOne(int generation)
    {
        int slot;
        lock (_ring)
        {
            if (generation != _generation || _seekTo >= 0 || _end || _count == _chunks.Length) return;
            slot = (_head + _count) % _chunks.Length;
        }
        var chunk = _chunks[slot];
        int frames = 0;
        bool wrapped = false;
        bool failed = false;
        try
        {
            while (frames < _chunkFrames)
            {
                int got = _reader.Read(chunk.AsSpan(frames * _reader.FrameBytes), _chunkFrames - frames);
                if (got > 0)
                {
                    frames += got;
                    wrapped = false;
                    continue;
                }
                // At the end: a looping clip starts over (once per empty read, so an empty stream cannot spin).
                if (!_loop || wrapped) break;
                wrapped = true;
                _reader.Seek(0);
            }
        }
        catch (Exception e)
        {
            Error ??= e.Message;
            failed = true;
        }
        lock (_ring)
        {
            if (generation != _generation) return;
            if (frames > 0)
            {
                _lengths[slot] = frames * _reader.FrameBytes;
                _count++;
            }
            if (frames < _chunkFrames && (failed || !_loop || wrapped)) _end = true;
        }
    }
}
