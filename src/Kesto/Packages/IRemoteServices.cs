namespace Kesto.Packages;

/// <summary>The addresses of a package's files on the content server: a main and a fallback address per file name.</summary>
public interface IRemoteServices
{
    string GetMainUrl(string fileName);

    string GetFallbackUrl(string fileName);
}
