using System;
using System.Globalization;
using System.IO;
using System.Text;

namespace Kesto.Storage;

/// <summary>Another running game holds the lock of the data folder.</summary>
public sealed class DataFolderInUseException : IOException
{
    public DataFolderInUseException(string product, string folder)
        : base("another " + product + " is running on " + folder)
    {
        Folder = folder;
    }

    public string Folder { get; }
}

/// <summary>
/// One game per data folder: "instance.lock" in it, held open with an exclusive lock for the whole run and holding the
/// owner's process id. The operating system drops the lock when its process ends however it ends, so a file left by a
/// process that died is simply taken over. A link planted at the lock's name is removed, never written through.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The process id a lock file left behind named (its process is gone), or null.</summary>
    public string? TookOverFrom { get; private init; }

    /// <summary>
    /// Takes the lock; throws <see cref="DataFolderInUseException"/> when another process holds it, and
    /// <see cref="DataFolderException"/> when the folder cannot take it (it cannot be opened, or the owner cannot be
    /// written: a full disk). A lock file that could not be written is removed, never left empty.
    /// </summary>
    public static DataFolderLock Acquire(string folder, string product)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        if (new FileInfo(path).LinkTarget != null) File.Delete(path);
        FileStream stream;
        string previous;
        string self = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            // FileShare.None takes the exclusive advisory lock that every other open of the file through .NET respects.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            throw new DataFolderInUseException(product, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException("data folder", folder, "its lock file " + FileName + " cannot be opened (" + e.Message + ")");
        }
        try
        {
            previous = ReadOwner(stream);
            stream.SetLength(0);
            byte[] bytes = Encoding.ASCII.GetBytes(self + "\n");
            stream.Write(bytes, 0, bytes.Length);
            // Handed to the system, where a later start reads it; not forced to the disk: after a power loss no
            // process holds the lock anyway, and the start waited for the disk for nothing.
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Held still, so no other start can have taken the file meanwhile.
            try
            {
                File.Delete(path);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The next start takes an empty lock file over like any other left behind.
            }
            try
            {
                stream.Dispose();
            }
            catch (IOException)
            {
                // Nothing of ours is left to flush.
            }
            throw new DataFolderException("data folder", folder, "it is not writable (" + e.Message + ")");
        }
        return new DataFolderLock(stream, path) { TookOverFrom = previous.Length > 0 && previous != self ? previous : null };
    }

    /// <summary>Removes the file while the lock is still held, so no later start can lock a file that is about to go.</summary>
    public void Dispose()
    {
        try
        {
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file left behind is taken over by the next start.
        }
        _stream.Dispose();
    }

    private static string ReadOwner(FileStream stream)
    {
        var buffer = new byte[32];
        int n = stream.Read(buffer, 0, buffer.Length);
        return Encoding.ASCII.GetString(buffer, 0, n).Trim();
    }
}
