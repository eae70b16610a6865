using System;
using System.Collections.Generic;
using System.IO;
using Kesto.Logging;

namespace Kesto.PackageBuilder;

/// <summary>
/// kesto-package-builder --source DIR --out CONTENT [--package NAME] [--version V]: builds every package folder under
/// DIR into CONTENT/BuiltinPackages/NAME and writes CONTENT/Resources/BuildinFileManifest.json. Exit code 0 on success,
/// 1 when a build failed, 2 for a usage error. Run on its own it checks no document kind; a game's builder calls
/// <see cref="Run"/> with its checks.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, System.Array.Empty<IDocumentCheck>());

    /// <summary>The command line above, each source file run through the checks that apply to it.</summary>
    public static int Run(string[] args, IReadOnlyList<IDocumentCheck> checks)
    {
        Log.AddSink(new ConsoleSink());
        string? source = null, output = null, package = null, version = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--source": source = value; i++; break;
                case "--out": output = value; i++; break;
                case "--package": package = value; i++; break;
                case "--version": version = value; i++; break;
                default:
                    Log.Error("Unknown argument '" + args[i] + "'. Usage: --source DIR --out CONTENT [--package NAME] [--version V]");
                    return 2;
            }
        }
        if (source == null || output == null)
        {
            Log.Error("Usage: --source DIR --out CONTENT [--package NAME] [--version V]");
            return 2;
        }
        try
        {
            var results = PackageBuilder.BuildAll(source, output, package, version, checks);
            if (package != null && results.Count == 0)
            {
                Log.Error("No package source folder named '" + package + "' under " + source + ".");
                return 1;
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or Newtonsoft.Json.JsonException)
        {
            Log.Error("Package build failed: " + e.Message);
            return 1;
        }
    }
}
