using System;
using System.Collections.Generic;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// A keypad with back, clear, one-use keys and an entry that scrolls once it is longer than the screen; the code is
/// judged by the check button. The entry and the one-use keys that typed it are saved after every change and restored
/// at every opening; a saved record that does not fit the keypad (more digits than the screen, a position outside the
/// entry, a key that is not one-use or typed another digit) is dropped with a warning.
/// </summary>
public abstract class OnceKeypadGame : BaseSaveInputMiniGame
{
    public KeypadScreenNum?[] screenNumObjs = Array.Empty<KeypadScreenNum?>();
    public OnceKeypadBtn?[] btnItemObjs = Array.Empty<OnceKeypadBtn?>();

    [NonSerialized]
    public KeypadRecord? saveData;

    /// <summary>Whether the pressed sprite gives way to the resting one at once (no pressed look is seen).</summary>
    public virtual bool InstantPressLook => false;

    public List<int> Entry => Record.progress;

    private KeypadRecord Record => saveData ??= NewRecord();

    protected abstract KeypadRecord NewRecord();

    /// <summary>Reads the saved text as this keypad's record type.</summary>
    protected abstract KeypadRecord? ReadRecord(string? data);

    /// <summary>Whether the (non-empty) entry is an accepted code.</summary>
    protected abstract bool Accepts(List<int> entry);

    public override void Init(MiniGameRoot root)
    {
        base.Init(root);
        foreach (var btn in btnItemObjs) btn?.Init(this);
        UpdateScreenNum();
    }

    public override void LoadInputData(string? data) => saveData = ReadRecord(data) ?? NewRecord();

    public override string inputData() => JsonUtil.ToJson(Record);

    protected T? Read<T>(string? data) where T : KeypadRecord =>
        SavedInput.TryRead<T>(data, miniGame, r => Fits(r), out var record) ? record : null;

    private bool Fits(KeypadRecord r)
    {
        if (!KeypadScreenNum.FitsScreen(r.progress, screenNumObjs.Length) || r.onceRecord == null) return false;
        var keys = new HashSet<int>();
        foreach (var pair in r.onceRecord)
        {
            if (pair.Key < 0 || pair.Key >= r.progress.Count || pair.Value < 0 || pair.Value >= btnItemObjs.Length) return false;
            var btn = btnItemObjs[pair.Value];
            if (btn == null || !btn.once || btn.Digit != r.progress[pair.Key] || !keys.Add(pair.Value)) return false;
        }
        return true;
    }

    public void UpdateScreenNum() => KeypadScreenNum.ShowEntry(screenNumObjs, Entry);

    public void AddValue(int val)
    {
        var record = Record;
        record.progress.Add(val);
        if (record.progress.Count > screenNumObjs.Length)
        {
            if (record.onceRecord.TryGetValue(0, out int first)) Button(first)?.ResetClick();
            var moved = new Dictionary<int, int>();
            foreach (var pair in record.onceRecord)
                if (pair.Key > 0) moved[pair.Key - 1] = pair.Value;
            record.onceRecord = moved;
            record.progress.RemoveAt(0);
        }
        UpdateScreenNum();
        SaveData();
    }

    public void AddOnceRecord(OnceKeypadBtn btn)
    {
        int i = Array.IndexOf(btnItemObjs, btn);
        int position = Record.progress.Count - 1;
        Log.Info("AddOnceRecord:" + position + ":" + i);
        Record.onceRecord[position] = i;
        SaveData();
    }

    public bool IsOnceRecordContains(OnceKeypadBtn btn)
    {
        int i = Array.IndexOf(btnItemObjs, btn);
        if (i < 0)
        {
            Log.Info("NoContainsValue");
            return false;
        }
        bool contains = Record.onceRecord.ContainsValue(i);
        Log.Info("ContainsValue:" + i + "-" + contains);
        return contains;
    }

    public void Back()
    {
        var record = Record;
        if (record.progress.Count == 0) return;
        int p = record.progress.Count - 1;
        if (record.onceRecord.TryGetValue(p, out int index))
        {
            Button(index)?.ResetClick();
            record.onceRecord.Remove(p);
        }
        record.progress.RemoveAt(p);
        UpdateScreenNum();
        SaveData();
    }

    public void Clear() => ResetValue();

    /// <summary>What the check button does: a right code completes after 0.25 s, a wrong one clears the entry.</summary>
    public void Check()
    {
        if (!CheckResult(0.25f)) ResetValue();
    }

    public override void ResetValue()
    {
        base.ResetValue();
        var record = Record;
        record.progress = new List<int>();
        record.onceRecord.Clear();
        UpdateScreenNum();
        foreach (var btn in btnItemObjs) btn?.ResetClick();
        SaveData();
    }

    public override bool isComplete() => Entry.Count > 0 && Accepts(Entry);

    private OnceKeypadBtn? Button(int index) => index >= 0 && index < btnItemObjs.Length ? btnItemObjs[index] : null;
}
