using System.Collections.Generic;

namespace Kesto.Skeletons;

/// <summary>Everything a skeleton document holds, shared by every skeleton made from it. Lists keep data order.</summary>
public sealed class SkeletonData
{
    internal readonly List<BoneData> BoneList = new();
    internal readonly List<SlotData> SlotList = new();
    internal readonly List<Skin> SkinList = new();
    internal readonly List<EventData> EventList = new();
    internal readonly List<AnimationData> AnimationList = new();
    internal readonly Dictionary<string, AtlasRegion> RegionMap = new();
    internal readonly List<(string from, string to, float duration)> MixList = new();

    public string Name { get; internal set; } = string.Empty;

    /// <summary>The resource path of the atlas image (a PNG), or "" when the data has none.</summary>
    public string AtlasImage { get; internal set; } = string.Empty;

    public int AtlasWidth { get; internal set; }

    public int AtlasHeight { get; internal set; }

    /// <summary>World units per skeleton unit (0.01: 100 skeleton units make one world unit).</summary>
    public float Scale { get; internal set; } = 0.01f;

    public float DefaultMix { get; internal set; }

    /// <summary>Mix durations by animation names, in data order.</summary>
    public IReadOnlyList<(string from, string to, float duration)> Mixes => MixList;

    public IReadOnlyList<BoneData> Bones => BoneList;

    public IReadOnlyList<SlotData> Slots => SlotList;

    public IReadOnlyList<Skin> Skins => SkinList;

    /// <summary>The skin named "default", or null.</summary>
    public Skin? DefaultSkin { get; internal set; }

    public IReadOnlyList<EventData> Events => EventList;

    public IReadOnlyList<AnimationData> Animations => AnimationList;

    public IReadOnlyDictionary<string, AtlasRegion> Regions => RegionMap;

    public BoneData? FindBone(string name) => BoneList.Find(b => b.Name == name);

    public SlotData? FindSlot(string name) => SlotList.Find(s => s.Name == name);

    public Skin? FindSkin(string name) => SkinList.Find(s => s.Name == name);

    public EventData? FindEvent(string name) => EventList.Find(e => e.Name == name);

    /// <summary>The first animation of that name, or null.</summary>
    public AnimationData? FindAnimation(string name)
    {
        for (int i = 0; i < AnimationList.Count; i++)
            if (AnimationList[i].Name == name) return AnimationList[i];
        return null;
    }

    public List<string> GetAnimationNames() => AnimationList.ConvertAll(a => a.Name);

    public List<string> GetSkinNames() => SkinList.ConvertAll(s => s.Name);

    public List<string> GetBoneNames() => BoneList.ConvertAll(b => b.Name);
}
