using System.IO;

namespace Kesto.Packages;

/// <summary>
/// The package read filter: every byte is XOR-ed with a one-byte key (<see cref="PackageFormat.ScrambleKey"/> unless
/// given). Files open shared for reading with a 1024-byte buffer.
/// </summary>
public sealed class XorReadFilter : IReadFilter
{
    public const int BufferSize = 1024;

    public static readonly XorReadFilter Default = new(PackageFormat.ScrambleKey);

    public XorReadFilter(byte key) => Key = key;

    public byte Key { get; }

    /// <summary>Opens a regular file only (a FIFO or a device is refused before it is opened).</summary>
    public Stream Open(string path, PackageFile file)
    {
        Kesto.Storage.WholeFile.Check(path, long.MaxValue);
        return new XorStream(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize), Key);
    }

    public Stream Wrap(Stream stored) => new XorStream(stored, Key);
}
