using System;
using System.Collections.Generic;
using System.IO;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Scenes;

namespace Kesto.Packages;

public sealed partial class AssetPackage
{
    /// <summary>Loads now: the handle is done on return, with the asset or with <see cref="PackageHandle.LastError"/>. Never throws for a bad path or file.</summary>
    public AssetHandle LoadAssetSync<T>(string location) where T : KObject => LoadAssetSync(location, typeof(T));

    public AssetHandle LoadAssetSync(string location, Type type)
    {
        var handle = NewHandle(location, type, out var provider);
        provider.Complete();
        return handle;
    }

    /// <summary>
    /// Loads in a later frame (never inside the call). The files are read, checked and (where their loader can) decoded
    /// on a pool worker; the asset is made on the game thread in the first frame after the call, which waits there for
    /// reading still running. Loads run in the order asked; <paramref name="priority"/> is kept for callers and changes nothing.
    /// </summary>
    public AssetHandle LoadAssetAsync<T>(string location, uint priority = 0) where T : KObject => LoadAssetAsync(location, typeof(T), priority);

    public AssetHandle LoadAssetAsync(string location, Type type, uint priority = 0)
    {
        var handle = NewHandle(location, type, out var provider);
        provider.ReadAhead();
        OperationQueue.Enqueue(() =>
        {
            if (Time.frameCount <= handle.StartFrame) return false;
            if (handle.IsValid) provider.Complete();
            return true;
        });
        return handle;
    }

    /// <summary>
    /// Loads the scene document at the asset path through the scene manager; the scene is named by the path's last part.
    /// With <paramref name="suspendLoad"/> it waits at 0.9 until <see cref="SceneHandle.UnSuspend"/>. A path the package
    /// lacks, or a file that fails its check, fails the handle in a later frame.
    /// </summary>
    public SceneHandle LoadSceneAsync(string location, LoadSceneMode sceneMode = LoadSceneMode.Single, bool suspendLoad = false)
    {
        string path = location ?? string.Empty;
        int slash = path.LastIndexOf('/');
        string name = slash < 0 ? path : path.Substring(slash + 1);
        var handle = new SceneHandle(path, name);
        handle.Begin();
        string? error = ReadScene(path, out string json);
        if (error == null)
        {
            _scenes.Offer(name, path, json);
            SceneManager.AddSceneSource(_scenes);
            var op = SceneManager.LoadSceneAsync(name, sceneMode);
            if (op == null)
            {
                _scenes.Withdraw(name);
                error = "The scene manager did not start loading '" + name + "'.";
            }
            else
            {
                if (suspendLoad) op.allowSceneActivation = false;
                op.completed += _ => _scenes.Withdraw(name);
                handle.Track(op);
            }
        }
        if (error != null) FailLater(handle, error);
        return handle;
    }

    /// <summary>How many valid handles are held on the package's assets (failed loads included); tests check releases by it.</summary>
    internal int HeldHandleCount
    {
        get
        {
            int n = 0;
            foreach (var provider in _providers.Values) n += provider.RefCount;
            return n;
        }
    }

    /// <summary>Frees every asset no valid handle holds (their objects are destroyed at the end of the frame).</summary>
    public void UnloadUnusedAssets()
    {
        var unused = new List<string>();
        foreach (var pair in _providers)
            if (pair.Value.RefCount == 0 && pair.Value.Status != OperationStatus.Processing) unused.Add(pair.Key);
        foreach (var key in unused)
        {
            KObject.Destroy(_providers[key].Asset);
            _providers.Remove(key);
        }
    }

    /// <summary>Frees every asset of the package; every handle becomes invalid, and loads still running fail.</summary>
    public void ForceUnloadAllAssets()
    {
        var all = new List<AssetProvider>(_providers.Values);
        _providers.Clear();
        foreach (var p in all)
        {
            foreach (var h in p.Handles.ToArrayCopy()) h.Invalidate("The assets of package " + PackageName + " were unloaded.");
            KObject.Destroy(p.Asset);
        }
    }

    /// <summary>Drops every load that failed, invalidating its handles, so the next load of that path tries again.</summary>
    public void ReleaseFailedLoads()
    {
        var failed = new List<string>();
        foreach (var pair in _providers)
            if (pair.Value.Status == OperationStatus.Failed) failed.Add(pair.Key);
        foreach (var key in failed)
        {
            var p = _providers[key];
            _providers.Remove(key);
            foreach (var h in p.Handles.ToArrayCopy()) h.Release();
        }
    }

