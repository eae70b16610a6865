using System;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>One piece of the template puzzle: the piece, where it starts and where it must end.</summary>
[Serializable]
public class ExampleMiniGameItemData
{
    public ExampleMG_Item? item;
    public bool defaultValue;
    public bool correctValue;
}

/// <summary>
/// The template puzzle: pieces that flip on a press; solved when every piece shows its correct side. It keeps no
/// input: every opening starts from the pieces' defaults.
/// </summary>
[ContentType]
public class ExampleMiniGame : BaseMiniGame
{
    public ExampleMiniGameItemData[] itemDatas = Array.Empty<ExampleMiniGameItemData>();

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var piece = itemDatas[i]?.item;
            if (piece != null) piece.main = this;
        }
        ResetValue();
    }

    public override void ResetValue()
    {
        base.ResetValue();
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var data = itemDatas[i];
            data?.item?.ChangeState(data.defaultValue);
        }
    }

    public override bool isComplete()
    {
        for (int i = 0; i < itemDatas.Length; i++)
        {
            var data = itemDatas[i];
            if (data == null || data.item == null) continue;
            if (data.item.IsOn != data.correctValue) return false;
        }
        return true;
    }
}
