using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>A marker of <see cref="MG_S3_R4_2_Item"/>: its displays fade in when shown and out when hidden.</summary>
[ContentType]
public class MG_S3_R4_2_Point : BaseObject
{
    public SpriteRenderer[] spriteRenderers = Array.Empty<SpriteRenderer>();

    public void SetShow(bool show, bool immediately)
    {
        var to = new Color(1f, 1f, 1f, show ? 1f : 0f);
        for (int i = 0; i < spriteRenderers.Length; i++)
        {
            var display = spriteRenderers[i];
            if (display == null) continue;
            Tweens.Kill(display);
            if (immediately) display.color = to;
            else Tweens.Color(display, to, 0.25f);
        }
    }
}
