using System.Collections.Generic;

namespace KavoGame;

public partial class LocalizationManager
{
    private readonly Dictionary<string, string> _globalTexts = new(System.StringComparer.Ordinal);

    /// <summary>The global table's text of the id, never formatted; null for a missing id.</summary>
    public string? GetGlobalLocalization(string id) =>
        !string.IsNullOrEmpty(id) && _globalTexts.TryGetValue(id, out var text) ? text : null;

    /// <summary>Replaces the global table's texts (the table loaders and tests fill it).</summary>
    internal void SetGlobalTexts(IEnumerable<KeyValuePair<string, string>> texts)
    {
        _globalTexts.Clear();
        foreach (var pair in texts) _globalTexts[pair.Key] = pair.Value;
    }
}
