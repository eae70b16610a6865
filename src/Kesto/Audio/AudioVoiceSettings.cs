namespace Kesto.Audio;

/// <summary>What a voice sounds like: the final gain (mute and the listener applied), the pitch multiplier, the pan (-1 left … 1 right) and looping.</summary>
public struct AudioVoiceSettings
{
    public float Volume;
    public float Pitch;
    public float Pan;
    public bool Loop;

    public readonly bool SameAs(in AudioVoiceSettings o) => Volume == o.Volume && Pitch == o.Pitch && Pan == o.Pan && Loop == o.Loop;
}
