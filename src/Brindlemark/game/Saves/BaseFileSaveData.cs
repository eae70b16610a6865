using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// A store whose table is a text-to-text dictionary kept as one JSON object. Numbers are written in the invariant
/// culture; reading accepts the invariant form first, then the current culture and a decimal comma, so files written
/// under another culture still read right. With <see cref="EncryptType.DES"/> every key and value is stored as its DES
/// cipher text under the save store's key and IV settings.
/// </summary>
public abstract class BaseFileSaveData : BaseAutoSaveData
{
    /// <summary>
    /// The member of a base file that names the slot whose table it copies (the file store writes it); it is never part
    /// of the table, and it is written and read as it stands, also when the store encrypts.
    /// </summary>
    public const string CopyOfMember = "#copyOf";

    protected Dictionary<string, string?> cacheData = new();

    /// <summary>The table's members whose value is a record, kept as the record until the table is written (see <see cref="TableRecords"/>).</summary>
    internal readonly TableRecords tableRecords = new();

    protected BaseFileSaveData(string? userId, BaseSaveSetting? setting)
        : base(userId, setting)
    {
    }

    /// <summary>The DES key of the save store, a setting of "GlobalGameSetting".</summary>
    public static string Encrypt_Key => GlobalGameSettingData.Instance?.Encrypt_Key ?? string.Empty;

    /// <summary>The DES initialisation vector of the save store, a setting of "GlobalGameSetting".</summary>
    public static string Encrypt_IV => GlobalGameSettingData.Instance?.Encrypt_IV ?? string.Empty;

    public EncryptType CurrentEncryptType => Setting?.encryptType ?? EncryptType.None;

    public string JsonData
    {
        get
        {
            ResolveRecords();
            return JsonUtil.ToJson(cacheData);
        }
    }

    public byte[] JsonBytes => StringToBytes(JsonData);

    /// <summary>Replaces the table with the parsed text (empty text: empty table); a parse error reaches the caller.</summary>
    public void SetJsonData(string? json)
    {
        cacheData = ParseTable(json);
        tableRecords.Clear();
    }

    /// <summary>Completes a load with the given content; empty content loads an empty table, damaged content fails the load.</summary>
    public void LoadSaveData(string? text, string? slotName)
    {
        if (string.IsNullOrEmpty(text))
        {
            preparsedTable = new Dictionary<string, string?>();
            LoadDataSuccess(text ?? string.Empty, slotName);
            return;
        }
        if (!TryParseTable(text, out var table, out string reason))
        {
            LoadDataFail(reason, slotName);
            return;
        }
        preparsedTable = table;
        LoadDataSuccess(text, slotName);
    }

    public void LoadSaveData(byte[] bytes, string? slotName) => LoadSaveData(BytesToString(bytes), slotName);

    /// <summary>A table parsed by the load itself, handed to <see cref="OnDataLoadedHandle"/> so it is not parsed twice.</summary>
    protected Dictionary<string, string?>? preparsedTable;

    public override void SetData(string key, string value)
    {
        string k = ResolveEncrypt(key);
        cacheData[k] = value == null ? null : ResolveEncrypt(value);
        tableRecords.Remove(k);
        AutoSave();
    }

    /// <summary>Without encryption the record is kept and its text written straight into the file; with it, the text is made and encrypted.</summary>
    protected override bool SetRecordData(string key, object record)
    {
        if (CurrentEncryptType != EncryptType.None) return false;
        cacheData[key] = TableRecords.Marker;
        tableRecords.Set(key, record);
        AutoSave();
        return true;
    }

    public override void SetData(string key, float value) => SetData(key, FormatFloat(value));

    public override void SetData(string key, int value) => SetData(key, value.ToString(CultureInfo.InvariantCulture));

    public override string GetData(string key, string defaultValue)
    {
        string k = ResolveEncrypt(key);
        if (!cacheData.TryGetValue(k, out var value)) return defaultValue;
        if (TableRecords.IsMarker(value)) return tableRecords.Text(k);
        return value == null ? null! : ResolveDecrypt(value);
    }

    public override float GetData(string key, float defaultValue) => HasData(key) ? ParseFloat(GetData(key, string.Empty)) : defaultValue;

    public override int GetData(string key, int defaultValue) => HasData(key) ? ParseInt(GetData(key, string.Empty)) : defaultValue;

    public override bool HasData(string key) => cacheData.ContainsKey(ResolveEncrypt(key));

    public override void DeleteData(string key)
    {
        string k = ResolveEncrypt(key);
        tableRecords.Remove(k);
        if (cacheData.Remove(k)) AutoSave();
    }

    public override void DeleteAllData()
    {
        cacheData.Clear();
        tableRecords.Clear();
        AutoSave();
    }

