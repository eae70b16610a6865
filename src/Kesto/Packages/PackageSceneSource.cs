using System.Collections.Generic;
using Kesto.Scenes;

namespace Kesto.Packages;

/// <summary>
/// Gives the scene manager the documents of package scenes being loaded, by scene name. A name answers only while a
/// load of the package asked for it, so package scenes never shadow built-in scenes of the same name otherwise.
/// </summary>
internal sealed class PackageSceneSource : ISceneSource
{
    private readonly Dictionary<string, (string Document, string Json, int Loads)> _pending = new(System.StringComparer.Ordinal);

    /// <summary>Offers the document for one more load of the name; the newest document of a name wins.</summary>
    public void Offer(string name, string document, string json)
    {
        int loads = _pending.TryGetValue(name, out var entry) ? entry.Loads : 0;
        _pending[name] = (document, json, loads + 1);
    }

    /// <summary>Ends one load of the name; the document is withdrawn after the last.</summary>
    public void Withdraw(string name)
    {
        if (!_pending.TryGetValue(name, out var entry)) return;
        if (entry.Loads <= 1) _pending.Remove(name);
        else _pending[name] = (entry.Document, entry.Json, entry.Loads - 1);
    }

    public bool TryGetScene(string name, out string document, out string json)
    {
        if (_pending.TryGetValue(name, out var entry))
        {
            document = entry.Document;
            json = entry.Json;
            return true;
        }
        document = string.Empty;
        json = string.Empty;
        return false;
    }
}
