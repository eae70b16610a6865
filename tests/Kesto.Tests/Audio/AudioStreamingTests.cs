/*
 * Checks that long encoded clips are streamed in chunks while short ones are decoded whole, and
 * that both give the same samples. The reference is a full AudioDecoder.Decode of the same bytes;
 * Drain pulls chunks from an AudioStreamFeeder, whose worker fills them on another thread, and the
 * results are compared byte by byte. PCM is 16-bit, so one frame takes 2 bytes per channel. Tests
 * that need oggenc or lame return early when the encoder is missing.
 */
using System;
using System.IO;
using System.Runtime.CompilerServices;
using System.Threading;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Audio;

[Collection("Engine")]
public sealed class AudioStreamingTests
{
    /// <summary>
    /// One second past the decoder's own threshold, so clips of this length stream even if the
    /// threshold changes.
    /// </summary>
    private const double LongSeconds = AudioDecoder.StreamSeconds + 1;

    [Theory]
    [InlineData("oggenc")]
    [InlineData("lame")]
    public void LongClipsStreamAndGiveTheSamplesOfAWholeDecode(string tool)
    {
        var encoded = Sounds.Encode(tool, Sounds.Wav(LongSeconds, 8000, 2, oddChunk: false));
        if (encoded == null) return;
        var whole = AudioDecoder.Decode(encoded, AudioFormat.Unknown);
        var clip = AudioClip.Decode("Theme", encoded);

        Assert.False(clip.preloadAudioData);
        Assert.NotNull(clip.Streamed);
        Assert.Null(clip.Pcm);
        Assert.Equal(whole.Frames, clip.samples);
        Assert.Equal(whole.Channels, clip.channels);

        // What a voice is fed, chunk by chunk from the worker, is the whole decode byte for byte.
        using var feeder = new AudioStreamFeeder(clip, 1000 * 2 * clip.channels, 3);
        feeder.Seek(0, loop: false);
        // The limit is one byte more than expected, so the loop ends because the feeder says so,
        // and any surplus byte would break the comparison.
        var streamed = Drain(feeder, whole.Samples.Length + 1);
        Assert.Null(feeder.Error);
        Assert.Equal(whole.Samples, streamed);

        var data = new float[8];
        Assert.True(clip.GetData(data, 5000));
        // GetData works on a streamed clip too. Its offset counts frames, so frame 5000 starts at
        // sample 5000 * channels.
        Assert.Equal(Short(whole.Samples, 5000 * clip.channels) / 32768f, data[0], 4);
    }

    [Fact]
    public void AStreamedClipLoopsAndSeeksWhereItIsTold()
    {
        var encoded = Sounds.Encode("oggenc", Sounds.Wav(LongSeconds, 8000, 1, oddChunk: false));
        if (encoded == null) return;
        var whole = AudioDecoder.Decode(encoded, AudioFormat.Ogg).Samples;
        var clip = AudioClip.Decode("Loop", encoded);
        using var feeder = new AudioStreamFeeder(clip, 4000, 2);

        // The clip is mono, so 500 frames before the end are the last 1000 bytes. The next 2000
        // must come from the start with no gap, and a looping feeder does not report an end.
        feeder.Seek(clip.samples - 500, loop: true);
        var wrapped = Drain(feeder, 3000);
        Assert.Equal(whole.AsSpan(whole.Length - 1000).ToArray(), wrapped.AsSpan(0, 1000).ToArray());
        Assert.Equal(whole.AsSpan(0, 2000).ToArray(), wrapped.AsSpan(1000, 2000).ToArray());
        Assert.False(feeder.Ended);

        // Frame 100 is byte 200. Chunks queued for the old position must not show up after the
        // seek.
        feeder.Seek(100, loop: false);
        Assert.Equal(whole.AsSpan(200, 400).ToArray(), Drain(feeder, 400));
    }

    [Fact]
    public void BuiltInMusicStreamsFromItsFileAndShortSoundsStayDecoded()
    {
        using var host = TestHost.Start();
        var music = Sounds.Encode("oggenc", Sounds.Wav(LongSeconds, 8000, 1, oddChunk: false));
        var effect = Sounds.Encode("oggenc", Sounds.Wav(0.5, 8000, 1, oddChunk: false));
        if (music == null || effect == null) return;
        string root = Path.Combine(host.DataDir, "res");
        Directory.CreateDirectory(Path.Combine(root, "Audios"));
        File.WriteAllBytes(Path.Combine(root, "Audios", "Theme.ogg"), music);
        File.WriteAllBytes(Path.Combine(root, "Audios", "Tick.ogg"), effect);
        Kesto.Resources.Resources.Root = root;

        var theme = Kesto.Resources.Resources.Load<AudioClip>("Audios/Theme")!;
        var request = Kesto.Resources.Resources.LoadAsync<AudioClip>("Audios/Tick");
        Assert.True(host.PumpUntil(() => request.isDone));
        var tick = (AudioClip)request.asset!;
        Assert.NotNull(theme.Streamed);
        Assert.Null(tick.Streamed);
        Assert.NotNull(tick.Pcm);

        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = theme;
        source.Play();
        Assert.True(source.isPlaying);
        // The unload makes the next Play open the file again. With the file deleted, that leaves
        // the source silent and the clip Failed.
        theme.UnloadAudioData();
        Assert.False(source.isPlaying);
        File.Delete(Path.Combine(root, "Audios", "Theme.ogg"));
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Equal(AudioDataLoadState.Failed, theme.loadState);
    }

    [Fact]
    public void ADecodedClipKeepsNoEncodedCopy()
    {
        var weak = DecodeAndForget(out var clip);
        // Collecting twice with the finalizers in between also frees objects that a finalizer kept
        // alive for one round. The clip is still used below, so the array would survive if the
        // clip referred to it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.IsAlive);
        clip.UnloadAudioData();
        Assert.True(clip.LoadAudioData());
        Assert.Equal(400, clip.samples);
    }

    /// <summary>
    /// Must not be inlined: the byte array's local would then belong to the test method's frame and
    /// could keep the array alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DecodeAndForget(out AudioClip clip)
    {
        var bytes = Sounds.Wav(0.05);
        clip = AudioClip.Decode("Tone", bytes);
        return new WeakReference(bytes);
    }

    /// <summary>Takes chunks as a voice would, until <paramref name="max"/> bytes or the end.</summary>
    private static byte[] Drain(AudioStreamFeeder feeder, int max)
    {
        var taken = new MemoryStream();
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // The deadline keeps a stalled worker from hanging the run; the caller then gets too few
        // bytes and its comparison fails.
        while (taken.Length < max && !feeder.Ended && DateTime.UtcNow < deadline)
        {
            if (!feeder.TryPeek(out var chunk, out int length))
            {
                Thread.Sleep(1);
                continue;
            }
            // Copies before Pop takes the chunk off the queue. When max falls inside a chunk the
            // rest of it is dropped, so a second Drain continues cleanly only after a Seek.
            taken.Write(chunk, 0, (int)Math.Min(length, max - taken.Length));
            feeder.Pop();
        }
        return taken.ToArray();
    }

    /// <summary>
    /// Reads a little-endian 16-bit sample; the cast restores the sign, so FF FF becomes 65535 and
    /// then -1.
    /// </summary>
    private static short Short(byte[] pcm, int sample) => (short)(pcm[sample * 2] | (pcm[sample * 2 + 1] << 8));
}
