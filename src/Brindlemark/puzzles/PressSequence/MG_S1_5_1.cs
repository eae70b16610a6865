using System;
using System.Collections.Generic;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// A window sequence of held buttons (oldest press first); a second after the solving press every button pops up
/// and the list empties.
/// </summary>
[ContentType]
public class MG_S1_5_1 : BaseMiniGame
{
    public int[] correctValueArray = Array.Empty<int>();
    public MG_S1_5_1_Item?[] items = Array.Empty<MG_S1_5_1_Item?>();

    [NonSerialized]
    public List<int> currentProgress = new();

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        foreach (var item in items) item?.Init(this);
    }

    public void Check(int value)
    {
        if (IsSolved) return;
        int n = correctValueArray.Length;
        PressSequences.Append(currentProgress, value, n);
        if (currentProgress.Count == n && CheckResult(0.25f)) Invoke(nameof(ResetValue), 1f);
    }

    public override void ResetValue()
    {
        foreach (var item in items) item?.ShowUp();
        currentProgress.Clear();
    }

    public override bool isComplete() => PressSequences.Matches(currentProgress, correctValueArray);
}
