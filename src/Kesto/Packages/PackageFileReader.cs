using System;
using System.IO;
using System.Security.Cryptography;

namespace Kesto.Packages;

/// <summary>
/// Reads a stored package file whole, checking its size, CRC-32 and SHA-256 against the manifest while the bytes pass,
/// and returns the content through the read filter. A file that fails a check is never returned.
/// </summary>
public static class PackageFileReader
{
    /// <summary>The content of the stored file at <paramref name="path"/>; throws <see cref="InvalidDataException"/> on a failed check.</summary>
    public static byte[] ReadFile(string path, PackageFile file, IReadFilter filter)
    {
        var stored = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, XorReadFilter.BufferSize);
        return Read(stored, file, filter);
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
            using var buffer = new MemoryStream(file.Size is > 0 and < int.MaxValue ? (int)file.Size : 0);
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
