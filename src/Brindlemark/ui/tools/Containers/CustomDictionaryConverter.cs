using System;
using System.Collections.Generic;
using Newtonsoft.Json;

namespace KavoGame;

/// <summary>Reads and writes a dictionary as a JSON array of key-value pairs, so keys of any type survive.</summary>
public class CustomDictionaryConverter<TKey, TValue> : JsonConverter
    where TKey : notnull
{
    public override bool CanConvert(Type objectType) => objectType == typeof(Dictionary<TKey, TValue>);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        var pairs = new List<KeyValuePair<TKey, TValue>>();
        if (value is Dictionary<TKey, TValue> dictionary)
            foreach (var pair in dictionary) pairs.Add(pair);
        serializer.Serialize(writer, pairs);
    }

    /// <summary>None for a JSON null; a repeated key is an error.</summary>
    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        var pairs = serializer.Deserialize<List<KeyValuePair<TKey, TValue>>>(reader) ?? new List<KeyValuePair<TKey, TValue>>();
        var result = new Dictionary<TKey, TValue>();
        for (int i = 0; i < pairs.Count; i++) result.Add(pairs[i].Key, pairs[i].Value);
        return result;
    }
}
