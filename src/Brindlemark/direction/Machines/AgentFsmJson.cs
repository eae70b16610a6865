using System;
using System.Globalization;
using System.IO;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace KavoGame;

/// <summary>
/// The strict reader of scene machine documents. Documents come in downloaded packages, so: a member the record does
/// not declare fails the document, so does a key named twice in one object, type names are never read, nesting stops
/// at 64 levels, and a value of the wrong kind is refused the way the engine's content reader refuses it ("1.5" or
/// "17" for an int, "true" for a bool, 17 for a text). Member names match exactly, else without regard to case. A float too large for 32 bits reads as infinity
/// so that the validator reports it.
/// </summary>
public static class AgentFsmJson
{
    public const int MaxDepth = 64;

    private static readonly JsonSerializerSettings settings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        MaxDepth = MaxDepth,
        Converters = { new StrictValueConverter() },
    };

    private static readonly JsonSerializer serializer = JsonSerializer.Create(settings);

    private static readonly JsonLoadSettings loadSettings = new() { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error };

    /// <summary>
    /// The record, or null for the JSON literal null; throws <see cref="JsonException"/> on anything malformed, a key
    /// named twice in one object included (as the engine's content reader refuses it), and on text after the document.
    /// </summary>
    public static AgentFsmSpec? Read(string json)
    {
        using var reader = new JsonTextReader(new StringReader(json))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            MaxDepth = MaxDepth,
        };
        var token = JToken.ReadFrom(reader, loadSettings);
        // Reading on to the end refuses any text after the document (comments aside).
        while (reader.Read())
        {
        }
        return token.ToObject<AgentFsmSpec>(serializer);
    }

    private sealed class StrictValueConverter : JsonConverter
    {
        public override bool CanWrite => false;

        public override bool CanConvert(Type objectType) =>
            objectType == typeof(int) || objectType == typeof(float) || objectType == typeof(bool) || objectType == typeof(string);

        public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
        {
            var token = reader.TokenType;
            if (objectType == typeof(string))
            {
                if (token == JsonToken.Null) return null;
                if (token == JsonToken.String) return (string?)reader.Value;
                throw Refuse(reader, "a text");
            }
            if (objectType == typeof(bool))
            {
                if (token == JsonToken.Boolean) return (bool)reader.Value!;
                throw Refuse(reader, "true or false");
            }
            if (objectType == typeof(int))
            {
                if (token != JsonToken.Integer) throw Refuse(reader, "a whole number");
                if (reader.Value is System.Numerics.BigInteger) throw Refuse(reader, "a 32-bit whole number");
                long v = Convert.ToInt64(reader.Value, CultureInfo.InvariantCulture);
                if (v < int.MinValue || v > int.MaxValue) throw Refuse(reader, "a 32-bit whole number");
                return (int)v;
            }
            if (token is JsonToken.Integer or JsonToken.Float)
            {
                double d = reader.Value is System.Numerics.BigInteger big ? (double)big : Convert.ToDouble(reader.Value, CultureInfo.InvariantCulture);
                return (float)d;
            }
            throw Refuse(reader, "a number");
        }

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => throw new NotSupportedException();

        private static JsonSerializationException Refuse(JsonReader reader, string expected)
        {
            string found = reader.Value == null ? reader.TokenType.ToString() : Convert.ToString(reader.Value, CultureInfo.InvariantCulture) ?? string.Empty;
            var info = reader as IJsonLineInfo;
            string where = info != null && info.HasLineInfo() ? ", line " + info.LineNumber + ", position " + info.LinePosition : string.Empty;
            return new JsonSerializationException("Expected " + expected + " at '" + reader.Path + "'" + where + ", found " + reader.TokenType + " " + found + ".");
        }
    }
}
