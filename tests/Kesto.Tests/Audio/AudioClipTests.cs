/*
 * Checks that encoded bytes, raw samples, resource files and web downloads become clips with the
 * right samples, and what is left of a clip after an unload. Sounds makes the WAV bytes, so frame
 * counts and levels can be worked out from its arguments. The decoding tests call AudioClip.Decode
 * alone; the others start a TestHost first, because they use resources, sources, requests or the
 * log. A clip loaded by path goes back to its file after an unload, while a generated one restores
 * its own samples.
 */
using System;
using System.IO;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Net;
using Kesto.Testing;
using Kesto.Tests.Net;
using TestServers;
using Xunit;

namespace Kesto.Tests.Audio;

[Collection("Engine")]
public sealed class AudioClipTests
{
    /// <summary>
    /// Each case is 0.05 s at 8000 Hz, so samples, which counts frames, is 400 whatever the width
    /// or channel count. Six channels come out as two. The data is interleaved, so frame 5 of the
    /// first channel sits at index 5 * channels.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1)]
    [InlineData(1, 16, 1)]
    [InlineData(2, 16, 1)]
    [InlineData(1, 24, 1)]
    [InlineData(2, 32, 1)]
    [InlineData(1, 32, 3)]
    [InlineData(6, 16, 1)]
    public void WavDecodesEveryEncoding(int channels, int bits, int format)
    {
        var clip = AudioClip.Decode("Tone", Sounds.Wav(0.05, 8000, channels, bits, format));
        Assert.Equal(400, clip.samples);
        Assert.Equal(Math.Min(channels, 2), clip.channels);
        Assert.Equal(8000, clip.frequency);
        Assert.Equal(0.05f, clip.length, 5);
        var data = new float[clip.samples * clip.channels];
        Assert.True(clip.GetData(data, 0));
        // A quarter period of 440 Hz at 8 kHz is frame 4.5: frame 5 is near the crest of 0.5.
        Assert.InRange(data[5 * clip.channels], 0.45f, 0.51f);
    }

    [Theory]
    [InlineData("oggenc", AudioFormat.Ogg)]
    [InlineData("lame", AudioFormat.Mpeg)]
    public void OggAndMpegDecodeWhenAnEncoderIsInstalled(string tool, AudioFormat format)
    {
        var encoded = Sounds.Encode(tool, Sounds.Wav(0.5, 44100, 2, oddChunk: false));
        // Without the encoder the case passes with nothing checked.
        if (encoded == null) return;
        var clip = AudioClip.Decode("Tone", encoded);
        Assert.Equal(2, clip.channels);
        Assert.Equal(44100, clip.frequency);
        // Lossy encoders can pad the ends, so the length is only bounded. The first Decode finds
        // the format from the bytes, and naming it must give the same frame count.
        Assert.InRange(clip.length, 0.45f, 0.6f);
        Assert.Equal(clip.samples, AudioClip.Decode("Again", encoded, format).samples);
    }

    [Theory]
    [InlineData("")]
    [InlineData("RIFF\0\0\0\0WAVEjunk")]
    [InlineData("OggS but not really a stream")]
    [InlineData("plain text")]
    public void BrokenBytesAreRefused(string text)
    {
        // Latin1 turns each character into one byte, so the zero sizes and the magic words reach
        // the decoder unchanged.
        Assert.Throws<InvalidDataException>(() => AudioClip.Decode("Bad", System.Text.Encoding.Latin1.GetBytes(text)));
    }

