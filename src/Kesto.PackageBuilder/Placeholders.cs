/*
 * Fills gaps in a package source folder from a JSON list, building the PNG and WAV bytes in
 * memory. Generate takes the entries in order, skips targets that already exist, hands the rest to
 * Png or Wav by kind and writes what they return. PackageBuilder.Build calls it before collecting
 * its sources, so the new files are packed like the others. A refused path or unknown kind throws
 * part-way, and files written before it stay on disk.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;
using System.Text;
using Kesto.Packages;
using Kesto.Storage;
using Newtonsoft.Json.Linq;

namespace Kesto.PackageBuilder;

/// <summary>
/// Writes the placeholder images and sounds a package source lists in its "placeholders.json", where they are missing:
/// {"files":[{"path":"Assets/…/Key.png","kind":"png","width":32,"height":32,"color":[r,g,b]},
/// {"path":"Assets/…/Chime.wav","kind":"wav","seconds":0.25,"frequency":880}]}. Images are a flat colour with a darker
/// border; sounds a sine tone (16-bit mono PCM, 22050 Hz) that fades out. Nothing is copied from elsewhere.
/// </summary>
public static class Placeholders
{
    public const string ListFileName = "placeholders.json";
    public const int SampleRate = 22050;

    /// <summary>Generates the missing placeholders of the folder; gives how many it wrote.</summary>
    public static int Generate(string sourceFolder)
    {
        string list = Path.Combine(sourceFolder, ListFileName);
        if (!Files.Exists(list)) return 0;
        int written = 0;
        var root = JObject.Parse(Files.ReadAllText(list));
        // A missing "files" entry, or one that is not an array, counts as an empty list.
        foreach (var token in root["files"] as JArray ?? new JArray())
        {
            if (token is not JObject item) continue;
            string path = (string?)item["path"] ?? string.Empty;
            // The prefix match is case-sensitive, and an entry without a path arrives here as an
            // empty string and throws.
            if (!path.StartsWith(PackageBuilder.AssetsFolder + "/", StringComparison.Ordinal) || !PackageNames.IsSafeAssetPath(path))
                throw new InvalidDataException("The placeholder path '" + path + "' is not allowed.");
            string full = Path.Combine(sourceFolder, path);
            // An existing file is kept even when its entry's size, colour or tone has changed;
            // delete it to have it generated again.
            if (Files.Exists(full)) continue;
            byte[] bytes = (string?)item["kind"] switch
            {
                "png" => Png((int?)item["width"] ?? 32, (int?)item["height"] ?? 32, Colour(item["color"] as JArray)),
                "wav" => Wav((double?)item["seconds"] ?? 0.25, (double?)item["frequency"] ?? 440),
                _ => throw new InvalidDataException("The placeholder '" + path + "' has an unknown kind."),
            };
            Files.CreateDirectory(Path.GetDirectoryName(full)!);
            Files.WriteAllBytes(full, bytes);
            written++;
        }
        return written;
    }

    /// <summary>An RGBA PNG of a flat colour with a one-pixel border at half its brightness.</summary>
    public static byte[] Png(int width, int height, (byte R, byte G, byte B) colour)
    {
        if (width < 1 || height < 1 || width > 4096 || height > 4096) throw new ArgumentOutOfRangeException(nameof(width));
        // Each row is one filter byte plus four bytes per pixel: 32 × 32 gives 32 × 129 = 4128
        // bytes. The 4096 limit keeps this product within an int.
        var raw = new byte[height * (1 + width * 4)];
        int o = 0;
        for (int y = 0; y < height; y++)
        {
            // Filter type 0 means the row's bytes are stored unfiltered.
            raw[o++] = 0;
            for (int x = 0; x < width; x++)
            {
                bool border = x == 0 || y == 0 || x == width - 1 || y == height - 1;
                raw[o++] = border ? (byte)(colour.R / 2) : colour.R;
                raw[o++] = border ? (byte)(colour.G / 2) : colour.G;
                raw[o++] = border ? (byte)(colour.B / 2) : colour.B;
                raw[o++] = 255;
            }
        }
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Eight bits per channel, then colour type 6 (RGBA), matching the four bytes written per
        // pixel; the last three header bytes stay 0, so there is no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            // Disposing the zlib stream writes its final block and checksum, so it must close
            // before z is read; leaveOpen keeps z usable.
            using (var zlib = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(raw);
            Chunk(png, "IDAT", z.ToArray());
        }
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    /// <summary>A mono 16-bit PCM WAV of a sine tone that fades out linearly.</summary>
    public static byte[] Wav(double seconds, double frequency)
    {
        // At 0.25 seconds this is 5512.5, which Math.Round takes to the even 5512.
        int samples = (int)Math.Round(Math.Clamp(seconds, 0.01, 30) * SampleRate);
        var data = new byte[samples * 2];
        for (int i = 0; i < samples; i++)
        {
            double fade = 1.0 - (double)i / samples;
            // The factor 0.5 caps the peak at about 16383, well inside a short.
            short s = (short)Math.Round(Math.Sin(2 * Math.PI * frequency * i / SampleRate) * fade * 0.5 * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), s);
        }
        using var wav = new MemoryStream();
        var w = new BinaryWriter(wav, Encoding.ASCII);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts what follows this field: 36 header bytes plus the samples, so 5512
        // samples give 36 + 11024 = 11060.
        w.Write(36 + data.Length);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        // Bytes per second: one channel of two-byte samples, so it must change with the channel
        // count or sample width.
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        return wav.ToArray();
    }

    private static (byte, byte, byte) Colour(JArray? rgb)
    {
        if (rgb == null || rgb.Count < 3) return (200, 160, 40);
        return ((byte)(int)rgb[0], (byte)(int)rgb[1], (byte)(int)rgb[2]);
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        png.Write(head);
        png.Write(data);
        var crc = new Crc32();
        // A PNG chunk's CRC covers the type and data but not the length, hence the slice from byte
        // 4.
        crc.Append(head.AsSpan(4));
        crc.Append(data);
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc.Value);
        png.Write(tail);
    }
}
