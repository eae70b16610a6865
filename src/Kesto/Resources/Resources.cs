using System;
using System.Collections.Generic;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Storage;

namespace Kesto.Resources;

/// <summary>
/// The built-in resources: files under <see cref="Root"/> ("Resources" in the content folder), loaded by their path
/// without extension ("Config/Global/Items", "Views/GameTitle", "KavoSetting"). A missing resource gives null and
/// never throws. Repeated loads of one path through one loader give the same instance for the whole run.
/// Which loader reads a file depends on the requested type and the file's extension; modules add loaders with
/// <see cref="RegisterLoader"/> (they stay registered across engine resets), and the most recently registered matching loader is tried first.
/// The folder is indexed once (on first use, or after <see cref="Root"/> changes); paths only ever resolve to indexed files.
/// Main thread only.
/// </summary>
public static class Resources
{
    private static readonly List<IResourceLoader> Loaders = new();
    private static readonly Dictionary<(string, IResourceLoader), KObject> Cache = new();
    private static readonly HashSet<(string, IResourceLoader)> Loading = new();
    private static readonly Dictionary<(string, IResourceLoader), AsyncLoad> InFlight = new();
    private static Dictionary<string, List<ResourceFile>>? _index;
    private static System.Threading.Tasks.Task<Dictionary<string, List<ResourceFile>>>? _indexAhead;
    private static string? _indexAheadRoot;
    private static string? _root;

    static Resources()
    {
        Loaders.Add(new TextAssetLoader());
        Engine.AddResetHandler(ResetState);
    }

    /// <summary>The resources folder; by default "Resources" in the content folder.</summary>
    public static string Root
    {
        get => _root ?? Path.Combine(Application.streamingAssetsPath, "Resources");
        set
        {
            _root = value;
            Refresh();
        }
    }

