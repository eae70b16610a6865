using System;
using System.Collections.Generic;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Storage;

namespace Kesto.Packages;

/// <summary>
/// One versioned asset package. Initialise it in a play mode (<see cref="InitializeAsync"/>), in host mode bring it up
/// to date (<see cref="RequestPackageVersionAsync"/>, <see cref="UpdatePackageManifestAsync"/>,
/// <see cref="SetActiveVersion"/>, <see cref="CreateResourceDownloader"/>), then load its assets and scenes by asset
/// path through handles and release them. Every file read from the built-in folder or the cache is checked against
/// the active manifest before its content is used. Main thread only.
/// </summary>
public sealed partial class AssetPackage
{
    private readonly Dictionary<string, AssetProvider> _providers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PackageManifest> _fetched = new(StringComparer.Ordinal);
    private readonly HashSet<string> _verified = new(StringComparer.Ordinal);
    private readonly PackageSceneSource _scenes = new();
    private InitializeOperation? _initialization;
    private PackageManifest? _manifest;
    private IReadFilter _filter = XorReadFilter.Default;
    private IRemoteServices? _remote;
    private IBuiltinFileQuery? _builtinQuery;
    private string _sourceFolder = string.Empty;
    private string _builtinFolder = string.Empty;
    private string _cacheFolder = string.Empty;

    /// <summary>The version an editor simulation reports.</summary>
    public const string SimulationVersion = "Simulation";

    internal AssetPackage(string name) => PackageName = name;

    public string PackageName { get; }

    /// <summary>The mode of the last initialisation; null before the first.</summary>
    public PlayMode? PlayMode { get; private set; }

    /// <summary>The state of the current initialisation: None before any, then its status.</summary>
    public OperationStatus InitializeStatus => _initialization?.Status ?? OperationStatus.None;

    public string InitializeError => _initialization?.Error ?? string.Empty;

    public bool IsInitialized => InitializeStatus == OperationStatus.Succeed;

    /// <summary>The active manifest's version; empty without one.</summary>
    public string PackageVersion => _manifest?.Version ?? string.Empty;

    /// <summary>The active manifest; null before initialisation, and in host mode until a version is active.</summary>
    public PackageManifest? Manifest => _manifest;

    /// <summary>The built-in folder of this package (it need not exist).</summary>
    public string BuiltinFolder => _builtinFolder.Length > 0 ? _builtinFolder : DefaultBuiltinFolder(PackageName);

    /// <summary>Where host mode keeps downloads; empty before a host initialisation.</summary>
    public string CacheFolder => _cacheFolder;

    public static string DefaultBuiltinFolder(string package) => Path.Combine(Application.streamingAssetsPath, PackageFormat.BuiltinFolderName, package);

    /// <summary>
    /// Starts the initialisation, or gives the one already running (whatever parameters it was started with), or the
    /// finished one when the package is already initialised in the same mode. A failed one is started anew. It finishes
    /// in a later frame; an unknown play mode, an unsafe package name or missing package files fail it.
    /// </summary>
    public InitializeOperation InitializeAsync(InitializeParameters parameters)
    {
        if (parameters == null) throw new ArgumentNullException(nameof(parameters));
        var current = _initialization;
        if (current != null && (current.Status == OperationStatus.Processing || (current.Status == OperationStatus.Succeed && PlayMode == parameters.PlayMode)))
            return current;
        if (current != null && current.Status == OperationStatus.Succeed) ForceUnloadAllAssets();
        var op = new InitializeOperation(this, parameters.PlayMode);
        op.Begin();
        _initialization = op;
        _manifest = null;
        _fetched.Clear();
        _verified.Clear();
        PlayMode = parameters.PlayMode;
        OperationQueue.Enqueue(() =>
        {
            if (Time.frameCount <= op.StartFrame) return false;
            string? error;
            try
            {
                error = Initialize(parameters);
            }
            catch (Exception e)
            {
                // Whatever a damaged or hostile folder makes a step throw ends the initialisation with its reason.
                error = e is IOException or UnauthorizedAccessException or InvalidDataException ? e.Message : e.GetType().Name + ": " + e.Message;
            }
            if (_initialization != op) return true;
            if (error == null)
            {
                Log.Info("Package " + PackageName + " initialised (" + parameters.PlayMode + (PackageVersion.Length > 0 ? ", version " + PackageVersion : "") + ").");
                op.Succeed();
            }
            else
            {
                Log.Error("Package " + PackageName + " failed to initialise: " + error);
                op.Fail(error);
            }
            return true;
        });
        return op;
    }

