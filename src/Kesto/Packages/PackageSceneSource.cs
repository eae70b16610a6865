using System.Collections.Generic;
using Kesto.Scenes;

namespace Kesto.Packages;

/// <summary>
/// Gives the scene manager the documents of package scenes being loaded, by scene name. A name answers only while a
/// load of the package asked for it, so package scenes never shadow built-in scenes of the same name otherwise.
/// </summary>
internal sealed class PackageSceneSource : ISceneSource
{
    private readonly Dictionary<string, (string Document, string Json)> _pending = new(System.StringComparer.Ordinal);

    public void Offer(string name, string document, string json) => _pending[name] = (document, json);

    public void Withdraw(string name, string document)
    {
        if (_pending.TryGetValue(name, out var entry) && entry.Document == document) _pending.Remove(name);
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
