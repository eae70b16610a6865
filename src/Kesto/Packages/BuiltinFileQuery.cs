using System;
using System.Collections.Generic;
using Kesto.Logging;
using Kesto.Resources;
using Newtonsoft.Json.Linq;

namespace Kesto.Packages;

/// <summary>
/// The shipped-files list in the built-in resource "BuildinFileManifest": {"files":["PACKAGE/FILE", …]}, written by the
/// package builder. Read once, on the first question; a missing or unreadable list means nothing ships.
/// </summary>
public sealed class BuiltinFileQuery : IBuiltinFileQuery
{
    private HashSet<string>? _entries;
    private bool _loaded;

    /// <summary>Whether the resource exists and could be read.</summary>
    public bool Loaded
    {
        get
        {
            Entries();
            return _loaded;
        }
    }

    public bool Contains(string package, string fileName) => Entries().Contains(package + "/" + fileName);

    /// <summary>The text of the list for the given entries, as the builder writes it.</summary>
    public static string Write(IEnumerable<string> entries)
    {
        var list = new List<string>(entries);
        list.Sort(StringComparer.Ordinal);
        return new JObject { ["files"] = new JArray(list.ToArray()) }.ToString();
    }

    private HashSet<string> Entries()
    {
        if (_entries != null) return _entries;
        _entries = new HashSet<string>(StringComparer.Ordinal);
        var text = Kesto.Resources.Resources.Load<TextAsset>(PackageFormat.BuiltinFileManifestResource);
        if (text == null) return _entries;
        try
        {
            if (JObject.Parse(text.text)["files"] is JArray files)
                foreach (var f in files)
                    if (f.Type == JTokenType.String) _entries.Add((string)f!);
            _loaded = true;
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error("The shipped package file list could not be read: " + e.Message);
        }
        return _entries;
    }
}
