using System;
using System.IO;
using System.Threading.Tasks;
using Kesto.Resources;

namespace Kesto.Packages;

/// <summary>
/// An asset's files being read, checked and decoded on a pool worker for an asynchronous load. The worker touches only
/// the files and the loaders' <see cref="IAsyncResourceLoader.Read"/>; the game thread chose the paths and loaders
/// before, and makes the asset after (<see cref="AssetPackage.FinishRead"/>).
/// </summary>
internal sealed class AssetRead
{
    private readonly Task _work;
    private readonly Part[] _parts;

    public AssetRead(AssetPackage package, Type type, Part[] parts)
    {
        _parts = parts;
        _work = Task.Run(() =>
        {
            foreach (var part in parts)
            {
                if (part.Error != null) return;
                try
                {
                    part.Content = package.ReadStored(part.Path, part.File);
                }
                catch (Exception e)
                {
                    part.Error = e;
                    return;
                }
                if (part.Loader == null) continue;
                var content = part.Content;
                try
                {
                    part.Data = part.Loader.Read(new ResourceFile(part.File.AssetPath, part.File.Extension, () => content), type);
                }
                catch (Exception)
                {
                    // A file its loader cannot decode goes through the synchronous loaders, which log why.
                    part.Data = null;
                }
            }
        });
    }

    /// <summary>The parts in file order, once the worker is done with them (game thread; waits for a read still running).</summary>
    public Part[] Wait()
    {
        _work.GetAwaiter().GetResult();
        return _parts;
    }

    /// <summary>One file of the asset: where it is read from, what was read, or why not.</summary>
    internal sealed class Part
    {
        public Part(PackageFile file, IAsyncResourceLoader? loader)
        {
            File = file;
            Loader = loader;
        }

        public PackageFile File { get; }

        public IAsyncResourceLoader? Loader { get; }

        public string Path = string.Empty;

        public bool Cached;

        public byte[]? Content;

        public object? Data;

        public Exception? Error;
    }
}
