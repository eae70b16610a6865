using System;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Skeletons;

/// <summary>
/// A skeleton document as an asset: its data (read once, on first use) and the mix data every animation state made
/// from it shares. Loaded by path like other resources ("Skeletons/Hero" for "Skeletons/Hero.json").
/// </summary>
public sealed class SkeletonDataAsset : KObject
{
    private readonly string _json;
    private SkeletonData? _data;
    private AnimationStateData? _stateData;
    private bool _failed;

    private SkeletonDataAsset(string name, string json)
    {
        this.name = name;
        _json = json;
    }

    static SkeletonDataAsset() => SkeletonDataLoader.Register();

    /// <summary>An asset over a document's text; nothing is read until the data is asked for.</summary>
    public static SkeletonDataAsset FromJson(string name, string json) => new(name, json);

    /// <summary>A built-in skeleton by resource path, or null.</summary>
    public static SkeletonDataAsset? Load(string path)
    {
        SkeletonDataLoader.Register();
        return Kesto.Resources.Resources.Load<SkeletonDataAsset>(path);
    }

    /// <summary>The data, or null when the document cannot be read (logged once unless <paramref name="quiet"/>).</summary>
    public SkeletonData? GetSkeletonData(bool quiet = false)
    {
        if (_data != null) return _data;
        if (_failed) return null;
        try
        {
            _data = SkeletonJson.Read(name, _json);
            if (string.IsNullOrEmpty(_data.AtlasImage)) _data.AtlasImage = name;
            return _data;
        }
        catch (SkeletonFormatException e)
        {
            _failed = true;
            if (!quiet) Log.Error(e.Message, this);
            return null;
        }
    }

    /// <summary>The mix data shared by the states made from this asset, or null without data.</summary>
    public AnimationStateData? GetAnimationStateData(bool quiet = false)
    {
        if (_stateData != null) return _stateData;
        var data = GetSkeletonData(quiet);
        return data == null ? null : _stateData = new AnimationStateData(data);
    }

    /// <summary>Forgets the read data, so the next use reads the document again.</summary>
    public void Clear()
    {
        _data = null;
        _stateData = null;
        _failed = false;
    }
}
