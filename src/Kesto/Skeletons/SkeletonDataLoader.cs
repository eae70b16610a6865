/*
 * Makes skeleton JSON loadable as a resource: static constructors and SkeletonDataAsset.Load call
 * Register, and Load checks just the document's kind, leaving the full read to the asset's first
 * use.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Resources;
using Newtonsoft.Json.Linq;

namespace Kesto.Skeletons;

/// <summary>Reads ".json" resources whose "kind" is "skeleton" as <see cref="SkeletonDataAsset"/>s; other documents pass to the next loader.</summary>
internal sealed class SkeletonDataLoader : IResourceLoader
{
    private static readonly string[] Exts = { ".json" };
    private static readonly object Gate = new();
    private static bool _registered;

    public Type AssetType => typeof(SkeletonDataAsset);

    public IReadOnlyList<string> Extensions => Exts;

    internal static void Register()
    {
        lock (Gate)
        {
            // Several callers reach this, so the flag lets one loader through.
            if (_registered) return;
            _registered = true;
        }
        Kesto.Resources.Resources.RegisterLoader(new SkeletonDataLoader());
    }

    public KObject? Load(ResourceFile file, Type requestedType)
    {
        string text = file.ReadAllText();
        // Spares parsing JSON without the quoted key; a hit may be nested, so the parsed check
        // decides.
        int probe = text.IndexOf("\"kind\"", StringComparison.Ordinal);
        if (probe < 0) return null;
        try
        {
            if (!SkeletonJson.IsSkeletonDocument(JObject.Parse(text))) return null;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
        // The path becomes the asset's name, which GetSkeletonData also uses as atlas path when
        // the document gives none.
        return SkeletonDataAsset.FromJson(file.Path, text);
    }
}
