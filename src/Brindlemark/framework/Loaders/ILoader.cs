namespace KavoGame;

/// <summary>
/// One asset request. <see cref="IsComplete"/> is true once the loader finished; <see cref="GC"/> releases what the
/// loader holds (only a package asset loader holds anything), after which its asset may be gone.
/// </summary>
public interface ILoader
{
    bool IsComplete { get; }

    void GC();
}