    /// <summary>Whether the active manifest has a file at the asset path.</summary>
    public bool HasAsset(string location) => _manifest != null && _manifest.Find(location).Count > 0;

    private AssetHandle NewHandle(string location, Type type, out AssetProvider provider)
    {
        if (type == null) throw new ArgumentNullException(nameof(type));
        location ??= string.Empty;
        string key = location + "\n" + type.FullName;
        if (!_providers.TryGetValue(key, out provider!) || (provider.Status == OperationStatus.Succeed && !KObject.Alive(provider.Asset)))
            _providers[key] = provider = new AssetProvider(this, location, type);
        var handle = new AssetHandle(provider);
        handle.Begin();
        return handle;
    }

    /// <summary>Reads and makes the asset; gives the reason when it cannot.</summary>
    internal string? LoadAsset(string location, Type type, out KObject? asset)
    {
        asset = null;
        string? error = FindFiles(location, out var files);
        if (error != null) return error;
        foreach (var file in files)
        {
            byte[] content;
            try
            {
                content = ReadContent(file);
            }
            catch (Exception e)
            {
                Log.Error("Package " + PackageName + " could not read '" + location + "': " + e.Message);
                return e.Message;
            }
            var resource = new ResourceFile(file.AssetPath, file.Extension, () => content);
            asset = Kesto.Resources.Resources.LoadFile(resource, type);
            if (asset != null) return null;
        }
        return "Asset '" + location + "' of package " + PackageName + " is not a " + type.Name + ".";
    }

    /// <summary>
    /// Starts reading the asset's files on a pool worker: null when the path has none (the synchronous load then says
    /// why). Which file to read, and which loader decodes it, is decided here on the game thread.
    /// </summary>
    internal AssetRead? StartRead(string location, Type type)
    {
        if (FindFiles(location, out var files) != null) return null;
        var parts = new AssetRead.Part[files.Count];
        for (int i = 0; i < files.Count; i++)
        {
            var part = parts[i] = new AssetRead.Part(files[i], Kesto.Resources.Resources.AsyncLoaderFor(files[i].Extension, type));
            try
            {
                part.Path = StoredPath(files[i], out part.Cached);
            }
            catch (Exception e)
            {
                part.Error = e;
            }
        }
        return new AssetRead(this, type, parts);
    }

    /// <summary>Makes the asset from a finished read, as <see cref="LoadAsset"/> would from the same files (game thread).</summary>
    internal string? FinishRead(string location, Type type, AssetRead read, out KObject? asset)
    {
        asset = null;
        foreach (var part in read.Wait())
        {
            if (part.Error != null)
            {
                if (part.Error is InvalidDataException && part.Cached) DropDamaged(part.File, part.Path);
                Log.Error("Package " + PackageName + " could not read '" + location + "': " + part.Error.Message);
                return part.Error.Message;
            }
            var content = part.Content!;
            var resource = new ResourceFile(part.File.AssetPath, part.File.Extension, () => content);
            asset = part.Loader != null && part.Data != null
                ? Kesto.Resources.Resources.CreateFile(resource, part.Loader, part.Data, type)
                : Kesto.Resources.Resources.LoadFile(resource, type);
            if (asset != null) return null;
        }
        return "Asset '" + location + "' of package " + PackageName + " is not a " + type.Name + ".";
    }

    private string? ReadScene(string location, out string json)
    {
        json = string.Empty;
        string? error = FindFiles(location, out var files);
        if (error != null) return error;
        foreach (var file in files)
        {
            if (file.Extension != ".json") continue;
            byte[] content;
            try
            {
                content = ReadContent(file);
            }
            catch (Exception e)
            {
                return e.Message;
            }
            try
            {
                json = Kesto.Text.TextEncodings.DecodeStrict(content);
                return null;
            }
            catch (InvalidDataException e)
            {
                return "Asset '" + location + "' of package " + PackageName + ": " + e.Message;
            }
        }
        return "Asset '" + location + "' of package " + PackageName + " is not a scene.";
    }

    private string? FindFiles(string location, out IReadOnlyList<PackageFile> files)
    {
        files = Array.Empty<PackageFile>();
        if (!IsInitialized) return "Package " + PackageName + " is not initialised.";
        if (string.IsNullOrEmpty(location)) return "No asset path was given.";
        if (_manifest == null) return "Package " + PackageName + " has no active version.";
        files = _manifest.Find(location);
        return files.Count == 0 ? "Asset '" + location + "' is not in package " + PackageName + "." : null;
    }
}
