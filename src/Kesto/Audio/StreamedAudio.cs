namespace Kesto.Audio;

/// <summary>What a long clip's header says: it is decoded as it plays, never whole.</summary>
internal sealed class StreamedAudio
{
    public StreamedAudio(AudioFormat format, int channels, int frequency, int frames)
    {
        Format = format;
        Channels = channels;
        Frequency = frequency;
        Frames = frames;
    }

    public AudioFormat Format { get; }

    public int Channels { get; }

    public int Frequency { get; }

    public int Frames { get; }
}
