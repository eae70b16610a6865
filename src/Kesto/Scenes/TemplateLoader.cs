using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Resources;

namespace Kesto.Scenes;

/// <summary>
/// Reads "template" documents as templates: a detached object tree that belongs to no scene and runs no hook;
/// <see cref="KObject.Instantiate{T}(T)"/> makes live copies of it.
/// </summary>
internal sealed class TemplateLoader : IResourceLoader
{
    private static readonly string[] Exts = { ".json" };

    public Type AssetType => typeof(GameObject);

    public IReadOnlyList<string> Extensions => Exts;

    public KObject? Load(ResourceFile file, Type requestedType)
    {
        var root = ContentReader.Parse(file.Path, ContentReader.DocumentText(file.Path, file.ReadAllBytes()));
        if (ContentReader.KindOf(root) != ContentKinds.Template) return null;
        return ContentLoader.ReadTemplate(file.Path, root);
    }
}
