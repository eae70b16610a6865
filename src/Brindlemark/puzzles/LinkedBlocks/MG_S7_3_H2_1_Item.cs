/*
 * Shows a block in its default colour and gives its chain neighbours as typed items. OnStart picks
 * the sprite once, while the two neighbour caches fill on first read and are overwritten by
 * OnLineChange whenever the lines change.
 */
using System;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Scenes;

namespace KavoGame;

public enum EBlockColor
{
    Red = 1,
    Blue = 2,
    Yellow = 3,
}

/// <summary>One colour of a block and its sprite.</summary>
[Serializable]
public class BlockInfo
{
    public EBlockColor color;
    public Sprite? sprite;
}

/// <summary>A block of the linked-block board, on cell (row, col), joined to its chain neighbours by its lines.</summary>
[ContentType]
public class MG_S7_3_H2_1_Item : LineConnectObject
{
    public SpriteRenderer? spriteRenderer;
    public BlockInfo[] blocks = Array.Empty<BlockInfo>();
    public EBlockColor defaultColor = EBlockColor.Red;
    public MG_S7_3_H2_1_ItemLayout? layout;
    public int row;
    public int col;

    [NonSerialized]
    public MG_S7_3_H2_1_Item? _headItem;

    [NonSerialized]
    public MG_S7_3_H2_1_Item? _tailItem;

    /// <summary>
    /// A null result is not kept, so an unjoined end is looked up again at each read.
    /// </summary>
    public MG_S7_3_H2_1_Item? HeadItem => _headItem ??= HeadObject?.GetComponent<MG_S7_3_H2_1_Item>();

    public MG_S7_3_H2_1_Item? TailItem => _tailItem ??= TailObject?.GetComponent<MG_S7_3_H2_1_Item>();

    protected override void OnStart()
    {
        base.OnStart();
        if (spriteRenderer == null) return;
        // The first entry of the colour wins; with no match the renderer keeps its sprite.
        for (int i = 0; i < blocks.Length; i++)
        {
            if (blocks[i] == null || blocks[i].color != defaultColor) continue;
            spriteRenderer.sprite = blocks[i].sprite;
            break;
        }
    }

    public override void OnLineChange()
    {
        base.OnLineChange();
        // Assigned outright, since ??= would keep returning the former neighbour.
        _headItem = HeadObject?.GetComponent<MG_S7_3_H2_1_Item>();
        _tailItem = TailObject?.GetComponent<MG_S7_3_H2_1_Item>();
    }
}
