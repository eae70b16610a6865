using System;
using Kesto.Scenes;

namespace KavoGame;

[Serializable]
[ContentType]
public class MG_S5_T6_Data
{
    public MG_S5_T6_Tage? tage;
    public int CorrectValue;
}

/// <summary>
/// Cells in cages, each cage labelled with its sum. A tap steps a cell's digit, wrapping to 0; a cage is right when no
/// cell shows 0 and its digits add up to its sum, and its label turns green. Solved when every cage is right. Fixed cells
/// keep their digits. Nothing is saved: every opening clears the changeable cells.
/// </summary>
[ContentType]
public class MG_S5_T6 : BaseMiniGame
{
    public MG_S5_T6_Data[] itemData = Array.Empty<MG_S5_T6_Data>();

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        for (int i = 0; i < itemData.Length; i++) itemData[i].tage?.Init(this, itemData[i].CorrectValue);
        ResetValue();
    }

    public override void ResetValue()
    {
        for (int i = 0; i < itemData.Length; i++) itemData[i].tage?.ResetItems();
    }

    public override bool isComplete()
    {
        for (int i = 0; i < itemData.Length; i++)
            if (itemData[i].tage is not { isTrue: true }) return false;
        return true;
    }

    public void Check()
    {
        for (int i = 0; i < itemData.Length; i++) itemData[i].tage?.IsItemOnclick();
        CheckResult(0.25f);
    }
}
