using System;
using System.Collections.Generic;

namespace KavoGame;

/// <summary>
/// A plain keypad: digits until the screen is full, then only the check. The entry is saved after every digit and
/// restored at every opening (a saved entry longer than the screen is dropped with a warning); a wrong check clears
/// the screen without saving, so the next digit stores the new entry.
/// </summary>
public abstract class PlainKeypadGame : BaseSaveInputMiniGame
{
    public int[] correctValue = Array.Empty<int>();
    public KeypadScreenNum?[] screenNumObjs = Array.Empty<KeypadScreenNum?>();
    public PlainKeypadBtn?[] btnItemObjs = Array.Empty<PlainKeypadBtn?>();

    private List<int> progress = new();

    public List<int> Entry => progress;

    /// <summary>Whether a wrong entry is cleared only once it fills the screen (a shorter one stays).</summary>
    protected virtual bool ClearsOnlyWhenFull => false;

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        foreach (var btn in btnItemObjs) btn?.Init(this);
        UpdateScreenNum();
    }

    public override void LoadInputData(string? data)
    {
        int length = screenNumObjs.Length;
        progress = SavedInput.TryRead<List<int>>(data, miniGame, e => KeypadScreenNum.FitsScreen(e, length), out var entry)
            ? entry
            : new List<int>();
    }

    public override string inputData() => JsonUtil.ToJson(progress);

    public void UpdateScreenNum() => KeypadScreenNum.ShowEntry(screenNumObjs, progress);

    public void AddValue(int val)
    {
        if (progress.Count >= screenNumObjs.Length) return;
        progress.Add(val);
        UpdateScreenNum();
        SaveData();
    }

    public void Check()
    {
        if (CheckResult(0.25f)) return;
        if (!ClearsOnlyWhenFull || progress.Count >= screenNumObjs.Length) ResetValue();
    }

    public override void ResetValue()
    {
        base.ResetValue();
        progress = new List<int>();
        UpdateScreenNum();
    }

    public override bool isComplete() => PressSequences.Matches(progress, correctValue);
}
