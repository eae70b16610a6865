using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using Kesto.Logging;
using Kesto.Packages;
using Kesto.Storage;

namespace Kesto.PackageBuilder;

/// <summary>
/// Builds a package source folder (its files under "Assets/") into a versioned package: every file stored XOR-scrambled
/// under a digest name, a manifest with each file's asset path, extension, stored name, size, CRC-32 and SHA-256, and a
/// version file. Packages are data only: code files and executables are refused, and a document one of the caller's
/// checks refuses fails the build. Placeholders the folder's "placeholders.json" lists are generated first when missing. The version, unless given, is "v" and ten hex digits of
/// a digest over the content, so an unchanged folder builds the same version.
/// </summary>
public static class PackageBuilder
{
    public const string AssetsFolder = "Assets";

    private static readonly HashSet<string> RefusedExtensions = new(StringComparer.OrdinalIgnoreCase)
    {
        ".dll", ".exe", ".so", ".dylib", ".pdb", ".cs", ".csx", ".sh", ".bash", ".bat", ".cmd", ".ps1", ".py", ".js",
        ".lua", ".jar", ".class", ".wasm", ".apk", ".app", ".msi", ".com",
    };

    /// <summary>
    /// Builds one package into <paramref name="outputFolder"/>, replacing an earlier build there; every source file is
    /// run through the <paramref name="checks"/> that apply to it.
    /// </summary>
    public static BuildResult Build(string sourceFolder, string packageName, string outputFolder, string? version = null, IReadOnlyList<IDocumentCheck>? checks = null)
    {
        if (!PackageNames.IsSafeName(packageName)) throw new ArgumentException("The package name '" + packageName + "' is not allowed.", nameof(packageName));
        if (version != null && !PackageNames.IsSafeName(version)) throw new ArgumentException("The version '" + version + "' is not allowed.", nameof(version));
        sourceFolder = Path.GetFullPath(sourceFolder);
        if (!Files.DirectoryExists(sourceFolder)) throw new DirectoryNotFoundException("The package source folder '" + sourceFolder + "' does not exist.");
        Placeholders.Generate(sourceFolder);
        var sources = Collect(sourceFolder);
        var files = new List<(PackageFile Entry, byte[] Stored)>();
        var digest = new StringBuilder();
        foreach (var (asset, ext, full) in sources)
        {
            byte[] content = Files.ReadAllBytes(full);
            RefuseCode(asset + ext, content);
            RefuseInvalidDocument(asset + ext, content, checks);
            byte[] stored = (byte[])content.Clone();
            XorStream.Apply(stored, PackageFormat.ScrambleKey);
            string sha = PackageFormat.Sha256Text(stored);
            var entry = new PackageFile(asset, ext, PackageFormat.BundleFileName(asset, ext), stored.LongLength, Crc32.ToText(Crc32.Compute(stored)), sha);
            files.Add((entry, stored));
            digest.Append(asset).Append(ext).Append(' ').Append(sha).Append('\n');
        }
        version ??= "v" + PackageFormat.Sha256Text(Encoding.UTF8.GetBytes(digest.ToString())).Substring(0, 10);
        var entries = new List<PackageFile>(files.Count);
        foreach (var f in files) entries.Add(f.Entry);
        var manifest = new PackageManifest(packageName, version, entries);

        outputFolder = Path.GetFullPath(outputFolder);
        Files.CreateDirectory(outputFolder);
        foreach (var pattern in new[] { "*" + PackageFormat.BundleExtension, "*.manifest", "*.version" })
            foreach (var old in Files.GetFiles(outputFolder, pattern)) Files.Delete(old);
        foreach (var f in files) Files.WriteAllBytes(Path.Combine(outputFolder, f.Entry.FileName), f.Stored);
        Files.WriteAllText(Path.Combine(outputFolder, PackageFormat.ManifestFileName(packageName, version)), manifest.ToJson());
        Files.WriteAllText(Path.Combine(outputFolder, PackageFormat.VersionFileName(packageName)), version);
        Log.Info("Built package " + packageName + " version " + version + ": " + files.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " files.");
        return new BuildResult(manifest, outputFolder);
    }