    private string? Initialize(InitializeParameters p)
    {
        if (!PackageNames.IsSafeName(PackageName)) return "The package name '" + PackageName + "' is not allowed.";
        _filter = p.ReadFilter ?? XorReadFilter.Default;
        _builtinFolder = Path.GetFullPath(p.BuiltinFolder ?? DefaultBuiltinFolder(PackageName));
        _remote = p.RemoteServices;
        _builtinQuery = p.BuiltinFileQuery;
        switch (p.PlayMode)
        {
            case Packages.PlayMode.EditorSimulation:
                _sourceFolder = Path.GetFullPath(p.SourceFolder ?? Path.Combine(Application.streamingAssetsPath, "Packages", PackageName));
                if (!Files.DirectoryExists(_sourceFolder)) return "The source folder of package " + PackageName + " does not exist.";
                _manifest = ScanSourceFolder();
                return null;
            case Packages.PlayMode.Offline:
                _manifest = ReadBuiltinManifest() ?? throw new InvalidDataException("Package " + PackageName + " is not built into the game.");
                return null;
            case Packages.PlayMode.Host:
                if (_remote == null) return "Host mode needs the content server's addresses.";
                _builtinQuery ??= new BuiltinFileQuery();
                _cacheFolder = Path.GetFullPath(p.CacheFolder ?? Path.Combine(Application.temporaryCachePath, "Packages", PackageName));
                Files.CreateDirectory(Path.Combine(_cacheFolder, "Files"));
                _manifest = ReadCachedActiveManifest() ?? ReadBuiltinManifest();
                return null;
            default:
                return "The play mode " + ((int)p.PlayMode).ToString(System.Globalization.CultureInfo.InvariantCulture) + " is out of range.";
        }
    }

    private PackageManifest ScanSourceFolder()
    {
        var files = new List<PackageFile>();
        string assets = Path.Combine(_sourceFolder, "Assets");
        if (!Files.DirectoryExists(assets)) return new PackageManifest(PackageName, SimulationVersion, files);
        foreach (var full in Files.GetFiles(assets, "*", recursive: true))
        {
            string rel = Path.GetRelativePath(_sourceFolder, full).Replace('\\', '/');
            if (rel.EndsWith(PackageFormat.MetaExtension, StringComparison.OrdinalIgnoreCase) || Path.GetFileName(rel).StartsWith('.')) continue;
            string ext = Path.GetExtension(rel).ToLowerInvariant();
            string asset = rel.Substring(0, rel.Length - ext.Length);
            if (!PackageNames.IsSafeAssetPath(asset) || !PackageNames.IsSafeExtension(ext))
            {
                Log.Warning("Package " + PackageName + " skips the source file '" + rel + "': its name is not allowed.");
                continue;
            }
            files.Add(new PackageFile(asset, ext, rel, new FileInfo(full).Length, string.Empty, string.Empty));
        }
        return new PackageManifest(PackageName, SimulationVersion, files);
    }

    private PackageManifest? ReadBuiltinManifest()
    {
        string versionFile = Path.Combine(_builtinFolder, PackageFormat.VersionFileName(PackageName));
        if (!Files.Exists(versionFile)) return null;
        string version = ReadDocument(versionFile).Trim();
        if (!PackageNames.IsSafeName(version)) throw new InvalidDataException("The built-in version of package " + PackageName + " is not a safe name.");
        return ReadManifestFile(Path.Combine(_builtinFolder, PackageFormat.ManifestFileName(PackageName, version)), version);
    }

