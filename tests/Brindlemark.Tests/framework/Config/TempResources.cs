/*
 * Swaps the engine's static resource root for a fresh temporary folder and puts the old root back
 * on disposal. Because the root is shared by the whole process, instances must be disposed in
 * reverse order of creation.
 */
using System;
using System.IO;

namespace Brindlemark.Tests.framework.Config;

/// <summary>A throw-away built-in resources folder holding the given files ("Config/Global/x.csv" → text).</summary>
internal sealed class TempResources : IDisposable
{
    private readonly string _saved = Kesto.Resources.Resources.Root;

    public TempResources(params (string Path, string Text)[] files)
    {
        Root = Path.Combine(Path.GetTempPath(), "bm-res-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, text) in files) Write(path, text);
        // Set after the files exist, so the Write calls above skip their refresh; later calls find
        // the root active and do refresh.
        Kesto.Resources.Resources.Root = Root;
    }

    public string Root { get; }

    public void Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        if (Kesto.Resources.Resources.Root == Root) Kesto.Resources.Resources.Refresh();
    }

    public void Dispose()
    {
        // The root is restored first, so it never points at a deleted folder. A folder that was
        // never created raises an IOException subtype, which is swallowed below.
        Kesto.Resources.Resources.Root = _saved;
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
