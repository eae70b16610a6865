using System;
using KavoGame;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace K_Puzzle;

/// <summary>Plays an animation on a world skeleton; the tree can wait for a one-shot to end.</summary>
[ContentType]
[Serializable]
public class PlaySkelAnim : SkelAnimTask
{
    public SkeletonAnimation? skAnim;

    protected override BaseSkCtl MakeController() => new SKAnimCtl(skAnim);
}
