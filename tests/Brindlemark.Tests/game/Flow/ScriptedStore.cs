/*
 * Stands in for a chapter's save store and keeps everything in memory, so tests decide how each
 * write ends. A write arrives in OnSaveDataNowHandle, which counts it and then reports success or
 * failure to the base class, throws, or stays silent, depending on Answer. After a silent write,
 * AnswerLate delivers the missing report.
 */
using KavoGame;

namespace Brindlemark.Tests.Game.Flow;

/// <summary>How a <see cref="ScriptedStore"/> answers a write.</summary>
public enum StoreAnswer
{
    Succeed,
    Fail,
    Throw,
    Never,
}

/// <summary>A chapter store that answers writes as scripted, at once, and counts them; its slots live in memory.</summary>
public sealed class ScriptedStore : BaseSaveData
{
    /// <summary>
    /// Values are kept as text in one table shared by all slots; slot names are tracked separately
    /// below.
    /// </summary>
    private readonly Dictionary<string, string> _data = new();
    private readonly HashSet<string> _slots = new();
    /// <summary>
    /// Null when no write waits, but also when the waiting write has no slot name.
    /// </summary>
    private string? _unanswered;

    public ScriptedStore()
        : base(string.Empty, null)
    {
    }

    /// <summary>
    /// Starts as Succeed, the enum's first value. It is read anew at each write, so a test can
    /// change it between writes.
    /// </summary>
    public StoreAnswer Answer { get; set; }

    /// <summary>
    /// Counts writes that were started, whatever their outcome.
    /// </summary>
    public int Writes { get; private set; }

    /// <summary>Answers the write left unanswered by <see cref="StoreAnswer.Never"/>, late.</summary>
    public void AnswerLate(bool success)
    {
        // The field is cleared before the report because the report may lead to another write,
        // whose slot would otherwise be wiped afterwards.
        string? slot = _unanswered;
        _unanswered = null;
        if (success) SaveSuccess(slot);
        else SaveFail("late failure", slot);
    }

    public void AddSlot(string slot) => _slots.Add(slot);

    public override void SetData(string key, string value) => _data[key] = value;

    /// <summary>
    /// The invariant culture keeps 0.5 as "0.5" on every machine, which the matching read relies
    /// on.
    /// </summary>
    public override void SetData(string key, float value) => _data[key] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void SetData(string key, int value) => _data[key] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override string GetData(string key, string defaultValue) => _data.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>
    /// The default covers only a missing key. Stored text that is no number makes Parse throw.
    /// </summary>
    public override float GetData(string key, float defaultValue) => _data.TryGetValue(key, out var v) ? float.Parse(v, System.Globalization.CultureInfo.InvariantCulture) : defaultValue;

    public override int GetData(string key, int defaultValue) => _data.TryGetValue(key, out var v) ? int.Parse(v, System.Globalization.CultureInfo.InvariantCulture) : defaultValue;

    public override bool HasData(string key) => _data.ContainsKey(key);

    public override void DeleteData(string key) => _data.Remove(key);

    public override void DeleteAllData() => _data.Clear();

    public override bool IsSupportSlot() => true;

    /// <summary>
    /// Clears the values but leaves the slot names.
    /// </summary>
    protected override void OnDeleteSaveFileHandle() => _data.Clear();

    /// <summary>
    /// The data is already in memory, so a load has nothing to read and succeeds at once.
    /// </summary>
    protected override void OnLoadDataHandle(string? slotName) => LoadDataSuccess(null, slotName);

    protected override void OnSaveDataNowHandle(string? slotName, SlotSaveParam? saveParam)
    {
        // Counted before the answer is chosen, so that a write that throws is included.
        Writes++;
        switch (Answer)
        {
            case StoreAnswer.Succeed:
                // A slot comes into being only with a successful write here; the other answers
                // leave it unknown.
                if (slotName != null) _slots.Add(slotName);
                SaveSuccess(slotName);
                break;
            case StoreAnswer.Fail:
                SaveFail("disk full", slotName);
                break;
            case StoreAnswer.Throw:
                // A store that throws while it starts the write, then is ready again.
                SaveEnd(slotName);
                throw new IOException("boom");
            case StoreAnswer.Never:
                // Nothing is reported to the base class, so the write stays in flight for the
                // caller.
                _unanswered = slotName;
                break;
        }
    }

    protected override void OnDeleteSlotHandle(string? slotName)
    {
        if (slotName != null) _slots.Remove(slotName);
        // Reports success even if the slot was unknown or null.
        DeleteSuccess(slotName);
    }

    protected override bool OnHasSlotHandle(string slotName) => _slots.Contains(slotName);
}
