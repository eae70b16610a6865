/*
 * Holds secrets in a dictionary with the same ordinal keys and null check as the file store, and
 * counts commits instead of writing.
 */
using System;
using System.Collections.Generic;

namespace Kesto.Storage;

/// <summary>A protected store that keeps values in memory only, for tests.</summary>
public sealed class MemoryProtectedStore : IProtectedStore
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public int CommitCount { get; private set; }

    public string? Get(string key) => _values.TryGetValue(key, out var v) ? v : null;

    public void Set(string key, string value) => _values[key] = value ?? throw new ArgumentNullException(nameof(value));

    public void Delete(string key) => _values.Remove(key);

    public bool Commit()
    {
        // Counts each call, even when nothing changed since the last one.
        CommitCount++;
        return true;
    }
}
