using System;
using System.Collections.Generic;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Pieces put in, their values joining in the order their put-in animations end; N values are judged at once: a right
/// order completes and closes the panel, a wrong one takes every piece out with one put-out sound.
/// </summary>
[ContentType]
public class MG_S2_24 : BaseMiniGame
{
    public int[] correctValueArray = Array.Empty<int>();
    public MG_S2_24_ClickItem?[] items = Array.Empty<MG_S2_24_ClickItem?>();
    public string putInAudio = string.Empty;
    public string putOutAudio = string.Empty;

    private readonly List<int> currentProgress = new();

    public IReadOnlyList<int> Progress => currentProgress;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        foreach (var item in items) item?.Init(this);
        ResetValueImmediatily();
    }

    public void ResetValueImmediatily()
    {
        currentProgress.Clear();
        foreach (var item in items) item?.ResetItem();
    }

    /// <summary>Adds the value; false only when it filled the sequence wrongly (every piece is then taken out).</summary>
    public bool Check(int value)
    {
        int n = correctValueArray.Length;
        if (IsSolved) return true;
        currentProgress.Add(value);
        if (currentProgress.Count < n) return true;
        if (CheckResult(0f)) return true;
        ResetValue();
        return false;
    }

    public override bool isComplete() => PressSequences.Matches(currentProgress, correctValueArray);

    public override void ResetValue()
    {
        base.ResetValue();
        currentProgress.Clear();
        bool any = false;
        foreach (var item in items)
        {
            if (item == null || !item.isIn) continue;
            item.PutOut(null);
            any = true;
        }
        if (any) PressSequences.PlayAlways(putOutAudio);
    }

    public override void Complete()
    {
        base.Complete();
        root?.Hide();
    }
}
