/*
 * Parses a resource file into a document tree, checks its kind, and leaves building the data asset
 * to ContentLoader.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Resources;

namespace Kesto.Scenes;

/// <summary>Reads "asset" documents as data assets of the registered type they name.</summary>
internal sealed class DataAssetLoader : IResourceLoader
{
    private static readonly string[] Exts = { ".json", ".asset" };

    public Type AssetType => typeof(DataAsset);

    public IReadOnlyList<string> Extensions => Exts;

    public KObject? Load(ResourceFile file, Type requestedType)
    {
        var root = ContentReader.Parse(file.Path, ContentReader.DocumentText(file.Path, file.ReadAllBytes()));
        // Template documents also end in .json, so only the parsed kind tells them apart; another
        // kind yields null, not an exception.
        if (ContentReader.KindOf(root) != ContentKinds.Asset) return null;
        // A request for a broader type, such as KObject, is narrowed to DataAsset; a DataAsset
        // subclass is passed on unchanged.
        var expected = typeof(DataAsset).IsAssignableFrom(requestedType) ? requestedType : typeof(DataAsset);
        return ContentLoader.ReadAsset(file.Path, root, expected);
    }
}