    private PackageManifest? ReadCachedActiveManifest()
    {
        string versionFile = Path.Combine(_cacheFolder, PackageFormat.VersionFileName(PackageName));
        if (!Files.Exists(versionFile)) return null;
        try
        {
            string version = ReadDocument(versionFile).Trim();
            if (!PackageNames.IsSafeName(version)) return null;
            return ReadManifestFile(Path.Combine(_cacheFolder, PackageFormat.ManifestFileName(PackageName, version)), version);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("Package " + PackageName + " ignores its cached manifest: " + e.Message);
            return null;
        }
    }

    private PackageManifest ReadManifestFile(string path, string version)
    {
        if (!Files.Exists(path)) throw new InvalidDataException("The manifest of package " + PackageName + " version " + version + " is missing.");
        var manifest = PackageManifest.Parse(ReadDocument(path), PackageName);
        if (manifest.Version != version) throw new InvalidDataException("The manifest of package " + PackageName + " is of version " + manifest.Version + ", not " + version + ".");
        return manifest;
    }

    /// <summary>
    /// A version file or manifest: a regular file (links followed) of at most a document's size, or an
    /// <see cref="IOException"/> before anything is opened or read.
    /// </summary>
    internal static string ReadDocument(string path) => Kesto.Storage.WholeFile.ReadAllText(path, Kesto.Storage.WholeFile.DocumentCap);

    /// <summary>The content of a file of the active manifest, checked; throws with the reason when it cannot be used.</summary>
    internal byte[] ReadContent(PackageFile file)
    {
        string path = StoredPath(file, out bool cached);
        try
        {
            return ReadStored(path, file);
        }
        catch (InvalidDataException) when (cached)
        {
            DropDamaged(file, path);
            throw;
        }
    }

    /// <summary>Where a file of the active manifest is read from (game thread); throws when it is not downloaded.</summary>
    internal string StoredPath(PackageFile file, out bool cached)
    {
        cached = false;
        switch (PlayMode)
        {
            case Packages.PlayMode.EditorSimulation:
                return Path.Combine(_sourceFolder, file.FileName);
            case Packages.PlayMode.Offline:
                return Path.Combine(_builtinFolder, file.FileName);
            default:
                string builtin = Path.Combine(_builtinFolder, file.FileName);
                if (IsBuiltin(file) && Files.Exists(builtin)) return builtin;
                string path = CachedFilePath(file);
                if (!Files.Exists(path)) throw new FileNotFoundException("File '" + file.FileName + "' of package " + PackageName + " is not downloaded.");
                cached = true;
                return path;
        }
    }

    /// <summary>Reads and checks a stored file (any thread: it touches only the file).</summary>
    internal byte[] ReadStored(string path, PackageFile file) =>
        PlayMode == Packages.PlayMode.EditorSimulation
            ? Kesto.Storage.WholeFile.ReadAllBytes(path, PackageFileReader.BundleCap)
            : PackageFileReader.ReadFile(path, file, _filter);

    /// <summary>A damaged cached file is dropped so the next download fetches it again (game thread).</summary>
    internal void DropDamaged(PackageFile file, string path)
    {
        _verified.Remove(file.FileName);
        Files.Delete(path);
    }

    internal bool IsBuiltin(PackageFile file) => _builtinQuery != null && _builtinQuery.Contains(PackageName, file.FileName);

    internal string CachedFilePath(PackageFile file) => Path.Combine(_cacheFolder, "Files", file.FileName);

    /// <summary>Whether the cache holds a good copy of the file (checked once a run, again after a failed open).</summary>
    internal bool IsCached(PackageFile file)
    {
        if (_verified.Contains(file.FileName)) return true;
        string path = CachedFilePath(file);
        if (!Files.Exists(path) || PackageFileReader.CheckFile(path, file) != null) return false;
        _verified.Add(file.FileName);
        return true;
    }

    internal void MarkCached(PackageFile file) => _verified.Add(file.FileName);
}
