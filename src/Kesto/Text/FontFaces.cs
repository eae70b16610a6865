/*
 * Hands out one shared FontFace per path, or null for an unusable file; Font drops duplicate chain
 * entries by comparing these references.
 */
using System;
using System.Collections.Generic;
using Kesto.Logging;

namespace Kesto.Text;

/// <summary>Loaded faces by file path: each file is read once for the run.</summary>
public static class FontFaces
{
    private static readonly Dictionary<string, FontFace?> Loaded = new(StringComparer.Ordinal);

    public static FontFace? Get(string path)
    {
        // Held through the load, so the prefetch worker and another thread asking for one path get
        // the same instance.
        lock (Loaded)
        {
            if (Loaded.TryGetValue(path, out var face)) return face;
            try
            {
                face = FontFace.Load(path);
            }
            catch (Exception e) when (e is System.IO.IOException or NotSupportedException or System.IO.InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning("Font file " + path + " could not be read: " + e.Message);
                face = null;
            }
            // Null is stored too, so a failed file is neither retried nor logged again.
            Loaded[path] = face;
            return face;
        }
    }
}
