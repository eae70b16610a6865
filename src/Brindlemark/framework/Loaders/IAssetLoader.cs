namespace KavoGame;

/// <summary>A loader of one typed asset.</summary>
public interface IAssetLoader<out T> : ILoader
    where T : class
{
    T? Asset { get; }
}
