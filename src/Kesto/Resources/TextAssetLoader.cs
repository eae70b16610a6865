using System;
using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.Resources;

/// <summary>Reads text and binary files as <see cref="TextAsset"/>s.</summary>
internal sealed class TextAssetLoader : IResourceLoader
{
    private static readonly string[] Exts = { ".txt", ".csv", ".tsv", ".json", ".bytes", ".xml", ".html", ".htm", ".md", ".yaml", ".yml" };

    public Type AssetType => typeof(TextAsset);

    public IReadOnlyList<string> Extensions => Exts;

    public KObject? Load(ResourceFile file, Type requestedType) => new TextAsset(file.Name, file.ReadAllBytes());
}
