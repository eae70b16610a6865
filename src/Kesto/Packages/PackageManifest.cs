/*
 * Holds one package version's file list in memory and converts it to and from JSON. Parse is the
 * checked way in: it reads the text, tests each field through Text, IsHex and PackageNames, and
 * only then calls the constructor, which does no checks of its own. The constructor fills two
 * views of the same PackageFile objects: a list that keeps the given order, and an index by asset
 * path that Find uses. ToJson writes the same keys that Parse reads.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kesto.Packages;

/// <summary>
/// A package version's list of files. Its text is JSON:
/// {"package":"NAME","version":"V","files":[{"asset":"Assets/…","ext":".json","name":"….bundle","size":1,"crc":"…","sha256":"…"}]}.
/// <see cref="Parse"/> refuses the whole manifest when any name, extension, path or check value is not of the safe form,
/// when a file name repeats, or when it belongs to another package, so nothing it names can leave the package folders.
/// </summary>
public sealed class PackageManifest
{
    private readonly List<PackageFile> _files;
    /// <summary>
    /// Keyed by asset path without extension, case-sensitive. One path can hold several files, so
    /// "Assets/hero" may lead to both a ".json" and a ".png" entry.
    /// </summary>
    private readonly Dictionary<string, List<PackageFile>> _byAsset = new(StringComparer.Ordinal);

    /// <summary>
    /// Copies the sequence, so later changes to the caller's collection do not reach the manifest.
    /// Names, sizes and duplicates are taken as given; untrusted text has to come through Parse.
    /// </summary>
    public PackageManifest(string package, string version, IEnumerable<PackageFile> files)
    {
        Package = package;
        Version = version;
        _files = new List<PackageFile>(files);
        foreach (var f in _files)
        {
            if (!_byAsset.TryGetValue(f.AssetPath, out var list)) _byAsset[f.AssetPath] = list = new List<PackageFile>();
            list.Add(f);
        }
    }

    public string Package { get; }

    public string Version { get; }

    public IReadOnlyList<PackageFile> Files => _files;

    /// <summary>
    /// Summed again on each read, so keep the result when it is needed in a loop.
    /// </summary>
    public long TotalSize
    {
        get
        {
            long total = 0;
            foreach (var f in _files) total += f.Size;
            return total;
        }
    }

    /// <summary>The files of an asset path: without extension every file of that path, with one only that file.</summary>
    public IReadOnlyList<PackageFile> Find(string assetPath)
    {
        // The exact path is tried first, so an asset path that itself contains a dot is found
        // before its ending is taken for an extension. For "Assets/hero.JSON" with no such key,
        // ext is ".JSON", the key becomes "Assets/hero", and the entry with ".json" matches
        // because extensions compare without case. If two entries share path and extension, the
        // first listed wins. Nothing found gives an empty list, never null. An exact match returns
        // the index's own list, not a copy.
        if (string.IsNullOrEmpty(assetPath)) return Array.Empty<PackageFile>();
        if (_byAsset.TryGetValue(assetPath, out var list)) return list;
        string ext = Path.GetExtension(assetPath);
        if (ext.Length > 0 && _byAsset.TryGetValue(assetPath.Substring(0, assetPath.Length - ext.Length), out list))
            foreach (var f in list)
                if (string.Equals(f.Extension, ext, StringComparison.OrdinalIgnoreCase)) return new[] { f };
        return Array.Empty<PackageFile>();
    }

    public string ToJson()
    {
        var files = new JArray();
        foreach (var f in _files)
            files.Add(new JObject
            {
                ["asset"] = f.AssetPath,
                ["ext"] = f.Extension,
                ["name"] = f.FileName,
                ["size"] = f.Size,
                ["crc"] = f.Crc,
                ["sha256"] = f.Sha256,
            });
        var root = new JObject { ["package"] = Package, ["version"] = Version, ["files"] = files };
        return root.ToString(Formatting.Indented);
    }

    /// <summary>Reads and checks a manifest of <paramref name="expectedPackage"/>; throws <see cref="InvalidDataException"/> naming the fault.</summary>
    public static PackageManifest Parse(string json, string expectedPackage)
    {
        JObject root;
        try
        {
            // Nesting deeper than 16 makes the reader throw, which becomes InvalidDataException
            // below. Date parsing is off because a date-like string would otherwise load as a Date
            // token, and Text accepts only String tokens.
            using var reader = new JsonTextReader(new StringReader(json)) { MaxDepth = 16, DateParseHandling = DateParseHandling.None };
            root = JObject.Load(reader);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The manifest is not readable: " + e.Message, e);
        }
        string package = Text(root, "package");
        string version = Text(root, "version");
        // The comparison is case-sensitive. The package name gets no safe-name check here, so it
        // is only as safe as the expectedPackage the caller passes.
        if (package != expectedPackage) throw new InvalidDataException("The manifest belongs to package '" + package + "', not '" + expectedPackage + "'.");
        if (!PackageNames.IsSafeName(version)) throw new InvalidDataException("The manifest's version is not a safe name.");
        if (root["files"] is not JArray array) throw new InvalidDataException("The manifest has no file list.");
        var files = new List<PackageFile>(array.Count);
        // Ignores case, because "A.bundle" and "a.bundle" would be one file on a case-insensitive
        // file system.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var item in array)
        {
            if (item is not JObject o) throw new InvalidDataException("A manifest file entry is not an object.");
            string asset = Text(o, "asset");
            string ext = Text(o, "ext");
            string name = Text(o, "name");
            string crc = Text(o, "crc");
            string sha = Text(o, "sha256");
            if (!PackageNames.IsSafeAssetPath(asset)) throw new InvalidDataException("The manifest names an asset path that is not allowed.");
            if (!PackageNames.IsSafeExtension(ext)) throw new InvalidDataException("The manifest names an extension that is not allowed.");
            // Once this check has passed, the later messages can quote the name; the checks up to
            // here leave the refused value out of theirs.
            if (!PackageNames.IsSafeName(name)) throw new InvalidDataException("The manifest names a file that is not allowed.");
            if (!names.Add(name)) throw new InvalidDataException("The manifest names the file '" + name + "' twice.");
            if (!IsHex(crc, 8) || !IsHex(sha, 64)) throw new InvalidDataException("The manifest entry '" + name + "' has malformed checks.");
            // Only a JSON integer of zero or more passes: 0 is accepted, while 1.0, "1", -1 and a
            // missing key are refused.
            if (o["size"] is not JValue { Type: JTokenType.Integer } sizeValue || Convert.ToInt64(sizeValue.Value, System.Globalization.CultureInfo.InvariantCulture) < 0)
                throw new InvalidDataException("The manifest entry '" + name + "' has no valid size.");
            files.Add(new PackageFile(asset, ext, name, Convert.ToInt64(sizeValue.Value, System.Globalization.CultureInfo.InvariantCulture), crc, sha));
        }
        return new PackageManifest(package, version, files);
    }

    /// <summary>
    /// A missing key, a null or a non-string value throws instead of giving a default. An empty
    /// string passes here and is left to the caller's own check.
    /// </summary>
    private static string Text(JObject o, string key) =>
        o[key] is JValue { Type: JTokenType.String } v ? (string)v.Value! : throw new InvalidDataException("The manifest lacks the text '" + key + "'.");

    /// <summary>
    /// Accepts lower-case digits only, the form PackageFormat.Sha256Text produces: 8 characters for
    /// the CRC, 64 for the SHA-256.
    /// </summary>
    private static bool IsHex(string s, int length)
    {
        if (s.Length != length) return false;
        foreach (char c in s)
            if (!(c is >= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }
}
