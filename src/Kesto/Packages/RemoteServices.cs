namespace Kesto.Packages;

/// <summary>Addresses formed as root + "/" + file name, with a main and a fallback root (often the same).</summary>
public sealed class RemoteServices : IRemoteServices
{
    public RemoteServices(string mainRoot, string? fallbackRoot = null)
    {
        MainRoot = mainRoot.TrimEnd('/');
        FallbackRoot = (fallbackRoot ?? mainRoot).TrimEnd('/');
    }

    public string MainRoot { get; }

    public string FallbackRoot { get; }

    public string GetMainUrl(string fileName) => MainRoot + "/" + fileName;

    public string GetFallbackUrl(string fileName) => FallbackRoot + "/" + fileName;
}
