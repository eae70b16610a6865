using System;
using System.Collections.Generic;
using System.Globalization;
using Kesto.Logging;

namespace KavoGame;

/// <summary>The keyed records of one table, in the order of the rows that first carried each key; the first row of a repeated key wins.</summary>
public class CSVData<T>
    where T : new()
{
    public delegate T DecodeDataHandle(CSVLine line, out string key);

    private readonly Dictionary<string, T> itemList = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly List<int> _lines = new();
    private readonly List<T> _records = new();
    private static readonly CSVLine tempLine = new();

    public string AssetName { get; private set; } = string.Empty;

    public IReadOnlyDictionary<string, T> ItemList => itemList;

    /// <summary>The keys in the order they were added.</summary>
    public IReadOnlyList<string> Keys => _order;

    /// <summary>The records in the order of <see cref="Keys"/>.</summary>
    internal IReadOnlyList<T> Records => _records;

    public void InitCSV(CSV csv, DecodeDataHandle decoder)
    {
        AssetName = csv.AssetName;
        itemList.Clear();
        _order.Clear();
        _lines.Clear();
        _records.Clear();
        itemList.EnsureCapacity(csv.Count);
        for (int index = 0; index < csv.Count; index++)
        {
            tempLine.SetRow(csv, index);
            var record = decoder(tempLine, out var key);
            if (string.IsNullOrEmpty(key)) continue;
            if (!itemList.TryAdd(key, record))
            {
                // Only a repeated key pays for finding the row that first carried it.
                Log.Error(csv.AssetName + "文件键值重复:" + key
                    + string.Format(CultureInfo.InvariantCulture, " 行: {0} ====> {1}", index + 3, _lines[_order.IndexOf(key)]));
                continue;
            }
            _order.Add(key);
            _lines.Add(index + 3);
            _records.Add(record);
        }
        tempLine.SetData(null);
    }

    public bool HasData(string key) => itemList.ContainsKey(key);

    public T? GetDataBy(string key)
    {
        if (string.IsNullOrEmpty(key)) return default;
        return itemList.TryGetValue(key, out var v) ? v : new T();
    }

    public T? GetDataByIntId(int id) => GetDataBy(id.ToString(CultureInfo.InvariantCulture));

    public void Clear()
    {
        itemList.Clear();
        _order.Clear();
        _lines.Clear();
        _records.Clear();
    }
}
