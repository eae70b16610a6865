using System;
using KavoGame;
using Kesto.Audio;

namespace Brindlemark.Tests.framework.Audio;

/// <summary>The audio system over the repository's audio settings, with a game centre for the low-memory notice.</summary>
internal static class AudioFixture
{
    public static AudioSystem Start()
    {
        GameContent.Use();
        Visitor.GameCenter = new GameCenter();
        Visitor.Audio = new AudioSystem();
        return Visitor.Audio;
    }

    /// <summary>A made clip of the given length, a quiet tone.</summary>
    public static AudioClip Clip(string name, float seconds)
    {
        int rate = 8000;
        var data = new float[Math.Max(1, (int)(seconds * rate))];
        for (int i = 0; i < data.Length; i++) data[i] = 0.1f * MathF.Sin(i * 0.3f);
        return AudioClip.Create(name, data, 1, rate);
    }
}
