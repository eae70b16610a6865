using System;
using System.IO;
using System.Security.Cryptography;

namespace Kesto.Packages;

/// <summary>
/// Reads a stored package file whole, checking its size, CRC-32 and SHA-256 against the manifest while the bytes pass,
/// and returns the content through the read filter. A file that fails a check is never returned. Only a regular file
/// whose size is its manifest size, at most <see cref="BundleCap"/>, is opened: a FIFO or a device never is, and a file
/// of another size is refused before a byte is read.
/// </summary>
public static class PackageFileReader
{
    /// <summary>The largest stored file a package may hold.</summary>
    public const long BundleCap = Kesto.Storage.WholeFile.ResourceCap;

    /// <summary>The content of the stored file at <paramref name="path"/>; throws <see cref="InvalidDataException"/> on a failed check.</summary>
    public static byte[] ReadFile(string path, PackageFile file, IReadFilter filter) => Read(OpenChecked(path, file), file, filter);

    /// <summary>
    /// Whether the stored file at <paramref name="path"/> matches its manifest entry, streamed through the checks in small
    /// pieces (never held whole); gives the reason when not.
    /// </summary>
    public static string? CheckFile(string path, PackageFile file)
    {
        Stream stored;
        try
        {
            stored = OpenChecked(path, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return e.Message;
        }
        using var checking = new CheckingStream(stored);
        var chunk = new byte[64 * 1024];
        while (checking.Read(chunk, 0, chunk.Length) > 0)
            if (checking.Count > file.Size) return "longer than its manifest size";
        return checking.Fault(file);
    }

    /// <summary>Opens a stored file only when it is a regular file of its manifest size (links followed).</summary>
    private static FileStream OpenChecked(string path, PackageFile file)
    {
        if (file.Size > BundleCap) throw Fault(file, "its manifest size is more than the " + (BundleCap >> 20).ToString(System.Globalization.CultureInfo.InvariantCulture) + " MB a stored file may have");
        long size = Kesto.Storage.WholeFile.Check(path, BundleCap);
        if (size != file.Size) throw Fault(file, "size " + PackageFormat.Invariant(size) + " instead of " + PackageFormat.Invariant(file.Size));
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, XorReadFilter.BufferSize);
    }

    /// <summary>The content of stored bytes already in memory (a download).</summary>
    public static byte[] ReadBytes(byte[] stored, PackageFile file, IReadFilter filter) => Read(new MemoryStream(stored, false), file, filter);

    /// <summary>Whether stored bytes match the manifest entry; gives the reason when not.</summary>
    public static string? Check(ReadOnlySpan<byte> stored, PackageFile file)
    {
        if (stored.Length != file.Size) return "size " + PackageFormat.Invariant(stored.Length) + " instead of " + PackageFormat.Invariant(file.Size);
        if (Crc32.ToText(Crc32.Compute(stored)) != file.Crc) return "CRC mismatch";
        if (PackageFormat.Sha256Text(stored) != file.Sha256) return "SHA-256 mismatch";
        return null;
    }

    private static byte[] Read(Stream stored, PackageFile file, IReadFilter filter)
    {
        var checking = new CheckingStream(stored);
        using (var content = filter.Wrap(checking))
        {
            using var buffer = new MemoryStream(file.Size is > 0 and <= BundleCap ? (int)file.Size : 0);
            var chunk = new byte[XorReadFilter.BufferSize];
            int n;
            while ((n = content.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (checking.Count > file.Size) throw Fault(file, "longer than its manifest size");
            }
            string? fault = checking.Fault(file);
            if (fault != null) throw Fault(file, fault);
            return buffer.ToArray();
        }
    }

    private static InvalidDataException Fault(PackageFile file, string reason) =>
        new("File '" + file.FileName + "' failed its check: " + reason + ".");

    private sealed class CheckingStream : Stream
    {
        private readonly Stream _inner;
        private readonly IncrementalHash _sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        private readonly Crc32 _crc = new();

        public CheckingStream(Stream inner) => _inner = inner;

        public long Count { get; private set; }

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => Count;
            set => throw new NotSupportedException();
        }

        public string? Fault(PackageFile file)
        {
            if (Count != file.Size) return "size " + PackageFormat.Invariant(Count) + " instead of " + PackageFormat.Invariant(file.Size);
            if (Crc32.ToText(_crc.Value) != file.Crc) return "CRC mismatch";
            if (Convert.ToHexString(_sha.GetHashAndReset()).ToLowerInvariant() != file.Sha256) return "SHA-256 mismatch";
            return null;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int n = _inner.Read(buffer);
            var got = buffer.Slice(0, n);
            _sha.AppendData(got);
            _crc.Append(got);
            Count += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                _inner.Dispose();
                _sha.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
