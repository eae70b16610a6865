/*
 * Keeps secrets in a dictionary and mirrors them to an encrypted file. Get, Set, Delete and Commit
 * each call Load first, which decrypts the file into the dictionary once per instance; the
 * constructor only builds paths and touches no disk. Set and Delete change memory and mark it
 * dirty, and Commit encrypts the whole dictionary again and replaces the file. There is no locking
 * around the shared dictionary and flags, so callers must not use one instance from several
 * threads at once.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using Kesto.Logging;
using Newtonsoft.Json;

namespace Kesto.Storage;

/// <summary>
/// Secrets in an owner-only (0600) file "protected.dat", encrypted with AES-GCM under a random 256-bit key kept in a
/// second owner-only file "protected.key" in the same folder. The data file is "KPS1", a 12-byte nonce, a 16-byte tag
/// and the encrypted JSON object of the values; both files are written by the atomic writer, created owner-only. An unreadable file (wrong key,
/// tampered bytes) is reported without its content and the store starts empty. Nothing here falls back to the preferences store.
/// </summary>
public sealed class FileProtectedStore : IProtectedStore
{
    public const string DataFileName = "protected.dat";
    public const string KeyFileName = "protected.key";
    /// <summary>
    /// Serves as the file header and as the associated data of the GCM tag, so Encrypt and Decrypt
    /// must pass the same bytes; changing it makes existing files unreadable.
    /// </summary>
    private static readonly byte[] Magic = Encoding.ASCII.GetBytes("KPS1");
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    /// <summary>
    /// Cleared only after the data file is written, so a failed Commit leaves the changes pending
    /// and a later call tries again.
    /// </summary>
    private bool _dirty;

    public FileProtectedStore(string folder)
    {
        Folder = folder;
        DataPath = Path.Combine(folder, DataFileName);
        KeyPath = Path.Combine(folder, KeyFileName);
    }

    public string Folder { get; }

    public string DataPath { get; }

    public string KeyPath { get; }

    public string? Get(string key)
    {
        Load();
        return _values.TryGetValue(key, out var v) ? v : null;
    }

    public void Set(string key, string value)
    {
        if (value == null) throw new ArgumentNullException(nameof(value));
        Load();
        _values[key] = value;
        _dirty = true;
    }

    public void Delete(string key)
    {
        Load();
        if (_values.Remove(key)) _dirty = true;
    }

    public bool Commit()
    {
        Load();
        if (!_dirty) return true;
        try
        {
            Directory.CreateDirectory(Folder);
            // The key reaches its file before anything is encrypted with it, so a data file is not
            // written under a key that exists only in memory.
            byte[] key = LoadOrCreateKey();
            byte[] plain = Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(_values));
            // The key is reused across commits, and GCM loses its protection when a nonce repeats
            // under one key, so each commit draws a new one.
            byte[] nonce = RandomNumberGenerator.GetBytes(NonceSize);
            byte[] cipher = new byte[plain.Length];
            byte[] tag = new byte[TagSize];
            using (var aes = new AesGcm(key, TagSize)) aes.Encrypt(nonce, plain, cipher, tag, Magic);
            CryptographicOperations.ZeroMemory(plain);
            // With the 4-byte magic the nonce starts at 4, the tag at 16 and the ciphertext at 32;
            // 10 bytes of JSON give a 42-byte file. Load slices at the same offsets.
            var blob = new byte[Magic.Length + NonceSize + TagSize + cipher.Length];
            Magic.CopyTo(blob, 0);
            nonce.CopyTo(blob, Magic.Length);
            tag.CopyTo(blob, Magic.Length + NonceSize);
            cipher.CopyTo(blob, Magic.Length + NonceSize + TagSize);
            AtomicFile.WriteAllBytes(DataPath, blob, ownerOnly: true);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            Log.Error("Could not write protected storage: " + e.GetType().Name);
            return false;
        }
    }

    private void Load()
    {
        if (_loaded) return;
        // Set before reading, so a failed read is not repeated and cannot clear values set since.
        _loaded = true;
        if (!File.Exists(DataPath)) return;
        try
        {
            if (!File.Exists(KeyPath)) throw new CryptographicException("key missing");
            byte[] key = File.ReadAllBytes(KeyPath);
            byte[] blob = File.ReadAllBytes(DataPath);
            int head = Magic.Length + NonceSize + TagSize;
            // The length test comes first because the slices below need all 32 header bytes.
            if (blob.Length < head || !blob.AsSpan(0, Magic.Length).SequenceEqual(Magic)) throw new CryptographicException("bad header");
            var plain = new byte[blob.Length - head];
            using (var aes = new AesGcm(key, TagSize))
                aes.Decrypt(blob.AsSpan(Magic.Length, NonceSize), blob.AsSpan(head), blob.AsSpan(Magic.Length + NonceSize, TagSize), plain, Magic);
            var values = JsonConvert.DeserializeObject<Dictionary<string, string>>(Encoding.UTF8.GetString(plain));
            CryptographicOperations.ZeroMemory(plain);
            if (values != null)
                foreach (var pair in values) _values[pair.Key] = pair.Value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException or JsonException)
        {
            _values.Clear();
            Log.Warning("Protected storage could not be read (" + e.GetType().Name + "); it starts empty.");
        }
    }

    private byte[] LoadOrCreateKey()
    {
        if (File.Exists(KeyPath))
        {
            var existing = File.ReadAllBytes(KeyPath);
            if (existing.Length == 32) return existing;
        }
        var key = RandomNumberGenerator.GetBytes(32);
        AtomicFile.WriteAllBytes(KeyPath, key, ownerOnly: true);
        return key;
    }
}
