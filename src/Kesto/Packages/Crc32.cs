/*
 * Computes the checksum a byte at a time through a shared lookup table, carrying the register
 * between Append calls so that data fed in pieces gives the same Value as in one go.
 */
using System;

namespace Kesto.Packages;

/// <summary>CRC-32 with the reflected polynomial 0xEDB88320 (the one zip and PNG use); incremental.</summary>
public sealed class Crc32
{
    private static readonly uint[] Table = BuildTable();
    private uint _crc = 0xFFFFFFFFu;

    /// <summary>
    /// Inverts a copy, so reading midway leaves the register fit for more bytes; with no data it is
    /// 0.
    /// </summary>
    public uint Value => ~_crc;

    public void Append(ReadOnlySpan<byte> data)
    {
        uint crc = _crc;
        for (int i = 0; i < data.Length; i++) crc = Table[(crc ^ data[i]) & 0xFF] ^ (crc >> 8);
        _crc = crc;
    }

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        var c = new Crc32();
        c.Append(data);
        return c.Value;
    }

    /// <summary>Eight lower-case hexadecimal digits, as manifests write it.</summary>
    public static string ToText(uint crc) => crc.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven plain shifts reach 1 and the eighth gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
