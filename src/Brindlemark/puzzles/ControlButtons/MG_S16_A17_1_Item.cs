/*
 * Turns the lamp's value into the alpha of its sprite, at once or by a fade whose end calls the
 * same method again to set the exact alpha.
 */
using System;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>A lamp shown by its own sprite: alpha 1 when lit (value 1), 0 otherwise, colour kept.</summary>
[ContentType]
public class MG_S16_A17_1_Item : BaseObject
{
    public int value;
    [NonSerialized]
    public MG_S16_A17_1? main;

    private Action? _land;

    public void UpdateMainObject(bool immediately)
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        // Stops a fade still running, so that a quick second press does not leave two fades
        // pulling alpha in opposite directions.
        Tweens.Kill(sprite);
        float alpha = value == 1 ? 1f : 0f;
        if (immediately)
        {
            var c = sprite.color;
            sprite.color = new Kesto.Core.Color(c.r, c.g, c.b, alpha);
        }
        else Tweens.Fade(sprite, alpha, ControlButtonShapes.LookSeconds).OnComplete(_land ??= () => UpdateMainObject(true));
    }
}
