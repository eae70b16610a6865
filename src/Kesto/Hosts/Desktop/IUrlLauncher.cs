namespace Kesto.Hosts.Desktop;

/// <summary>Hands a checked address to the system's browser. Only <see cref="UrlOpener"/> calls it, after its checks.</summary>
public interface IUrlLauncher
{
    /// <summary>True when a program was started for the address; never throws.</summary>
    bool Launch(string url);
}
