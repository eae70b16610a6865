using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using Kesto.Logging;

namespace Kesto.Text;

/// <summary>
/// Finds system font files through fontconfig ("fc-match"), never by a fixed path. A pattern is fontconfig's
/// ("Liberation Sans", "Droid Sans Fallback", "DejaVu Sans:bold", ":lang=zh-cn"). Only single-face files
/// (.ttf, .otf) are answered; results, misses included, are cached for the run.
/// </summary>
public static class FontLocator
{
    private static readonly Dictionary<string, string?> Cache = new(StringComparer.Ordinal);

    /// <summary>The file fontconfig gives for the pattern, or null (no fontconfig, no usable file).</summary>
    public static string? Find(string pattern)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(pattern, out var cached)) return cached;
            string? file = Match(pattern);
            Cache[pattern] = file;
            return file;
        }
    }

    /// <summary>
    /// Asks fontconfig for every pattern not yet cached, all at once (one process each, run side by side), so a font
    /// chain costs one process start-up rather than one per pattern; <see cref="Find"/> then answers from the cache.
    /// </summary>
    public static void FindAll(string[] patterns)
    {
        var pending = new List<(string Pattern, Process? Process)>();
        lock (Cache)
        {
            foreach (var pattern in patterns)
            {
                if (Cache.ContainsKey(pattern) || pending.Exists(p => p.Pattern == pattern)) continue;
                pending.Add((pattern, StartMatch(pattern)));
            }
            foreach (var (pattern, process) in pending) Cache[pattern] = process == null ? null : Answer(pattern, process);
        }
    }

    /// <summary>The first pattern whose file has a glyph for <paramref name="probe"/> (0: any file), or null.</summary>
    public static string? FindWithGlyph(int probe, params string[] patterns)
    {
        foreach (var p in patterns)
        {
            var file = Find(p);
            if (file == null) continue;
            if (probe == 0) return file;
            var face = FontFaces.Get(file);
            if (face != null && face.HasGlyph(probe)) return file;
        }
        return null;
    }

    private static string? Match(string pattern)
    {
        var p = StartMatch(pattern);
        return p == null ? null : Answer(pattern, p);
    }

    private static Process? StartMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            return Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("fontconfig is not available (" + e.Message + "); system fonts cannot be found.");
            return null;
        }
    }

    private static string? Answer(string pattern, Process p)
    {
        using (p)
        {
            try
            {
                // fc-match prints one path, and at most a warning line or two: both pipes are read in turn, with no
                // asynchronous read and with plain reads of the pipe (the pipe stream's own reads bring up the socket
                // layer for two short pipes).
                string output = ReadAll(p.StandardOutput).Trim();
                ReadAll(p.StandardError);
                if (!p.WaitForExit(5000))
                {
                    p.Kill();
                    return null;
                }
                if (p.ExitCode != 0 || output.Length == 0 || !File.Exists(output)) return null;
                string ext = Path.GetExtension(output).ToLowerInvariant();
                if (ext != ".ttf" && ext != ".otf")
                {
                    Log.Warning("Font '" + pattern + "' resolves to " + output + ", which is not a single-face font file; skipped.");
                    return null;
                }
                return output;
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                Log.Warning("fontconfig did not answer for '" + pattern + "': " + e.Message);
                return null;
            }
        }
    }

    /// <summary>The rest of a child's output, read from its pipe with plain reads.</summary>
    private static string ReadAll(StreamReader reader)
    {
        if (reader.BaseStream is not System.IO.Pipes.PipeStream pipe) return reader.ReadToEnd();
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(pipe.SafePipeHandle.DangerousGetHandle(), ownsHandle: false);
        using var file = new FileStream(handle, FileAccess.Read, 1);
        using var text = new StreamReader(file, reader.CurrentEncoding);
        return text.ReadToEnd();
    }
}
