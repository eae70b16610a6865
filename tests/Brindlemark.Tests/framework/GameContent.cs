/*
 * Finds the repository's content/Resources folder by walking up from the test binaries and makes
 * it the engine's resource root. Use also registers the game assembly.
 */
using System;
using System.IO;

namespace Brindlemark.Tests.framework;

/// <summary>Points the built-in resources at the repository's content folder.</summary>
internal static class GameContent
{
    private static string? _resources;

    public static string ResourcesDir
    {
        get
        {
            // The search runs once per process; a failed search stores nothing and is tried again.
            if (_resources != null) return _resources;
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "Resources"))) dir = dir.Parent;
            // The walk ends with null above the drive root, which becomes an exception naming the
            // missing folder.
            return _resources = Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("content/Resources"), "content", "Resources");
        }
    }

    public static void Use()
    {
        Kesto.Core.Engine.RegisterAssembly(GameAssembly.Assembly);
        Kesto.Resources.Resources.Root = ResourcesDir;
    }
}
