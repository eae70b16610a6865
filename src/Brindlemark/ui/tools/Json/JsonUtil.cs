using System;
using System.Collections.Generic;
using Newtonsoft.Json;

namespace KavoGame;

/// <summary>
/// The game's one road between records and JSON text: compact text, public fields and readable properties under their
/// declared names, nulls and defaults written, enums as numbers, no type names in either direction. Reading ignores
/// unknown members, keeps constructor values for missing ones and replaces (never appends to) collections a constructor
/// already filled, so a record read and saved again does not grow. Errors are logged as "[Error]message" and then thrown.
/// A text-to-text table is written and read by <see cref="JsonText"/> (the same text and the same table, without setting
/// up the serialiser).
/// </summary>
public static class JsonUtil
{
    public static string ToJson(object? data) => data is Dictionary<string, string> table && table.GetType() == typeof(Dictionary<string, string>)
        ? JsonText.Table(table)
        : JsonConvert.SerializeObject(data, CreateSettings());

    /// <summary>Writes the same text as <see cref="ToJson"/> to <paramref name="writer"/>, which it then closes.</summary>
    public static void WriteJson(System.IO.TextWriter writer, object? data)
    {
        if (data is Dictionary<string, string> table && table.GetType() == typeof(Dictionary<string, string>))
        {
            using (writer) writer.Write(JsonText.Table(table));
            return;
        }
        var serializer = JsonSerializer.CreateDefault(CreateSettings());
        using var json = new JsonTextWriter(writer) { Formatting = serializer.Formatting };
        serializer.Serialize(json, data);
    }

    public static T? FromJson<T>(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return default;
        if (typeof(T) == typeof(Dictionary<string, string>) && JsonText.TryReadTable(json, out var table)) return (T)(object)table;
        return JsonConvert.DeserializeObject<T>(json, CreateSettings());
    }

    /// <summary>Like <see cref="FromJson{T}(string?)"/> for a caller that reports the failure itself: nothing is logged.</summary>
    public static T? FromJsonUnlogged<T>(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return default;
        if (typeof(T) == typeof(Dictionary<string, string>) && JsonText.TryReadTable(json, out var table)) return (T)(object)table;
        var settings = CreateSettings();
        settings.TraceWriter = null;
        return JsonConvert.DeserializeObject<T>(json, settings);
    }

    public static object? FromJson(string? json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        return JsonConvert.DeserializeObject(json, type, CreateSettings());
    }

    /// <summary>The generic JSON value of the text (object, array or primitive).</summary>
    public static object? FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        return JsonConvert.DeserializeObject(json, CreateSettings());
    }

    // A fresh settings record per call: calls share nothing.
    private static JsonSerializerSettings CreateSettings() => new()
    {
        TraceWriter = new JsonErrorLog(),
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        ReferenceLoopHandling = ReferenceLoopHandling.Error,
        Formatting = Formatting.None,
        Culture = System.Globalization.CultureInfo.InvariantCulture,
        Converters = { new JsonValueConverter() },
    };
}
