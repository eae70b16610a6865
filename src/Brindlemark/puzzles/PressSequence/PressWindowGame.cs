using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// A press sequence judged on a sliding window: every press is appended, only the last N stay, and the puzzle is
/// solved as soon as they spell the answer (oldest press first). The window outlives closing and reopening the panel.
/// Once solved, presses count for nothing until the next opening, so one opening completes once.
/// </summary>
public abstract class PressWindowGame : BaseMiniGame
{
    public int[] correctValue = Array.Empty<int>();
    public List<int> progress = new();

    protected abstract PressWindowItem?[] Pieces { get; }

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        var pieces = Pieces;
        for (int i = 0; i < pieces.Length; i++) pieces[i]?.Init(this);
    }

    public void AddValue(int value)
    {
        if (IsSolved) return;
        PressSequences.Append(progress, value, correctValue.Length);
        CheckResult(0.25f);
    }

    public override bool isComplete() => PressSequences.Matches(progress, correctValue);
}
