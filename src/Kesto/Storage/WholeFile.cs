using System;
using System.Globalization;
using System.IO;
using System.Runtime.InteropServices;

namespace Kesto.Storage;

/// <summary>
/// Reads an input file whole, and only a regular file no larger than a cap: a directory, a FIFO, a device or a socket
/// is refused before it is opened (a FIFO would block the game, a device would never end), and a larger file is refused
/// with its size. Every refusal is an <see cref="IOException"/> whose message starts with the path; a missing file is a
/// <see cref="FileNotFoundException"/>. Safe from any thread.
/// </summary>
public static class WholeFile
{
    /// <summary>Content documents, tables, preferences and input scripts.</summary>
    public const long DocumentCap = 16L << 20;

    /// <summary>One save store.</summary>
    public const long SaveCap = 64L << 20;

    /// <summary>Images, sounds and other built-in resources.</summary>
    public const long ResourceCap = 256L << 20;

    public enum Kind
    {
        Missing,
        File,
        Directory,
        Other,

        /// <summary>A symbolic link that leads back to itself, so nothing is at its end.</summary>
        Loop,
    }

    /// <summary>What is at the path, links followed.</summary>
    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return StatKind(path);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A libc without statx: fall back to what .NET can tell apart.
            }
        }
        if (Directory.Exists(path)) return Kind.Directory;
        return File.Exists(path) ? Kind.File : Kind.Missing;
    }

    /// <summary>
    /// Whether the path itself is a symbolic link (not followed). Where that cannot be told cheaply, true: the caller
    /// then resolves the link and learns it there.
    /// </summary>
    public static bool MayBeLink(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                int mode = StatMode(path, AtSymlinkNoFollow, out int errno);
                return mode < 0 ? errno is not (2 or 20) : mode == LinkType;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A libc without statx: let the caller find out.
            }
        }
        return true;
    }

    /// <summary>Throws unless the path is a regular file of at most <paramref name="cap"/> bytes; gives its size.</summary>
    public static long Check(string path, long cap)
    {
        switch (KindOf(path))
        {
            case Kind.Missing: throw new FileNotFoundException(path + " does not exist", path);
            case Kind.Directory: throw new IOException(path + " is a directory");
            case Kind.Other: throw new IOException(path + " is not a file");
            case Kind.Loop: throw new IOException(path + " is a link loop");
        }
        long size = new FileInfo(path).Length;
        if (size > cap) throw TooLarge(path, size, cap);
        return size;
    }

    public static byte[] ReadAllBytes(string path, long cap)
    {
        Check(path, cap);
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        // The file may have grown since it was looked at: read at most one byte past the cap.
        long length = fs.Length;
        if (length > cap) throw TooLarge(path, length, cap);
        var buffer = new byte[length];
        int read = 0;
        while (read < buffer.Length)
        {
            int n = fs.Read(buffer, read, buffer.Length - read);
            if (n == 0) return buffer.AsSpan(0, read).ToArray();
            read += n;
        }
        if (fs.ReadByte() >= 0) throw TooLarge(path, Math.Max(fs.Length, length + 1), cap);
        return buffer;
    }

    /// <summary>The whole text, decoded by its byte-order mark (UTF-8 without one).</summary>
    public static string ReadAllText(string path, long cap) => Kesto.Text.TextEncodings.Decode(ReadAllBytes(path, cap));

    private static IOException TooLarge(string path, long size, long cap) =>
        new(path + " is " + size.ToString(CultureInfo.InvariantCulture) + " bytes, more than the "
            + (cap >> 20).ToString(CultureInfo.InvariantCulture) + " MB it may have");

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;
    private const int AtSymlinkNoFollow = 0x100;

    // statx has one layout on every Linux architecture, unlike stat.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>The file-type bits of what is at the path, or -1 with the call's errno.</summary>
    private static int StatMode(string path, int flags, out int errno)
    {
        var buffer = new byte[256];
        if (statx(AtFdCwd, path, flags, StatxType, buffer) != 0)
        {
            errno = Marshal.GetLastPInvokeError();
            return -1;
        }
        errno = 0;
        return BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
    }

    private static Kind StatKind(string path)
    {
        int mode = StatMode(path, 0, out int errno);
        // ENOENT and ENOTDIR: nothing there; ELOOP: links that lead back to themselves. Anything else (a folder we may
        // not enter) is left to the open to report.
        if (mode < 0) return errno switch
        {
            2 or 20 => Kind.Missing,
            40 => Kind.Loop,
            _ => Kind.File,
        };
        return mode switch
        {
            RegularFile => Kind.File,
            DirectoryType => Kind.Directory,
            _ => Kind.Other,
        };
    }
}
