using System;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Logging;

namespace Kesto.Rendering;

/// <summary>
/// The named sorting layers, drawn in list order (later layers in front). "Default" (id 0) always exists. The game
/// defines its layers once at start-up with <see cref="Define"/>; a name content uses that was never defined is added at
/// the end (in front of every defined layer) with a warning, so it still draws, above the rest.
/// </summary>
public readonly struct SortingLayer
{
    public const string DefaultName = "Default";

    private static readonly List<string> Names = new() { DefaultName };
    private static readonly List<int> Ids = new() { 0 };
    private static readonly Dictionary<string, int> IndexByName = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    private static int _nextId = 1;

    static SortingLayer() => Engine.AddResetHandler(Reset);

    private SortingLayer(int index)
    {
        id = Ids[index];
        name = Names[index];
        value = index;
    }

    public int id { get; }

    public string name { get; }

    /// <summary>The position in draw order (0 drawn first).</summary>
    public int value { get; }

    public static SortingLayer[] layers
    {
        get
        {
            var result = new SortingLayer[Names.Count];
            for (int i = 0; i < result.Length; i++) result[i] = new SortingLayer(i);
            return result;
        }
    }

    /// <summary>Replaces the layer list with <paramref name="names"/> in draw order; "Default" is put first when missing. Ids stay stable per name.</summary>
    public static void Define(params string[] names)
    {
        var oldIds = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < Names.Count; i++) oldIds[Names[i]] = Ids[i];
        Names.Clear();
        Ids.Clear();
        IndexByName.Clear();
        if (Array.IndexOf(names, DefaultName) < 0) Append(DefaultName, 0);
        foreach (var n in names)
        {
            if (string.IsNullOrEmpty(n) || IndexByName.ContainsKey(n)) continue;
            Append(n, n == DefaultName ? 0 : oldIds.TryGetValue(n, out var old) ? old : _nextId++);
        }
    }

    public static int NameToID(string? layerName) => Names.Count == 0 ? 0 : Ids[IndexOf(layerName)];

    public static string IDToName(int layerId)
    {
        int i = Ids.IndexOf(layerId);
        return i < 0 ? "" : Names[i];
    }

    public static bool IsValid(int layerId) => Ids.Contains(layerId);

    /// <summary>The draw position of a layer by id (0 for an unknown id: the default layer's place).</summary>
    public static int GetLayerValueFromID(int layerId)
    {
        int i = Ids.IndexOf(layerId);
        return i < 0 ? IndexByName[DefaultName] : i;
    }

    /// <summary>The draw position of a layer by name; an unknown name is added at the end.</summary>
    public static int GetLayerValueFromName(string? layerName) => IndexOf(layerName);

    private static int IndexOf(string? layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return IndexByName[DefaultName];
        if (IndexByName.TryGetValue(layerName, out int index)) return index;
        Log.Warning("Sorting layer '" + layerName + "' is not defined; it is added in front of the others.");
        Append(layerName, _nextId++);
        return Names.Count - 1;
    }

    private static void Append(string layerName, int layerId)
    {
        IndexByName[layerName] = Names.Count;
        Names.Add(layerName);
        Ids.Add(layerId);
    }

    private static void Reset()
    {
        Names.Clear();
        Ids.Clear();
        IndexByName.Clear();
        _nextId = 1;
        Append(DefaultName, 0);
    }
}
