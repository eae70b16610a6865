/*
 * Converts vectors, quaternions and rectangles to and from JSON objects for the serialiser, which
 * JsonUtil sets up with a new instance per settings record. CanConvert decides which types arrive
 * here; WriteJson and ReadJson then branch over the same five types, so supporting another type
 * means changing all three. No state is held between calls.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KavoGame;

/// <summary>
/// Writes the engine's value types under the lower-case member names stored records use
/// ({"x":..,"y":..} for vectors, {"x","y","width","height"} for rectangles) and reads them back; missing members read as 0.
/// </summary>
public sealed class JsonValueConverter : JsonConverter
{
    public override bool CanConvert(Type objectType)
    {
        // A nullable form is unwrapped first, so Vector2? is accepted just as Vector2 is.
        var t = Nullable.GetUnderlyingType(objectType) ?? objectType;
        return t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Rect);
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        switch (value)
        {
            case null:
                writer.WriteNull();
                return;
            case Vector2 v:
                Write(writer, ("x", v.X), ("y", v.Y));
                return;
            case Vector3 v:
                Write(writer, ("x", v.X), ("y", v.Y), ("z", v.Z));
                return;
            case Vector4 v:
                Write(writer, ("x", v.X), ("y", v.Y), ("z", v.Z), ("w", v.W));
                return;
            case Quaternion q:
                Write(writer, ("x", q.X), ("y", q.Y), ("z", q.Z), ("w", q.W));
                return;
            case Rect r:
                Write(writer, ("x", r.x), ("y", r.y), ("width", r.width), ("height", r.height));
                return;
        }
        throw new JsonSerializationException("Unsupported value type " + value.GetType().Name + ".");
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            // Only a nullable target can hold null; for a plain struct the read fails instead of
            // quietly giving zeros.
            if (Nullable.GetUnderlyingType(objectType) != null) return null;
            throw new JsonSerializationException("Cannot read null into " + objectType.Name + ".");
        }
        // Load consumes the whole object and leaves the reader on its closing brace, as the
        // serialiser expects; a token that does not start an object throws.
        var o = JObject.Load(reader);
        var t = Nullable.GetUnderlyingType(objectType) ?? objectType;
        // Names match by exact case and a null member counts as missing: {"X":1,"y":2} read as a
        // Vector2 gives (0, 2).
        float F(string name) => o.TryGetValue(name, StringComparison.Ordinal, out var token) && token.Type != JTokenType.Null ? token.Value<float>() : 0f;
        if (t == typeof(Vector2)) return new Vector2(F("x"), F("y"));
        if (t == typeof(Vector3)) return new Vector3(F("x"), F("y"), F("z"));
        if (t == typeof(Vector4)) return new Vector4(F("x"), F("y"), F("z"), F("w"));
        if (t == typeof(Quaternion)) return new Quaternion(F("x"), F("y"), F("z"), F("w"));
        // Rect is the fall-through, so a type added to CanConvert alone would be read as a Rect.
        return new Rect(F("x"), F("y"), F("width"), F("height"));
    }

    private static void Write(JsonWriter writer, params (string Name, float Value)[] members)
    {
        writer.WriteStartObject();
        foreach (var (name, v) in members)
        {
            writer.WritePropertyName(name);
            writer.WriteValue(v);
        }
        writer.WriteEndObject();
    }
}
