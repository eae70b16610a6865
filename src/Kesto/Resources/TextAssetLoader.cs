/*
 * Turns a resource file into a TextAsset, either in one step with Load or in two, where Read
 * fetches the raw bytes and Create wraps them.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.Resources;

/// <summary>Reads text and binary files as <see cref="TextAsset"/>s.</summary>
internal sealed class TextAssetLoader : IAsyncResourceLoader
{
    private static readonly string[] Exts = { ".txt", ".csv", ".tsv", ".json", ".bytes", ".xml", ".html", ".htm", ".md", ".yaml", ".yml" };

    public Type AssetType => typeof(TextAsset);

    public IReadOnlyList<string> Extensions => Exts;

    public KObject? Load(ResourceFile file, Type requestedType) => new TextAsset(file.Name, file.ReadAllBytes());

    public object? Read(ResourceFile file, Type requestedType) => file.ReadAllBytes();

    /// <summary>
    /// The data must be a byte array, as Read returns it; the cast throws on another type.
    /// </summary>
    public KObject? Create(ResourceFile file, object data, Type requestedType) => new TextAsset(file.Name, (byte[])data);
}
