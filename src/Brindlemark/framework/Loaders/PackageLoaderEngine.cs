using System;
using System.Collections.Generic;
using Kesto.Audio;
using Kesto.Logging;
using Kesto.Packages;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// The engine the game runs on: screen templates, scenes and audio come from the selected chapter's package unless the
/// built-in white list names them; configuration texts and typed assets come from the built-in resources.
/// A chapter clip is loaded once per package path and its handle kept, so repeated plays reuse it; the kept handles
/// are released when the chapter package changes.
/// </summary>
public class PackageLoaderEngine : LoaderEngine
{
    private const string AudioFolder = "Audios/";

    private readonly Dictionary<string, AssetHandle> _audioHandles = new(StringComparer.Ordinal);
    private AssetPackage? _audioPackage;

    public override ISceneObjectLoader LoadUI(string path)
    {
        if (AssetPackageWhiteList.IsInUITemplateList(path)) return base.LoadUI(path);
        var loader = new PackageTemplateLoader(path);
        loader.Start();
        return loader;
    }

    public override BaseLoader LoadScene(string sceneName, LoadSceneMode mode)
    {
        if (AssetPackageWhiteList.IsInSceneList(sceneName)) return base.LoadScene(sceneName, mode);
        var loader = new PackageSceneLoader(sceneName, mode);
        loader.Start();
        return loader;
    }

    public override AudioClip? LoadAudio(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string name = path.Replace(AudioFolder, string.Empty, StringComparison.Ordinal);
        if (AssetPackageWhiteList.IsInAudioList(name)) return base.LoadAudio(path);

        var package = AssetPackageManager.package;
        if (!ReferenceEquals(package, _audioPackage)) ReleaseAudioHandles(package);
        if (package == null || !AssetPackageManager.HasSelectedChapter)
        {
            Log.Warning("[ChapterResources] Audio load failed (" + name + "): no chapter package is selected.");
            return null;
        }

        string location = AssetPackageManager.GetPath_Audio(name);
        if (_audioHandles.TryGetValue(location, out var cached))
        {
            if (cached.GetAssetObject<AudioClip>() is { } kept) return kept;
            _audioHandles.Remove(location);
            if (cached.IsValid) cached.Release();
        }

        var handle = package.LoadAssetSync<AudioClip>(location);
        if (handle.Status == OperationStatus.Succeed && handle.AssetObject is AudioClip clip)
        {
            _audioHandles[location] = handle;
            return clip;
        }
        string error = handle.LastError;
        handle.Release();
        Log.Error("[ChapterResources] Audio load failed (" + name + "): " + error);
        return null;
    }

    private void ReleaseAudioHandles(AssetPackage? current)
    {
        foreach (var handle in _audioHandles.Values)
            if (handle.IsValid) handle.Release();
        _audioHandles.Clear();
        _audioPackage = current;
    }
}
