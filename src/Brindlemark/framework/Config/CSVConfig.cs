using System;
using System.Collections;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;

namespace KavoGame;

/// <summary>
/// A table of records of type <typeparamref name="T"/> keyed by the text its decoder names. <see cref="Instance"/> is
/// the lazy singleton of the concrete table <typeparamref name="T2"/>, whose parameterless constructor names (and
/// loads) its file; it is dropped on an engine reset. Lookups of a missing key give a fresh default record.
/// </summary>
public abstract partial class CSVConfig<T, T2> : BaseConfig, IConfig
    where T : new()
{
    protected CSVData<T> csvData = new();
    protected List<T>? cfgList;
    protected string[] _headers = Array.Empty<string>();
    protected string[]? _comments;
    private static T2? instance;
    protected List<ConfigEditorItem> editorItems = new();

    static CSVConfig() => Engine.AddResetHandler(() => instance = default);

    protected CSVConfig()
    {
    }

    protected CSVConfig(string fileName)
        : base(fileName)
    {
    }

    public static T2 Instance => instance ??= Activator.CreateInstance<T2>();

    protected string[] Headers { get => _headers; set => _headers = value; }

    protected string[]? Comments { get => _comments; set => _comments = value; }

    public T GetData(string key) => (string.IsNullOrEmpty(key) ? default : csvData.GetDataBy(key)) ?? new T();

    public T GetData(int key) => csvData.GetDataByIntId(key) ?? new T();

    public virtual bool HasData(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("key is null");
            return false;
        }
        return csvData.HasData(key);
    }

    public List<T> ConfigList => GetConfigList();

    public List<T> GetConfigList()
    {
        if (cfgList != null) return cfgList;
        var records = csvData.Records;
        var list = new List<T>(records.Count);
        for (int i = 0; i < records.Count; i++) list.Add(records[i]);
        return cfgList = list;
    }

    public CSVData<T> GetCSVData() => csvData;

    public T DecodeCSVLine(CSVLine line, out string key) => OnDecodeCSVHandle(line, out key);

    protected abstract T OnDecodeCSVHandle(CSVLine line, out string key);

    protected override void OnParserHandle(CSV csv)
    {
        _headers = csv.Headers;
        _comments = csv.Comments;
        csvData.InitCSV(csv, OnDecodeCSVHandle);
    }

    protected override void OnParserResetHandle()
    {
        cfgList = null;
        csvData.Clear();
    }
}

/// <summary>A table without a singleton of its own; its owner makes it (the per-language text tables).</summary>
public abstract class CSVConfig<T> : CSVConfig<T, object>
    where T : new()
{
    protected CSVConfig()
    {
    }

    protected CSVConfig(string fileName)
        : base(fileName)
    {
    }
}
