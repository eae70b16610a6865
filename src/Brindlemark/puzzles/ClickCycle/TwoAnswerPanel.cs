using Kesto.Core;

namespace KavoGame;

/// <summary>A click-cycle panel with two full answers: every piece at its first value, or every piece at its second; a mix is no answer.</summary>
public abstract class TwoAnswerPanel<TData, TItem> : CyclePanel<TData, TItem>
    where TData : TwoAnswerRecord<TItem>, new()
    where TItem : Component, ICyclePiece
{
    public override bool isComplete() => All(false) || All(true);

    private bool All(bool second)
    {
        int n = System.Math.Min(itemData.Length, progress.Length);
        for (int i = 0; i < n; i++)
        {
            var record = itemData[i];
            if (record == null || progress[i] != (second ? record.CorrectValue_2 : record.CorrectValue)) return false;
        }
        return true;
    }
}
