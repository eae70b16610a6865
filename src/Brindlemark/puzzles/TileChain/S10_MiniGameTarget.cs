using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>A piece that must reach a cell.</summary>
[Serializable]
public class S10_MiniGameTarget
{
    public MG_S2_10_MiniItem? item;
    public Vector3Int targetPos;
}

/// <summary>The marker of a target cell: lit while its piece stands there.</summary>
[Serializable]
public class S10_MiniGameTargetMap
{
    public Vector3Int targetPos;
    public SpriteRenderer? corrent;

    public void SetCorrect() => Fade(1f);

    public void SetInCorrect() => Fade(0f);

    public void Fade(float alpha)
    {
        if (corrent == null) return;
        Tweens.Kill(corrent);
        Tweens.Color(corrent, new Color(1f, 1f, 1f, alpha), 0.5f);
    }
}
