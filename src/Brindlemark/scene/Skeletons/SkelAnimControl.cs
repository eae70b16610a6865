using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>
/// The skeleton facade: one entity (and controller) per skeleton component, made the first time the component is
/// named and kept until <see cref="Remove"/> or <see cref="Clear"/>, so every caller naming the same component drives
/// the same controller. A play of the name already current on track 0 is refused and its action not kept.
/// </summary>
public static class SkelAnimControl
{
    private static readonly Dictionary<ISkeletonComponent, SkelEntity> animCtlTable = new(ReferenceEqualityComparer.Instance);

    static SkelAnimControl() => Engine.AddResetHandler(animCtlTable.Clear);

    /// <summary>The table's entity for the component, made the first time; none for none or a destroyed component.</summary>
    public static SkelEntity? GetOrCreateAnimCtl(ISkeletonComponent? skel)
    {
        if (skel == null || (skel is KObject o && !KObject.Alive(o))) return null;
        if (animCtlTable.TryGetValue(skel, out var entity)) return entity;
        entity = new SkelEntity(skel);
        animCtlTable.Add(skel, entity);
        return entity;
    }

    public static bool PlayAnimation(ISkeletonComponent? skel, string animName, bool isLoop) => PlayAnimation(skel, animName, isLoop, null);

    /// <summary>Plays on track 0 through the shared controller; false, changing nothing, without one or when that name already plays there.</summary>
    public static bool PlayAnimation(ISkeletonComponent? skel, string animName, bool isLoop, Action? complete)
    {
        var ctl = GetOrCreateAnimCtl(skel)?.Controller;
        if (ctl == null) return false;
        if (ctl.AnimationName == (animName ?? string.Empty)) return false;
        ctl.OnPlayAnimation(animName ?? string.Empty, isLoop, complete);
        return true;
    }

    public static void ReloadAnimation(ISkeletonComponent? skel) => GetOrCreateAnimCtl(skel)?.Controller?.OnResetHandle(null);

    public static void ReloadAnimation(ISkeletonComponent? skel, SkeletonDataAsset? asset) => GetOrCreateAnimCtl(skel)?.Controller?.OnResetHandle(asset);

    /// <summary>Applies the pose at once instead of during the frame's update.</summary>
    public static void UpdateAnimationImmediately(ISkeletonComponent? skel) => GetOrCreateAnimCtl(skel)?.Controller?.OnUpdateImmediately();

    public static void ClearTrack(ISkeletonComponent? skel, int trackIndex) => GetOrCreateAnimCtl(skel)?.Controller?.ClearTrack(trackIndex);

    public static void ClearTracks(ISkeletonComponent? skel) => GetOrCreateAnimCtl(skel)?.Controller?.ClearTracks();

    public static void ChangeSkin(ISkeletonComponent? skel, string skin) => GetOrCreateAnimCtl(skel)?.Controller?.ChangeSkin(skin);

    public static void SetMix(ISkeletonComponent? skel, string fromName, string toName, float duration) =>
        GetOrCreateAnimCtl(skel)?.Controller?.SetMix(fromName, toName, duration);

    public static float GetDefaultMix(ISkeletonComponent? skel) => GetOrCreateAnimCtl(skel)?.Controller?.DefaultMix ?? 0f;

    public static void SetDefaultMix(ISkeletonComponent? skel, float duration)
    {
        var ctl = GetOrCreateAnimCtl(skel)?.Controller;
        if (ctl != null) ctl.DefaultMix = duration;
    }

    public static void UpdateAnimationSorting(ISkeletonComponent? skel, string sortingLayer)
    {
        if (GetOrCreateAnimCtl(skel)?.Controller is SKAnimCtl world) world.UpdateSortingLayer(sortingLayer);
    }

    public static void UpdateAnimationSorting(ISkeletonComponent? skel, string sortingLayer, int sortingOrder)
    {
        if (GetOrCreateAnimCtl(skel)?.Controller is not SKAnimCtl world) return;
        world.UpdateSortingLayer(sortingLayer);
        world.UpdateSortingOrder(sortingOrder);
    }

    /// <summary>Destroys the component's controller and drops its entry; nothing for none or a component the table does not hold.</summary>
    public static void Remove(ISkeletonComponent? skel)
    {
        if (skel == null || !animCtlTable.TryGetValue(skel, out var entity)) return;
        entity.Destroy();
        animCtlTable.Remove(skel);
    }

    public static void Clear()
    {
        foreach (var entity in animCtlTable.Values) entity.Destroy();
        animCtlTable.Clear();
    }

    public static bool HasSkelAnimation(ISkeletonComponent? component, string name) => HasSkelAnimation(component?.SkeletonDataAsset, name);

    public static bool HasSkelAnimation(SkeletonDataAsset? asset, string name) =>
        !string.IsNullOrEmpty(name) && GetSkelAnimations(asset)?.Contains(name) == true;

    /// <summary>The animation names of the skeleton data, in data order; none when the asset is missing or its data cannot be loaded.</summary>
    public static List<string>? GetSkelAnimations(SkeletonDataAsset? asset)
    {
        var data = asset?.GetSkeletonData(true);
        if (data == null) return null;
        var names = new List<string>(data.Animations.Count);
        for (int i = 0; i < data.Animations.Count; i++) names.Add(data.Animations[i].Name);
        return names;
    }

    public static List<string>? GetSkelAnimations(ISkeletonComponent? component) => GetSkelAnimations(component?.SkeletonDataAsset);

    public static List<string>? GetSkelSkinNames(SkeletonDataAsset? asset)
    {
        var data = asset?.GetSkeletonData(true);
        if (data == null) return null;
        var names = new List<string>(data.Skins.Count);
        for (int i = 0; i < data.Skins.Count; i++) names.Add(data.Skins[i].Name);
        return names;
    }

    public static List<string>? GetSkelSkinNames(ISkeletonComponent? component) => GetSkelSkinNames(component?.SkeletonDataAsset);

    /// <summary>The event timelines of the first animation of that name, in timeline order; empty when none has the name.</summary>
    public static List<EventTimeline> GetAnimationEvents(SkeletonDataAsset? asset, string animationName)
    {
        var list = new List<EventTimeline>();
        var anim = asset?.GetAnimationStateData(true)?.SkeletonData.FindAnimation(animationName);
        if (anim != null) list.AddRange(anim.EventTimelines);
        return list;
    }

    public static List<EventTimeline> GetAnimationEventTimeLines(SkeletonDataAsset? asset, string animationName) => GetAnimationEvents(asset, animationName);

    /// <summary>Every key of those timelines whose event is named <paramref name="eventName"/>, timeline by timeline in key order.</summary>
    public static List<SkeletonEvent> GetEventDatas(SkeletonDataAsset? asset, string animation, string eventName)
    {
        var list = new List<SkeletonEvent>();
        foreach (var timeline in GetAnimationEvents(asset, animation))
        {
            var events = timeline.Events;
            for (int i = 0; i < events.Count; i++)
                if (events[i].Data.Name == eventName) list.Add(events[i]);
        }
        return list;
    }

    public static List<string> GetSkelBoneNames(SkeletonAnimation? skel)
    {
        var list = new List<string>();
        var skeleton = KObject.Alive(skel) ? skel!.Skeleton : null;
        if (skeleton == null) return list;
        for (int i = 0; i < skeleton.Bones.Count; i++) list.Add(skeleton.Bones[i].Data.Name);
        return list;
    }
}