    /// <summary>Adds a loader; it takes precedence over loaders registered before it for the files it reads.</summary>
    public static void RegisterLoader(IResourceLoader loader)
    {
        if (loader == null) throw new ArgumentNullException(nameof(loader));
        if (!Loaders.Contains(loader)) Loaders.Add(loader);
    }

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>Every asset of <typeparamref name="T"/> in the folder and below, in ordinal path order.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        string prefix = Normalize(folder ?? string.Empty);
        if (prefix.Length > 0 && !prefix.EndsWith("/", StringComparison.Ordinal)) prefix += "/";
        var keys = new List<string>();
        foreach (var key in Index().Keys)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) keys.Add(key);
        keys.Sort(StringComparer.Ordinal);
        var found = new List<T>();
        foreach (var key in keys)
            if (Load(key, typeof(T)) is T asset) found.Add(asset);
        return found;
    }

    /// <summary>The asset of <paramref name="type"/> at the path, or null when there is none.</summary>
    public static KObject? Load(string path, Type type)
    {
        if (!Find(ref path, type, out var files)) return null;
        for (int li = Loaders.Count - 1; li >= 0; li--)
        {
            var loader = Loaders[li];
            if (!Serves(loader, type)) continue;
            if (Cache.TryGetValue((path, loader), out var cached))
            {
                if (!cached.IsDestroyed) return type.IsInstanceOfType(cached) ? cached : null;
                Cache.Remove((path, loader));
            }
            foreach (var ext in loader.Extensions)
            {
                foreach (var file in files)
                {
                    if (file.Extension != ext) continue;
                    KObject? asset;
                    if (!Loading.Add((path, loader)))
                    {
                        Log.Error("Resource '" + path + "' refers to itself while loading; the reference stays empty.");
                        return null;
                    }
                    try
                    {
                        asset = loader.Load(file, type);
                    }
                    catch (Exception e)
                    {
                        Log.Error("Resource '" + path + "' could not be loaded: " + e.Message);
                        return null;
                    }
                    finally
                    {
                        Loading.Remove((path, loader));
                    }
                    if (asset == null) continue;
                    Cache[(path, loader)] = asset;
                    return type.IsInstanceOfType(asset) ? asset : null;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Runs the registered loaders on a file that is not a built-in resource (a package file, say): the newest matching
    /// loader that reads its extension and gives an asset wins. Nothing is cached; a loader that throws is logged and
    /// gives null.
    /// </summary>
    public static KObject? LoadFile(ResourceFile file, Type type)
    {
        if (file == null || type == null) return null;
        for (int li = Loaders.Count - 1; li >= 0; li--)
        {
            var loader = Loaders[li];
            if (!Serves(loader, type)) continue;
            bool reads = false;
            foreach (var ext in loader.Extensions)
                if (ext == file.Extension) reads = true;
            if (!reads) continue;
            KObject? asset;
            try
            {
                asset = loader.Load(file, type);
            }
            catch (Exception e)
            {
                Log.Error("File '" + file.Path + "' could not be loaded: " + e.Message);
                return null;
            }
            if (asset != null) return type.IsInstanceOfType(asset) ? asset : null;
        }
        return null;
    }

    /// <summary>
    /// The loader <see cref="LoadFile"/> tries first for a file of <paramref name="extension"/>, when it can read and
    /// decode away from the game thread (<see cref="IAsyncResourceLoader"/>); null otherwise. For callers that read a
    /// file on a worker and make the asset later with <see cref="CreateFile"/>. Game thread.
    /// </summary>
    public static IAsyncResourceLoader? AsyncLoaderFor(string extension, Type type)
    {
        for (int li = Loaders.Count - 1; li >= 0; li--)
        {
            var loader = Loaders[li];
            if (!Serves(loader, type)) continue;
            foreach (var ext in loader.Extensions)
                if (ext == extension) return loader as IAsyncResourceLoader;
        }
        return null;
    }

    /// <summary>
    /// Makes the asset from what <paramref name="loader"/> read of <paramref name="file"/> on a worker; when it gives
    /// nothing, the file goes through <see cref="LoadFile"/> as a synchronous load would. Nothing is cached. Game thread.
    /// </summary>
    public static KObject? CreateFile(ResourceFile file, IAsyncResourceLoader loader, object data, Type type)
    {
        KObject? asset;
        try
        {
            asset = loader.Create(file, data, type);
        }
        catch (Exception e)
        {
            Log.Error("File '" + file.Path + "' could not be loaded: " + e.Message);
            return null;
        }
        if (asset == null) return LoadFile(file, type);
        return type.IsInstanceOfType(asset) ? asset : null;
    }

    public static ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    /// <summary>
    /// Loads in a later frame; see <see cref="ResourceRequest"/>. Where the file's loader can (images, sounds, texts),
    /// the file is read and decoded on a pool worker and the asset made on the game thread; the request completes in
    /// the first frame after the call, waiting there for decoding that has not finished yet. A path requested again
    /// while it loads joins that load, so both requests give one instance.
    /// </summary>
    public static ResourceRequest LoadAsync(string path, Type type)
    {
        var request = new ResourceRequest(path, type);
        var load = StartAsync(path, type);
        if (load != null)
        {
            OperationQueue.Enqueue(() =>
            {
                if (Time.frameCount <= request.StartFrame) return false;
                request.Complete(load.Finish());
                return true;
            });
            return request;
        }
        OperationQueue.Enqueue(() =>
        {
            if (Time.frameCount <= request.StartFrame) return false;
            request.Complete(Load(path, type));
            return true;
        });
        return request;
    }

    /// <summary>The load already running for the path, or a new one on a worker; null where the synchronous path serves (cached, or a loader that reads only on the game thread).</summary>
    private static AsyncLoad? StartAsync(string path, Type type)
    {
        if (!Find(ref path, type, out var files)) return null;
        for (int li = Loaders.Count - 1; li >= 0; li--)
        {
            var loader = Loaders[li];
            if (!Serves(loader, type)) continue;
            if (Cache.TryGetValue((path, loader), out var cached) && !cached.IsDestroyed) return null;
            if (InFlight.TryGetValue((path, loader), out var running)) return running;
            foreach (var ext in loader.Extensions)
            {
                foreach (var file in files)
                {
                    if (file.Extension != ext) continue;
                    if (loader is not IAsyncResourceLoader reader) return null;
                    var load = new AsyncLoad(path, type, reader, file);
                    InFlight[(path, loader)] = load;
                    return load;
                }
            }
        }
        return null;
    }

    /// <summary>True when some file exists at the path (of any type).</summary>
    public static bool Exists(string path) => !string.IsNullOrEmpty(path) && Index().ContainsKey(Normalize(path));

    /// <summary>
    /// Forgets cached assets that were destroyed, completing in a later frame. Live assets stay cached, so settings,
    /// sprites and clips keep their one instance and a clip in use is never dropped.
    /// </summary>
    public static IAsyncOperation UnloadUnusedAssets()
    {
        var op = new UnloadOperation();
        OperationQueue.Enqueue(() =>
        {
            if (Time.frameCount <= op.StartFrame) return false;
            var dead = new List<(string, IResourceLoader)>();
            foreach (var pair in Cache)
                if (pair.Value.IsDestroyed) dead.Add(pair.Key);
            foreach (var key in dead) Cache.Remove(key);
            op.isDone = true;
            return true;
        });
        return op;
    }

    /// <summary>Reads the folder again and drops the cache, for tools that change resources while running.</summary>
    public static void Refresh()
    {
        _index = null;
        _indexAhead = null;
        Cache.Clear();
    }

    /// <summary>
    /// Starts indexing the folder on a pool worker, so that the first load finds the index made (it waits for one
    /// still being made, and indexes the folder itself when that failed or <see cref="Root"/> changed since).
    /// </summary>
    public static void PrefetchIndex()
    {
        if (_index != null || _indexAhead != null) return;
        string root = Path.GetFullPath(Root);
        _indexAheadRoot = root;
        _indexAhead = System.Threading.Tasks.Task.Run(() => BuildIndex(root));
    }

    /// <summary>True for a plain name (no "/", "\" or "..") that is safe to look up when it comes from remote configuration.</summary>
    public static bool IsPlainName(string? name) => FileNames.IsPlainName(name);

    /// <summary>The indexed files at the path (normalised in place); false for an empty path or type, or a path without files.</summary>
    private static bool Find(ref string path, Type type, out List<ResourceFile> files)
    {
        files = null!;
        if (string.IsNullOrEmpty(path) || type == null) return false;
        path = Normalize(path);
        return Index().TryGetValue(path, out files!);
    }

    /// <summary>Whether a loader can answer a request for the type: either type derives from the other.</summary>
    private static bool Serves(IResourceLoader loader, Type type) =>
        type.IsAssignableFrom(loader.AssetType) || loader.AssetType.IsAssignableFrom(type);

    private static string Normalize(string path)
    {
        path = path.Replace('\\', '/');
        while (path.StartsWith("/", StringComparison.Ordinal)) path = path.Substring(1);
        return path;
    }

    private static Dictionary<string, List<ResourceFile>> Index()
    {
        if (_index != null) return _index;
        string root = Path.GetFullPath(Root);
        var ahead = _indexAhead;
        _indexAhead = null;
        if (ahead != null && _indexAheadRoot == root)
        {
            try
            {
                return _index = ahead.GetAwaiter().GetResult();
            }
            catch (Exception)
            {
                // Indexed again below, on this thread, where a failure is the caller's to see.
            }
        }
        return _index = BuildIndex(root);
    }

    /// <summary>The files under <paramref name="root"/> by resource path; touches nothing but the folder (any thread).</summary>
    private static Dictionary<string, List<ResourceFile>> BuildIndex(string root)
    {
        var index = new Dictionary<string, List<ResourceFile>>(StringComparer.Ordinal);
        foreach (var full in Files.GetFiles(root, "*", recursive: true))
        {
            string rel = Path.GetRelativePath(root, full).Replace('\\', '/');
            string ext = Path.GetExtension(rel);
            string key = ext.Length > 0 ? rel.Substring(0, rel.Length - ext.Length) : rel;
            if (!index.TryGetValue(key, out var list)) index[key] = list = new List<ResourceFile>();
            list.Add(new ResourceFile(key, full));
        }
        return index;
    }

    private static void ResetState()
    {
        foreach (var asset in Cache.Values) asset.IsDestroyed = true;
        Cache.Clear();
        Loading.Clear();
        InFlight.Clear();
        _index = null;
        _indexAhead = null;
        _root = null;
    }

    /// <summary>One file being read and decoded on a worker; finished once, on the game thread, for every request that joined it.</summary>
    private sealed class AsyncLoad
    {
        private readonly string _path;
        private readonly Type _type;
        private readonly IAsyncResourceLoader _loader;
        private readonly ResourceFile _file;
        private readonly System.Threading.Tasks.Task<object?> _read;
        private bool _finished;
        private KObject? _asset;

        public AsyncLoad(string path, Type type, IAsyncResourceLoader loader, ResourceFile file)
        {
            _path = path;
            _type = type;
            _loader = loader;
            _file = file;
            _read = System.Threading.Tasks.Task.Run(() => loader.Read(file, type));
        }

        public KObject? Finish()
        {
            if (_finished) return _asset is { IsDestroyed: false } ? _asset : Load(_path, _type);
            _finished = true;
            InFlight.Remove((_path, _loader));
            _asset = Make();
            return _asset;
        }

        private KObject? Make()
        {
            // A synchronous load of the same path while this one ran already made the one instance.
            if (Cache.TryGetValue((_path, _loader), out var cached) && !cached.IsDestroyed)
                return _type.IsInstanceOfType(cached) ? cached : null;
            object? data;
            try
            {
                // Waiting on the handle, not the task: a read the pool has not started yet must not be run inline here.
                if (!_read.IsCompleted) ((IAsyncResult)_read).AsyncWaitHandle.WaitOne();
                data = _read.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Log.Error("Resource '" + _path + "' could not be loaded: " + e.Message);
                return null;
            }
            if (data == null) return Load(_path, _type);
            KObject? asset;
            try
            {
                asset = _loader.Create(_file, data, _type);
            }
            catch (Exception e)
            {
                Log.Error("Resource '" + _path + "' could not be loaded: " + e.Message);
                return null;
            }
            if (asset == null) return Load(_path, _type);
            Cache[(_path, _loader)] = asset;
            return _type.IsInstanceOfType(asset) ? asset : null;
        }
    }

    private sealed class UnloadOperation : IAsyncOperation
    {
        public int StartFrame { get; } = Time.frameCount;

        public bool isDone { get; set; }

        public float progress => isDone ? 1f : 0f;
    }
}
