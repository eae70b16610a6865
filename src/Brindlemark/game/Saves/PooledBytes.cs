using System;
using System.Buffers;

namespace KavoGame;

/// <summary>Growth of a byte array rented from the shared pool that the saves' writers fill.</summary>
internal static class PooledBytes
{
    /// <summary>Makes room for <paramref name="more"/> bytes after the first <paramref name="length"/>: a larger rented array holding them, the old one given back.</summary>
    public static void Reserve(ref byte[] bytes, int length, int more)
    {
        if (length + more <= bytes.Length) return;
        var grown = ArrayPool<byte>.Shared.Rent(Math.Max(bytes.Length * 2, length + more));
        bytes.AsSpan(0, length).CopyTo(grown);
        ArrayPool<byte>.Shared.Return(bytes);
        bytes = grown;
    }
}
