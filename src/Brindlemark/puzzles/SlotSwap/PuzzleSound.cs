namespace KavoGame;

/// <summary>The sound of a puzzle piece: played on an anonymous track when the id is set, nothing for an empty one.</summary>
public static class PuzzleSound
{
    public static void Play(string? audioId)
    {
        if (!string.IsNullOrEmpty(audioId)) Visitor.Audio?.Sound.Play(audioId, false, null);
    }
}
