/*
 * Lets Newtonsoft.Json carry dictionaries whose keys are not plain strings by writing each pair as
 * an object in an array. WriteJson must keep the names "Key" and "Value", since ReadJson relies on
 * the members of KeyValuePair.
 */
using System;
using System.Collections.Generic;
using Newtonsoft.Json;

namespace LumoraGameService;

/// <summary>Writes a dictionary as a JSON array of {"Key":…,"Value":…} objects and reads such an array back; null reads as none.</summary>
public sealed class CustomDictionaryConverter<TKey, TValue> : JsonConverter<Dictionary<TKey, TValue>> where TKey : notnull
{
    public override void WriteJson(JsonWriter writer, Dictionary<TKey, TValue>? value, JsonSerializer serializer)
    {
        if (value == null)
        {
            writer.WriteNull();
            return;
        }
        writer.WriteStartArray();
        foreach (var pair in value)
        {
            writer.WriteStartObject();
            writer.WritePropertyName("Key");
            // Goes through the serializer, so a key keeps its own JSON type: 7 is written as a
            // number, not as "7".
            serializer.Serialize(writer, pair.Key);
            writer.WritePropertyName("Value");
            serializer.Serialize(writer, pair.Value);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }

    public override Dictionary<TKey, TValue>? ReadJson(JsonReader reader, Type objectType, Dictionary<TKey, TValue>? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        var pairs = serializer.Deserialize<List<KeyValuePair<TKey, TValue>>>(reader);
        // Built new, leaving existingValue untouched; an empty array gives an empty map.
        var map = new Dictionary<TKey, TValue>();
        // The indexer lets the last of equal keys win where Add would throw: key 1 with "a", then
        // key 1 with "b", leaves "b". A null key still throws.
        if (pairs != null)
            foreach (var p in pairs) map[p.Key] = p.Value;
        return map;
    }
}
