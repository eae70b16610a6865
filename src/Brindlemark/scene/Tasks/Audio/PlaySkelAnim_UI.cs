using System;
using KavoGame;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace K_Puzzle;

/// <summary>Plays an animation on a UI skeleton graphic; the tree can wait for a one-shot to end.</summary>
[ContentType]
[Serializable]
public class PlaySkelAnim_UI : SkelAnimTask
{
    public SkeletonGraphic? skAnim;

    protected override BaseSkCtl MakeController() => new SkGraphicCtl(skAnim);
}
