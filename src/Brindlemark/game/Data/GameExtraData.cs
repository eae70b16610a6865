/*
 * Holds loose key-value progress in four dictionaries, one per value type, so the same key can
 * carry an int and a string independently. GameExtraControl reads and writes it, and GameData.Init
 * calls Repair before use.
 */
using System;
using System.Collections.Generic;

namespace KavoGame;

[Serializable]
public class GameExtraData
{
    public Dictionary<string, int> extraIntData = new();
    public Dictionary<string, float> extraFloatData = new();
    public Dictionary<string, bool> extraBoolData = new();
    public Dictionary<string, string> extraStringData = new();

    /// <summary>
    /// Only null dictionaries are replaced; those that were loaded keep their entries.
    /// </summary>
    public void Repair()
    {
        extraIntData ??= new Dictionary<string, int>();
        extraFloatData ??= new Dictionary<string, float>();
        extraBoolData ??= new Dictionary<string, bool>();
        extraStringData ??= new Dictionary<string, string>();
    }

    /// <summary>
    /// The indexer adds a missing key and overwrites an existing one.
    /// </summary>
    public void SetInt(string key, int value) => extraIntData[key] = value;
    public void SetFloat(string key, float value) => extraFloatData[key] = value;
    public void SetBool(string key, bool value) => extraBoolData[key] = value;
    public void SetString(string key, string value) => extraStringData[key] = value;
    /// <summary>
    /// A missing key reads as 0, the same as a stored 0; the other getters likewise give 0, false
    /// or null.
    /// </summary>
    public int GetInt(string key) => extraIntData.TryGetValue(key, out var v) ? v : 0;
    public float GetFloat(string key) => extraFloatData.TryGetValue(key, out var v) ? v : 0f;
    public bool GetBool(string key) => extraBoolData.TryGetValue(key, out var v) && v;
    public string? GetString(string key) => extraStringData.TryGetValue(key, out var v) ? v : null;
}