    [Fact]
    public void BuiltInClipsLoadOncePerPathAndReloadAfterAnUnload()
    {
        using var host = TestHost.Start();
        string root = Path.Combine(host.DataDir, "res");
        Directory.CreateDirectory(Path.Combine(root, "Audios"));
        File.WriteAllBytes(Path.Combine(root, "Audios", "Click.wav"), Sounds.Wav(0.25));
        Kesto.Resources.Resources.Root = root;
        var backend = new SilentAudioBackend("test");
        AudioEngine.Use(backend);

        var clip = Kesto.Resources.Resources.Load<AudioClip>("Audios/Click");
        Assert.NotNull(clip);
        Assert.Same(clip, Kesto.Resources.Resources.Load<AudioClip>("Audios/Click"));
        Assert.Equal("Click", clip!.name);
        Assert.Null(Kesto.Resources.Resources.Load<AudioClip>("Audios/Missing"));

        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        // Unloading stops the source but leaves the length readable. The next Play reads the file
        // again and ends up with a single voice.
        Assert.True(clip.UnloadAudioData());
        Assert.Equal(AudioDataLoadState.Unloaded, clip.loadState);
        Assert.False(source.isPlaying);
        Assert.Equal(0.25f, clip.length, 5);

        source.Play();
        Assert.Equal(AudioDataLoadState.Loaded, clip.loadState);
        Assert.True(source.isPlaying);
        Assert.Equal(1, backend.ActiveVoices);

        // With the data unloaded and the file gone, the reload has nothing to read. That must end
        // in the Failed state and a log entry, not an exception.
        clip.UnloadAudioData();
        File.Delete(Path.Combine(root, "Audios", "Click.wav"));
        source.PlayOneShot(clip);
        Assert.False(source.isPlaying);
        Assert.Equal(AudioDataLoadState.Failed, clip.loadState);
        Assert.True(host.Logs.Contains("Audio clip 'Click' could not be reloaded"));
    }

    /// <summary>
    /// Four interleaved values in two channels make 2 frames. The offset of GetData counts frames,
    /// so offset 1 skips two values and data[0] is -0.5. While the clip is unloaded GetData returns
    /// false.
    /// </summary>
    [Fact]
    public void AGeneratedClipKeepsItsSamplesAcrossAnUnload()
    {
        using var host = TestHost.Start();
        var clip = AudioClip.Create("Beep", new[] { 0f, 0.5f, -0.5f, 1f }, 2, 100);
        Assert.Equal(2, clip.samples);
        clip.UnloadAudioData();
        var data = new float[4];
        Assert.False(clip.GetData(data, 0));
        Assert.True(clip.LoadAudioData());
        Assert.True(clip.GetData(data, 1));
        Assert.Equal(-0.5f, data[0], 3);
        Assert.Equal(1f, data[1], 3);
    }

    /// <summary>
    /// The clip is named after the last path segment, unescaped and without its extension. In the
    /// second case WAV bytes are requested as AudioMpeg and still decode, so the content outweighs
    /// the requested kind. Undecodable bytes arrive but end in DataProcessingError: the body stays
    /// readable and GetContent throws.
    /// </summary>
    [Theory]
    [InlineData("/a/Theme%20One.wav", DownloadKind.AudioWav, true, "Theme One")]
    [InlineData("/b/sent-as-mpeg", DownloadKind.AudioMpeg, true, "sent-as-mpeg")]
    [InlineData("/broken", DownloadKind.AudioOgg, false, "")]
    public void DownloadedAudioBecomesAClip(string path, DownloadKind kind, bool good, string name)
    {
        using var host = TestHost.Start();
        byte[] body = good ? Sounds.Wav(0.1) : new byte[] { 1, 2, 3 };
        using var server = LoopbackServer.Start().Route("GET", path, RouteReply.Bytes(body, "audio/wav"));
        var request = WebRequest.GetAudioClip(server.Url(path), kind);
        request.SendWebRequest();
        Assert.True(NetPump.Until(host, () => request.isDone));
        if (good)
        {
            Assert.Equal(WebRequestResult.Success, request.result);
            var clip = AudioDownloadHandler.GetContent(request);
            Assert.Equal(name, clip.name);
            Assert.Equal(0.1f, clip.length, 4);
        }
        else
        {
            Assert.Equal(WebRequestResult.DataProcessingError, request.result);
            Assert.Equal(body, request.data);
            Assert.Throws<InvalidOperationException>(() => AudioDownloadHandler.GetContent(request));
        }
    }
}
