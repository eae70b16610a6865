using System;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace K_Puzzle;

/// <summary>Waits for a named event of a UI skeleton graphic.</summary>
[ContentType]
[Serializable]
public class UntilSkelEventUI : SkelEventTask
{
    public SkeletonGraphic? skAnim;

    protected override ISkeletonComponent? Skeleton => KObject.Alive(skAnim) ? skAnim : null;
}
