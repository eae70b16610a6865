namespace Kesto.Audio;

/// <summary>One call the silent backend recorded: the voice's clip, the call, and the settings or position it carried.</summary>
public readonly record struct AudioCall(AudioCallKind Kind, AudioClip Clip, int Voice, double Seconds, AudioVoiceSettings Settings);
