using System;
using System.Numerics;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>A colour cell: 1 empty, 2 red, 3 yellow, 4 blue; sprite v shows value v. A new colour grows in, an emptied cell shrinks away.</summary>
[ContentType]
public class MG_S12_15_G_Item : BaseObject
{
    public const float GrowSeconds = 0.5f;

    public BoardPos pos;
    public Sprite?[] sprites = Array.Empty<Sprite?>();
    [NonSerialized]
    public int value = -1;

    // The panel's search stamps a cell it has listed, so each empty cell joins one search once.
    internal int searchMark;

    public void UpdateData(int val, bool immediately)
    {
        if (immediately)
        {
            Tweens.Kill(transform);
            transform.localScale = Vector3.One;
            Show(val);
            value = val;
            return;
        }
        if (val == value) return;
        value = val;
        if (val == 0)
        {
            Show(0);
            return;
        }
        Tweens.Kill(transform);
        if (val == MG_S12_15_G.Empty)
        {
            transform.localScale = Vector3.One;
            Tweens.Scale(transform, 0f, GrowSeconds);
            return;
        }
        transform.localScale = Vector3.Zero;
        Show(val);
        Tweens.Scale(transform, 1f, GrowSeconds);
    }

    private void Show(int index)
    {
        var display = GetComponent<SpriteRenderer>();
        if (display != null && index >= 0 && index < sprites.Length) display.sprite = sprites[index];
    }
}
