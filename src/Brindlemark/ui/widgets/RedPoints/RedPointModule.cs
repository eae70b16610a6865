using System;
using System.Collections.Generic;
using Kesto.Core;

namespace KavoGame;

/// <summary>
/// The states of the red points, by path, in memory only. A path counts as on when its own entry is on or any path
/// that begins with it (a plain text prefix, no separator rule) is on, so "RedPoint1" lights for "RedPoint1/Item1".
/// Every <see cref="SetRedPointActive"/> is reported, changed or not.
/// </summary>
public class RedPointModule
{
    public delegate void RedPointStateChangedHandle(string path);

    private static RedPointModule? instance;

    private readonly Dictionary<string, bool> redPointDatas = new();

    static RedPointModule() => Engine.AddResetHandler(() => instance = null);

    public event RedPointStateChangedHandle? OnRedPointStateChanged;

    public static RedPointModule Instance => instance ??= new RedPointModule();

    public void SetRedPointActive(string path, bool on)
    {
        path ??= string.Empty;
        redPointDatas[path] = on;
        OnRedPointStateChanged?.Invoke(path);
    }

    public bool GetRedPointActive(string path)
    {
        path ??= string.Empty;
        if (redPointDatas.TryGetValue(path, out bool own) && own) return true;
        foreach (var pair in redPointDatas)
            if (pair.Value && pair.Key.StartsWith(path, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Whether the path or any path below it has an entry, on or off.</summary>
    public bool HasRedPoint(string path)
    {
        path ??= string.Empty;
        if (redPointDatas.ContainsKey(path)) return true;
        foreach (var key in redPointDatas.Keys)
            if (key.StartsWith(path, StringComparison.Ordinal)) return true;
        return false;
    }

    public Dictionary<string, bool> GetRedPointDatas() => redPointDatas;
}
