using System;
using Kesto.Core;

namespace Kesto.Resources;

/// <summary>
/// A loader whose reading and decoding can run away from the game thread, for <see cref="Resources.LoadAsync"/> and
/// asynchronous package loads. <see cref="Read"/> runs on a pool worker and touches no engine object; <see cref="Create"/>
/// runs on the game thread and makes the asset from what it gave. Synchronous loads still call <see cref="IResourceLoader.Load"/>.
/// </summary>
public interface IAsyncResourceLoader : IResourceLoader
{
    /// <summary>Reads and decodes the file (any thread). Null when the file is not of its kind; may throw for a broken file.</summary>
    object? Read(ResourceFile file, Type requestedType);

    /// <summary>Makes the asset from <paramref name="data"/>, the result of <see cref="Read"/> (game thread).</summary>
    KObject? Create(ResourceFile file, object data, Type requestedType);
}
