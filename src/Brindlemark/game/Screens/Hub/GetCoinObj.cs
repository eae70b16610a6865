using System.Numerics;
using Kesto.Scenes;
using Kesto.Skeletons;

namespace KavoGame;

/// <summary>The coin-gain graphic the star-reward window resets before each coin animation.</summary>
[ContentType]
public class GetCoinObj : BaseObject
{
    public SkeletonGraphic? skeletonGraphic;

    public void Init()
    {
        if (skeletonGraphic == null) return;
        skeletonGraphic.transform.localPosition = Vector3.Zero;
        skeletonGraphic.transform.localScale = Vector3.One;
    }
}
