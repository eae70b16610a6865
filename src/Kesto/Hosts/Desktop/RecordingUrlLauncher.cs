using System.Collections.Generic;

namespace Kesto.Hosts.Desktop;

/// <summary>Opens nothing and keeps the addresses it was handed: the launcher after every engine reset, so tests never start a browser.</summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public bool Launch(string url)
    {
        _opened.Add(url);
        return true;
    }
}
