using System.IO;

namespace Kesto.Packages;

/// <summary>
/// Turns a stored package file back into its content. <see cref="Open"/> opens the file shared for reading and returns
/// a stream whose reads (sync and async) deliver the content; <see cref="Wrap"/> does the same over bytes already in
/// memory (a fresh download). The manifest's size, CRC and SHA-256 describe the stored bytes; the package checks them
/// while it reads, before the content is used.
/// </summary>
public interface IReadFilter
{
    /// <summary>The stored file at <paramref name="path"/>, read through the filter.</summary>
    Stream Open(string path, PackageFile file);

    /// <summary>A stream of stored bytes, read through the filter; disposing it disposes <paramref name="stored"/>.</summary>
    Stream Wrap(Stream stored);
}
