using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace K_Puzzle;

/// <summary>Waits for a named event of a world skeleton.</summary>
[ContentType]
[Serializable]
public class UntilSkelEvent : SkelEventTask
{
    public SkeletonAnimation? skAnim;

    protected override ISkeletonComponent? Skeleton => KObject.Alive(skAnim) ? skAnim : null;
}
