using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Lit pieces judged when N are lit, the sequence saved after every value and restored, lights included, at every
/// opening. A right order completes at once; a wrong one puts every light out and stores the empty list. A saved list
/// that could not have been lit (too long, a value of no piece, a value twice) is dropped with a warning.
/// </summary>
[ContentType]
public class MG_S2_7_2 : BaseSaveInputMiniGame, ILitSequence
{
    public int[] correctValue = { 2, 6, 3, 1, 4, 5 };
    public MG_S2_7_2_ClickItem?[] items = Array.Empty<MG_S2_7_2_ClickItem?>();

    [NonSerialized]
    public List<int> progress = new();

    public Color LitColor => SpriteTint.White;

    public override void Init(MiniGameRoot root)
    {
        progress = new List<int>();
        base.Init(root);
        foreach (var item in items)
        {
            if (item == null) continue;
            item.Init(this);
            item.SetStateImmediatily(progress.Contains(item.value));
        }
    }

    public override void LoadInputData(string? data) =>
        progress = SavedInput.TryRead<List<int>>(data, miniGame, CouldBeLit, out var list) ? list : new List<int>();

    public override string inputData() => JsonUtil.ToJson(progress);

    public void Check(int value)
    {
        int n = correctValue.Length;
        if (IsSolved || progress.Count >= n) return;
        progress.Add(value);
        if (progress.Count == n)
        {
            if (CheckResult(0f)) return;
            foreach (var item in items) item?.SetOff();
            progress.Clear();
        }
        SaveData();
    }

    public override bool isComplete() => PressSequences.Matches(progress, correctValue);

    public override void ResetValue()
    {
        base.ResetValue();
        progress.Clear();
        foreach (var item in items) item?.SetOff();
    }

    private bool CouldBeLit(List<int> list)
    {
        if (list == null || list.Count >= correctValue.Length) return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list.IndexOf(list[i]) != i) return false;
            bool found = false;
            foreach (var item in items)
                if (item != null && item.value == list[i]) found = true;
            if (!found) return false;
        }
        return true;
    }
}
