/*
 * Stores items in one exposed array with a count, so callers can loop over it directly. Adding and
 * inserting grow the array when it is full; removing and popping keep the used slots contiguous
 * from index 0. Searching, enumerating and sorting work only on those slots.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// A growable array: <see cref="buffer"/> holds the elements, <see cref="size"/> counts the used slots; freed slots
/// are cleared. The buffer starts at 32 and doubles. The indexer does not check <see cref="size"/>.
/// </summary>
public class BetterList<T> : IEnumerable<T>
{
    public T[]? buffer;
    public int size;

    public T this[int i]
    {
        get => buffer![i];
        set => buffer![i] = value;
    }

    /// <summary>
    /// Runs lazily and rereads size and buffer at each step without detecting changes: removing the
    /// current item inside a foreach skips the one after it.
    /// </summary>
    public IEnumerator<T> GetEnumerator()
    {
        if (buffer == null) yield break;
        for (int i = 0; i < size; i++) yield return buffer[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Keeps the array, so refilling allocates nothing until its length is exceeded.
    /// </summary>
    public void Clear() => size = 0;

    public void Release()
    {
        size = 0;
        buffer = null;
    }

    public void Add(T item)
    {
        if (buffer == null || size == buffer.Length) AllocateMore();
        buffer![size++] = item;
    }

    public void Insert(int index, T item)
    {
        if (buffer == null || size == buffer.Length) AllocateMore();
        // An index outside 0 to size - 1, size itself included, appends instead of throwing.
        if (index >= 0 && index < size)
        {
            for (int i = size; i > index; i--) buffer![i] = buffer[i - 1];
            buffer![index] = item;
            size++;
        }
        else
        {
            Add(item);
        }
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public int IndexOf(T item)
    {
        if (buffer == null) return -1;
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < size; i++)
        {
            if (comparer.Equals(buffer[i], item)) return i;
        }
        return -1;
    }

    public bool Remove(T item)
    {
        int index = IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        if (buffer == null || index < 0 || index >= size) return;
        size--;
        // With size 4 and index 1, size is now 3: slots 2 and 3 move to 1 and 2, then slot 3 is
        // cleared.
        for (int i = index; i < size; i++) buffer[i] = buffer[i + 1];
        buffer[size] = default!;
    }

    public T? Pop()
    {
        if (buffer == null || size == 0) return default;
        var item = buffer[--size];
        buffer[size] = default!;
        return item;
    }

    /// <summary>Trims the buffer to exactly the used slots and returns it; none when the list is empty.</summary>
    public T[]? ToArray()
    {
        // The caller gets the list's own array, not a copy, so a later in-place change such as
        // Sort shows in both.
        Trim();
        return buffer;
    }

    public void Sort(Comparison<T> compare)
    {
        if (buffer == null) return;
        int start = 0;
        int max = size - 1;
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int i = start; i < max; i++)
            {
                if (compare(buffer[i], buffer[i + 1]) > 0)
                {
                    (buffer[i], buffer[i + 1]) = (buffer[i + 1], buffer[i]);
                    changed = true;
                }
                else if (!changed)
                {
                    // A first swap at i = 5 leaves start at 3. An item moves left one place per
                    // pass, so no earlier pair can be out of order in the next one.
                    start = i == 0 ? 0 : i - 1;
                }
            }
            if (start >= max) break;
        }
    }

    private void AllocateMore()
    {
        // The floor of 32 matters after a trim: 3 slots grow to 32, not 6.
        var grown = buffer != null ? new T[Math.Max(buffer.Length << 1, 32)] : new T[32];
        if (buffer != null && size > 0) Array.Copy(buffer, grown, size);
        buffer = grown;
    }

    private void Trim()
    {
        if (size > 0)
        {
            if (size < buffer!.Length)
            {
                var trimmed = new T[size];
                Array.Copy(buffer, trimmed, size);
                buffer = trimmed;
            }
        }
        else
        {
            buffer = null;
        }
    }
}