    /// <summary>
    /// Writes CONTENT/Resources/BuildinFileManifest.json listing the files of every package built into
    /// CONTENT/BuiltinPackages/ (each read back through its version file and manifest).
    /// </summary>
    public static void WriteShippedFileList(string contentFolder)
    {
        var shipped = new List<string>();
        string builtin = Path.Combine(contentFolder, PackageFormat.BuiltinFolderName);
        if (Files.DirectoryExists(builtin))
            foreach (var dir in Files.GetDirectories(builtin))
            {
                string name = Path.GetFileName(dir);
                string versionFile = Path.Combine(dir, PackageFormat.VersionFileName(name));
                if (!PackageNames.IsSafeName(name) || !Files.Exists(versionFile)) continue;
                string version = Files.ReadAllText(versionFile).Trim();
                var manifest = PackageManifest.Parse(Files.ReadAllText(Path.Combine(dir, PackageFormat.ManifestFileName(name, version))), name);
                foreach (var f in manifest.Files) shipped.Add(name + "/" + f.FileName);
            }
        string resources = Path.Combine(contentFolder, "Resources");
        Files.CreateDirectory(resources);
        Files.WriteAllText(Path.Combine(resources, PackageFormat.BuiltinFileManifestResource + ".json"), BuiltinFileQuery.Write(shipped));
    }

    /// <summary>
    /// Builds every package folder under <paramref name="sourcesRoot"/> (or only <paramref name="only"/>) into
    /// CONTENT/BuiltinPackages/NAME, then rewrites the shipped-file list over every package built there.
    /// </summary>
    public static List<BuildResult> BuildAll(string sourcesRoot, string contentFolder, string? only = null, string? version = null, IReadOnlyList<IDocumentCheck>? checks = null)
    {
        var results = new List<BuildResult>();
        foreach (var dir in Files.GetDirectories(sourcesRoot))
        {
            string name = Path.GetFileName(dir);
            if (only != null && name != only) continue;
            if (!Files.DirectoryExists(Path.Combine(dir, AssetsFolder))) continue;
            results.Add(Build(dir, name, Path.Combine(contentFolder, PackageFormat.BuiltinFolderName, name), version, checks));
        }
        if (only != null && results.Count == 0) return results;
        WriteShippedFileList(contentFolder);
        return results;
    }

    private static List<(string Asset, string Ext, string Full)> Collect(string sourceFolder)
    {
        var list = new List<(string, string, string)>();
        string assets = Path.Combine(sourceFolder, AssetsFolder);
        if (!Files.DirectoryExists(assets)) return list;
        foreach (var full in Files.GetFiles(assets, "*", recursive: true))
        {
            string rel = Path.GetRelativePath(sourceFolder, full).Replace('\\', '/');
            string fileName = Path.GetFileName(rel);
            if (fileName.StartsWith('.') || rel.EndsWith(PackageFormat.MetaExtension, StringComparison.OrdinalIgnoreCase)) continue;
            string ext = Path.GetExtension(rel).ToLowerInvariant();
            string asset = rel.Substring(0, rel.Length - ext.Length);
            if (!PackageNames.IsSafeAssetPath(asset) || !PackageNames.IsSafeExtension(ext))
                throw new InvalidDataException("The source file '" + rel + "' has a name packages do not allow.");
            list.Add((asset, ext, full));
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Item1 + a.Item2, b.Item1 + b.Item2));
        return list;
    }

    /// <summary>A document a check applies to must pass it; the build fails naming the document and every error.</summary>
    private static void RefuseInvalidDocument(string path, byte[] content, IReadOnlyList<IDocumentCheck>? checks)
    {
        if (checks == null) return;
        foreach (var check in checks)
        {
            if (!check.Applies(path)) continue;
            var errors = new List<string>();
            var warnings = new List<string>();
            check.Check(path, content, errors, warnings);
            foreach (string w in warnings) Log.Warning(path + ": " + w);
            if (errors.Count > 0) throw new InvalidDataException("The " + check.Kind + " '" + path + "' is not valid: " + string.Join("; ", errors));
        }
    }

    private static void RefuseCode(string path, byte[] content)
    {
        bool executable = content.Length >= 4 &&
            ((content[0] == 'M' && content[1] == 'Z') ||
             (content[0] == 0x7F && content[1] == 'E' && content[2] == 'L' && content[3] == 'F') ||
             (content[0] is 0xCF or 0xCE && content[1] == 0xFA && content[2] == 0xED && content[3] == 0xFE) ||
             (content[0] == 0x00 && content[1] == 'a' && content[2] == 's' && content[3] == 'm'));
        if (executable || RefusedExtensions.Contains(Path.GetExtension(path)))
            throw new InvalidDataException("The source file '" + path + "' is code; packages are data only.");
    }
}