    protected override void OnDataLoadedHandle(string? data, string? slotName)
    {
        var table = preparsedTable;
        preparsedTable = null;
        tableRecords.Clear();
        if (table != null)
        {
            cacheData = table;
            return;
        }
        try
        {
            cacheData = ParseTable(data);
        }
        catch (Exception e)
        {
            Log.Error("存档解析失败：" + e.Message);
            cacheData = new Dictionary<string, string?>();
        }
    }

    /// <summary>Makes every record member's text and puts it in the table, for readers of the whole table.</summary>
    private void ResolveRecords()
    {
        List<string>? keys = null;
        foreach (var pair in cacheData)
            if (TableRecords.IsMarker(pair.Value)) (keys ??= new List<string>()).Add(pair.Key);
        if (keys == null) return;
        foreach (string key in keys)
        {
            cacheData[key] = tableRecords.Text(key);
            tableRecords.Remove(key);
        }
    }

    /// <summary>The float as stored: at most seven significant digits, invariant culture.</summary>
    public static string FormatFloat(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Invariant first, then the current culture, then a decimal comma; text that is no number reads as 0.</summary>
    public static float ParseFloat(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        const NumberStyles style = NumberStyles.Float;
        if (float.TryParse(text, style, CultureInfo.InvariantCulture, out float f)) return f;
        if (float.TryParse(text, style, CultureInfo.CurrentCulture, out f)) return f;
        // Stored floats never carry group separators, so a comma can only be a decimal comma.
        if (text.IndexOf(',') >= 0 && text.IndexOf('.') < 0 &&
            float.TryParse(text.Replace(',', '.'), style, CultureInfo.InvariantCulture, out f)) return f;
        return 0f;
    }

    public static int ParseInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : 0;

    /// <summary>Parses a stored table; false with the reason when it is empty, not a JSON object or not decryptable.</summary>
    protected bool TryParseTable(string? text, out Dictionary<string, string?> table, out string reason) =>
        TryParseTable(text, out table, out reason, out _);

    /// <summary>The same, also giving the slot that a base file names as the one it copies (none when it names none).</summary>
    protected bool TryParseTable(string? text, out Dictionary<string, string?> table, out string reason, out string? copyOf)
    {
        table = new Dictionary<string, string?>();
        copyOf = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            reason = "存档读取失败:存档为空";
            return false;
        }
        try
        {
            // The damage is logged once, by the caller that sets the file aside.
            var parsed = JsonUtil.FromJsonUnlogged<Dictionary<string, string?>>(text);
            if (parsed == null)
            {
                reason = "存档解析失败:不是 JSON 对象";
                return false;
            }
            table = parsed;
            if (table.Remove(CopyOfMember, out string? mark)) copyOf = mark;
        }
        catch (Newtonsoft.Json.JsonSerializationException e)
        {
            // Its message names .NET types; the player and the log need only where the file went wrong.
            reason = "存档解析失败:不是文本键值表（" + Where(e.Path, e.LineNumber, e.LinePosition) + "）";
            return false;
        }
        catch (Exception e)
        {
            reason = "存档解析失败:" + e.Message;
            return false;
        }
        if (CurrentEncryptType == EncryptType.DES)
        {
            try
            {
                foreach (var pair in table)
                {
                    if (!DesHelper.TryDecrypt(pair.Key, Encrypt_Key, Encrypt_IV, out _) ||
                        (pair.Value != null && !DesHelper.TryDecrypt(pair.Value, Encrypt_Key, Encrypt_IV, out _)))
                    {
                        reason = "存档解密失败";
                        return false;
                    }
                }
            }
            catch (ArgumentException e)
            {
                reason = "存档解密失败:" + e.Message;
                return false;
            }
        }
        reason = string.Empty;
        return true;
    }

    private static string Where(string? path, int line, int position) =>
        "Path '" + path + "', line " + line.ToString(CultureInfo.InvariantCulture) + ", position " + position.ToString(CultureInfo.InvariantCulture);

    protected string ResolveEncrypt(string text)
    {
        if (CurrentEncryptType != EncryptType.DES) return text;
        try
        {
            return DesHelper.Encrypt(text, Encrypt_Key, Encrypt_IV);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return text;
        }
    }

    protected string ResolveDecrypt(string text)
    {
        if (CurrentEncryptType != EncryptType.DES) return text;
        try
        {
            return DesHelper.Decrypt(text, Encrypt_Key, Encrypt_IV);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return text;
        }
    }

    protected static string BytesToString(byte[] bytes) => Kesto.Text.TextEncodings.Decode(bytes);

    protected static byte[] StringToBytes(string text) => new UTF8Encoding(false).GetBytes(text);

    private static Dictionary<string, string?> ParseTable(string? json)
    {
        if (string.IsNullOrEmpty(json)) return new Dictionary<string, string?>();
        var table = JsonUtil.FromJson<Dictionary<string, string?>>(json) ?? new Dictionary<string, string?>();
        table.Remove(CopyOfMember);
        return table;
    }
}
