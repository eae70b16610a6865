using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>A sum indicator beside the number board: green when its slots' numbers add up to its target, else red.</summary>
[ContentType]
public class MG_S6_D14_1_Pluser : BaseObject
{
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(0.8f, 0f, 0f, 1f);

    public MG_S6_D14_1_Point[] points = Array.Empty<MG_S6_D14_1_Point>();
    public SpriteRenderer? spriteRenderer;
    public int correctValue;

    [NonSerialized]
    private Color shownColor = new(-1f, -1f, -1f, -1f);

    public int PlusResult
    {
        get
        {
            int sum = 0;
            for (int i = 0; i < points.Length; i++)
            {
                var piece = points[i]?.baseItem;
                if (piece != null) sum += piece.fixedValue;
            }
            return sum;
        }
    }

    public void Check(bool immediately)
    {
        if (spriteRenderer == null) return;
        var to = PlusResult == correctValue ? Green : Red;
        // Already that colour, or fading to it: the indicator keeps what it is doing.
        if (!immediately && to == shownColor && (spriteRenderer.color == to || Tweens.IsTweening(spriteRenderer))) return;
        shownColor = to;
        Tweens.Kill(spriteRenderer);
        if (immediately)
        {
            spriteRenderer.color = to;
            return;
        }
        Tweens.Color(spriteRenderer, to, 0.25f);
    }
}
