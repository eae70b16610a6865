namespace KavoGame;

/// <summary>The board puzzles' one-shot sounds: an empty audio id means silence, never an error.</summary>
public static class BoardSound
{
    public static void Play(string? audioId)
    {
        if (!string.IsNullOrEmpty(audioId)) Visitor.Audio?.Sound.Play(audioId, false, null);
    }
}
