/*
 * Collects the values of lit pieces in the order their light-ups finish and judges them against
 * correctValueArray. Each piece is given this panel in Init and calls Check when its tint ends;
 * the value that fills the list starts the result check. On a mismatch isComplete itself calls
 * ResetValue, which empties the list and fades the pieces out.
 */
using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;

namespace KavoGame;

/// <summary>
/// Lit pieces judged when N are lit: a right order completes after 0.25 s and closes the panel; a wrong one puts every
/// light out. Every opening starts dark.
/// </summary>
[ContentType]
public class MG_S2_5 : BaseMiniGame, ILitSequence
{
    private static readonly Color Lit = new(0.94f, 0.91f, 0.76f, 0.6f);

    public int[] correctValueArray = Array.Empty<int>();
    public MG_S2_5_ClickItem?[] items = Array.Empty<MG_S2_5_ClickItem?>();

    [NonSerialized]
    public List<int> currentvalue = new();

    public Color LitColor => Lit;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        foreach (var item in items) item?.Init(this);
        ResetValueImmediatily();
    }

    public void ResetValueImmediatily()
    {
        foreach (var item in items) item?.SetStateImmediatily(false);
        currentvalue.Clear();
    }

    public void Check(int value)
    {
        int n = correctValueArray.Length;
        // A light-up that ends once the puzzle is solved or the list is full adds nothing.
        if (IsSolved || currentvalue.Count >= n) return;
        currentvalue.Add(value);
        if (currentvalue.Count == n) CheckResult(0.25f);
    }

    public override bool isComplete()
    {
        for (int i = 0; i < correctValueArray.Length; i++)
        {
            if (i < currentvalue.Count && currentvalue[i] == correctValueArray[i]) continue;
            // Asking for completion has this side effect: a short or wrong list is cleared, so
            // don't call isComplete as a plain query.
            ResetValue();
            return false;
        }
        return true;
    }

    public override void ResetValue()
    {
        base.ResetValue();
        foreach (var item in items) item?.SetOff();
        currentvalue.Clear();
    }

    public override void Complete()
    {
        base.Complete();
        root?.Hide();
    }
}
