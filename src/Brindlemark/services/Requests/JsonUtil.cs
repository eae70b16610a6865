using System;
using Newtonsoft.Json;

namespace LumoraGameService;

/// <summary>
/// The service library's JSON: the serializer's default settings (public members under their names, nulls written,
/// no indentation, no type names), fresh for every call, with <see cref="JsonErrorLog"/> as the trace writer.
/// </summary>
public static class JsonUtil
{
    public static string ToJson(object? data) => JsonConvert.SerializeObject(data, Settings());

    public static object? FromJson(string json, Type type) => JsonConvert.DeserializeObject(json, type, Settings());

    public static object? FromJson(string json) => JsonConvert.DeserializeObject(json, Settings());

    public static T? FromJson<T>(string json) => JsonConvert.DeserializeObject<T>(json, Settings());

    /// <summary>Reads a reply; throws on text that is no JSON of the shape; null for an empty body or the JSON null.</summary>
    public static T? ParserResponse<T>(string text) => string.IsNullOrEmpty(text) ? default : JsonConvert.DeserializeObject<T>(text, Settings());

    private static JsonSerializerSettings Settings() => new()
    {
        TraceWriter = new JsonErrorLog(),
        TypeNameHandling = TypeNameHandling.None,
        MaxDepth = 64,
    };
}
