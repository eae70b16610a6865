/*
 * Pairs each slot's text with its SlotSaveParam, which supplies the icon. The texts live in one
 * dictionary that is read from the owner store after a load and written back before a save, while
 * the params are only cached here and fetched again through the owner. Changes go to the
 * dictionary first, then to the cache, and end with SaveNow.
 */
using System.Collections.Generic;

namespace KavoGame;

/// <summary>The descriptions of the described slots, kept as JSON under "SlotDescription" of the slot description store.</summary>
public class SlotDescriptionData : SubSaveData<SlotDescriptionData>
{
    public const string SLOT_DESCRIPTION_KEY = "SlotDescription";

    /// <summary>
    /// Null until the first load or the first described slot; readers treat that as no
    /// descriptions.
    /// </summary>
    private Dictionary<string, string>? _slotDatas;
    private readonly Dictionary<string, SlotSaveParam> _cacheSlotSaveParams = new();

    public Dictionary<string, string>? SlotDatas => _slotDatas;

    public int ExistSlotCount => _slotDatas?.Count ?? 0;

    protected override void OnLoadAfterHandle(string? slotName)
    {
        string json = owner?.GetString(SLOT_DESCRIPTION_KEY, string.Empty) ?? string.Empty;
        Dictionary<string, string>? map = null;
        try
        {
            map = JsonUtil.FromJson<Dictionary<string, string>>(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Kesto.Logging.Log.Error("存档槽描述解析失败：" + e.Message);
        }
        // A null result or a JSON error ends as an empty dictionary, so loading carries on. The
        // cache is cleared before refilling to drop slots of the previous load.
        _slotDatas = map ?? new Dictionary<string, string>();
        _cacheSlotSaveParams.Clear();
        foreach (var slot in new List<string>(_slotDatas.Keys)) ReloadSlotParam(slot);
    }

    protected override void OnSaveBeforeHandle(string? slotName)
    {
        if (_slotDatas != null) owner?.SetString(SLOT_DESCRIPTION_KEY, JsonUtil.ToJson(_slotDatas));
    }

    public void SaveSlotParam(string slotName, string? info)
    {
        // A null or empty info changes nothing, so an earlier description stays.
        if (string.IsNullOrEmpty(info)) return;
        _slotDatas ??= new Dictionary<string, string>();
        _slotDatas[slotName] = info;
        // Must follow the dictionary write, because ReloadSlotParam ignores slots without a
        // description.
        ReloadSlotParam(slotName);
        SaveNow();
    }

    public void DeleteSlotParam(string slotName)
    {
        // Removing an unknown slot returns early and so causes no save.
        if (_slotDatas == null || !_slotDatas.Remove(slotName)) return;
        _cacheSlotSaveParams.Remove(slotName);
        SaveNow();
    }

    public void ReloadSlotParam(string slotName)
    {
        if (!HasSlotParam(slotName) || owner == null) return;
        var param = owner.Internal_LoadSlotSaveParam(slotName);
        // When the owner returns null, an entry cached earlier is kept.
        if (param != null) _cacheSlotSaveParams[slotName] = param;
    }

    public bool HasSlotParam(string slotName) => _slotDatas != null && _slotDatas.ContainsKey(slotName);

    public string GetSlotParam(string slotName) => _slotDatas != null && _slotDatas.TryGetValue(slotName, out var info) ? info : string.Empty;

    /// <summary>
    /// Null means the slot has no description. A slot described as "Cave" with no cached param
    /// gives info "Cave" and a null icon.
    /// </summary>
    public SlotParamData? GetSlotParamData(string slotName)
    {
        if (!HasSlotParam(slotName)) return null;
        _cacheSlotSaveParams.TryGetValue(slotName, out var param);
        return new SlotParamData { icon = param?.icon, info = GetSlotParam(slotName) };
    }
}
