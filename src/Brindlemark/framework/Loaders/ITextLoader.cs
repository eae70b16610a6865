namespace KavoGame;

/// <summary>A loader of one text; the text is empty when there is none.</summary>
public interface ITextLoader : ILoader
{
    string Asset { get; }
}
