namespace Kesto.Packages;

/// <summary>Tells which package files ship inside the game, so host mode reads them from the built-in folder instead of downloading them.</summary>
public interface IBuiltinFileQuery
{
    bool Contains(string package, string fileName);
}
