using System;
using System.Collections.Generic;
using Kesto.Core;

namespace Kesto.Resources;

/// <summary>
/// Makes assets of one type from built-in files. Modules register theirs with <see cref="Resources.RegisterLoader"/>
/// (textures, sprites, clips, fonts …). <see cref="Load"/> gives null for a file it cannot use (a document of another
/// kind, say), so the next loader is tried; it may throw for a broken file, which is logged and gives none.
/// </summary>
public interface IResourceLoader
{
    /// <summary>The type of the assets it makes; a request matches when either type derives from the other.</summary>
    Type AssetType { get; }

    /// <summary>File extensions it reads, lower case with the dot, in order of preference.</summary>
    IReadOnlyList<string> Extensions { get; }

    KObject? Load(ResourceFile file, Type requestedType);
}
