/*
 * Wraps a stream and XORs each byte with one key on the way through, in both directions. XOR
 * undoes itself, so the same Apply step scrambles and restores: 0x41 with key 0x6B gives 0x2A, and
 * 0x2A gives 0x41 again. The result depends only on the byte and the key, not on its position, so
 * Length, Position and Seek can go straight to the inner stream.
 */
using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Kesto.Packages;

/// <summary>
/// A read-only stream over another that XORs every byte it delivers with a key; writing through it scrambles the same
/// way, so the builder and the runtime share one definition. Seeking passes through.
/// </summary>
public sealed class XorStream : Stream
{
    private readonly Stream _inner;
    private readonly byte _key;

    public XorStream(Stream inner, byte key)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _key = key;
    }

    public override bool CanRead => _inner.CanRead;

    public override bool CanSeek => _inner.CanSeek;

    public override bool CanWrite => _inner.CanWrite;

    public override long Length => _inner.Length;

    public override long Position
    {
        get => _inner.Position;
        set => _inner.Position = value;
    }

    /// <summary>
    /// Changes the data in place, so calling it twice with the same key restores the input.
    /// </summary>
    public static void Apply(Span<byte> data, byte key)
    {
        for (int i = 0; i < data.Length; i++) data[i] ^= key;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    /// <summary>
    /// Only the n bytes actually delivered are changed; the rest of the buffer stays as the caller
    /// left it. At the end n is 0 and nothing is touched.
    /// </summary>
    public override int Read(Span<byte> buffer)
    {
        int n = _inner.Read(buffer);
        Apply(buffer.Slice(0, n), _key);
        return n;
    }

    public override int ReadByte()
    {
        int b = _inner.ReadByte();
        // The end marker -1 must skip the XOR: with key 0x6B it would become -108, and a caller
        // testing for -1 would miss the end.
        return b < 0 ? b : b ^ _key;
    }

    public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
        ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        // The bytes must have arrived before Apply runs, hence the await. The continuation is not
        // tied to the caller's context and may run on another thread.
        int n = await _inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
        Apply(buffer.Span.Slice(0, n), _key);
        return n;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // Scrambles a copy, since the caller's buffer is read-only and must keep its plain
        // content. Each call allocates as much as it writes.
        byte[] copy = buffer.ToArray();
        Apply(copy, _key);
        _inner.Write(copy, 0, copy.Length);
    }

    public override void Flush() => _inner.Flush();

    public override long Seek(long offset, SeekOrigin origin) => _inner.Seek(offset, origin);

    public override void SetLength(long value) => _inner.SetLength(value);

    /// <summary>
    /// The wrapper owns the inner stream, so disposing it closes that too.
    /// </summary>
    protected override void Dispose(bool disposing)
    {
        if (disposing) _inner.Dispose();
        base.Dispose(disposing);
    }
}
