/*
 * Fixes the JSON form that JsonUtil writes and the way it reads that form back into objects.
 * Record supplies the cases: its members start with values that are not the type's defaults, so a
 * test can tell a value kept from the constructor from one that was read or reset. Failures are
 * checked twice, as the exception that reaches the caller and as the error entry in the host's
 * log. Each test starts its own host and disposes it at the end.
 */
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Newtonsoft.Json;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

[Collection("Engine")]
public class JsonUtilTests
{
    public enum Mood
    {
        Calm = 0,
        /// <summary>
        /// The gap matters: Busy is the second member but has the number 3, so writing its position
        /// would give 1 and be noticed.
        /// </summary>
        Busy = 3,
    }

    public class Nested
    {
        public int depth = 1;
    }

    public class Record
    {
        public int id = 7;
        public string? name;
        public Mood mood = Mood.Busy;
        public float speed = 120f;
        public double ratio = 0.1;
        public List<int> list = new() { 1, 2 };
        /// <summary>
        /// The collections start filled, so that a read which added to them could be told from one
        /// which replaced them.
        /// </summary>
        public Dictionary<string, int> map = new() { { "a", 1 } };
        public Dictionary<int, int> counts = new() { { 5, 6 } };
        public Nested? nested;
        public Nested filled = new() { depth = 4 };

        /// <summary>
        /// It has no setter, so it is written with the rest but a value for it in the text is
        /// passed over.
        /// </summary>
        public int Count => list.Count;
    }

    public class Loop
    {
        public Loop? self;
    }

    [Fact]
    public void Writes_compact_text_with_declared_names_nulls_defaults_and_enum_numbers()
    {
        using var host = Kesto.Testing.TestHost.Start();
        Assert.Equal(
            "{\"id\":7,\"name\":null,\"mood\":3,\"speed\":120.0,\"ratio\":0.1,\"list\":[1,2],\"map\":{\"a\":1},\"counts\":{\"5\":6},\"nested\":null,\"filled\":{\"depth\":4},\"Count\":2}",
            JsonUtil.ToJson(new Record()));
    }

    /// <summary>
    /// Whole floats keep a ".0", doubles are written with enough digits to read back the same,
    /// integer keys become strings, and vector members are lower case although the .NET fields are
    /// X, Y and Z.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { 120f, "120.0" },
        { 0.1f, "0.1" },
        { 1.0 / 3.0, "0.3333333333333333" },
        { Mood.Calm, "0" },
        { null, "null" },
        { new Dictionary<int, string> { { 1, "x" } }, "{\"1\":\"x\"}" },
        { new Vector3(1f, 2f, 3f), "{\"x\":1.0,\"y\":2.0,\"z\":3.0}" },
        { new Vector2(0.5f, -1f), "{\"x\":0.5,\"y\":-1.0}" },
        { new Color(1f, 0.5f, 0f, 1f), "{\"r\":1.0,\"g\":0.5,\"b\":0.0,\"a\":1.0}" },
        { new Rect(1f, 2f, 3f, 4f), "{\"x\":1.0,\"y\":2.0,\"width\":3.0,\"height\":4.0}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Writes_values_in_the_stored_form(object? value, string expected)
    {
        using var host = Kesto.Testing.TestHost.Start();
        Assert.Equal(expected, JsonUtil.ToJson(value));
    }

    [Fact]
    public void Reading_replaces_constructor_collections_and_keeps_constructor_values_for_missing_members()
    {
        using var host = Kesto.Testing.TestHost.Start();
        // "unknown" matches no member, "$type" must not change the type that is built, and "Count"
        // cannot be set; none of them may make the read fail.
        var r = JsonUtil.FromJson<Record>("{\"list\":[3,4,5],\"map\":{\"b\":2},\"unknown\":9,\"$type\":\"System.Object\",\"Count\":99}")!;

        Assert.Equal(new[] { 3, 4, 5 }, r.list);
        Assert.Equal(new Dictionary<string, int> { { "b", 2 } }, r.map);
        Assert.Equal(7, r.id);
        Assert.Equal(Mood.Busy, r.mood);
        Assert.Null(r.nested);
        // The text names neither "filled" nor "counts", so both keep what the constructor gave
        // them: depth 4 and the pair 5 to 6.
        Assert.Equal(4, r.filled.depth);
        Assert.Equal(new Dictionary<int, int> { { 5, 6 } }, r.counts);
    }

    [Fact]
    public void A_record_read_and_written_again_does_not_grow()
    {
        using var host = Kesto.Testing.TestHost.Start();
        string once = JsonUtil.ToJson(new Record());
        // Two reads make growth show: if reading added to the constructor's list [1,2], it would
        // hold four items after the first read and six after the second.
        string twice = JsonUtil.ToJson(JsonUtil.FromJson<Record>(JsonUtil.ToJson(JsonUtil.FromJson<Record>(once))));
        Assert.Equal(once, twice);
    }

    [Fact]
    public void Round_trips_nulls_value_types_and_reads_by_type()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var v = JsonUtil.FromJson<Vector3>("{\"x\":1.5,\"y\":2.0,\"z\":-3.0}");
        Assert.Equal(new Vector3(1.5f, 2f, -3f), v);
        // The overload that takes a Type returns an object, hence the cast. Here "nested" starts
        // as null, so the reader has to create it.
        var r = (Record)JsonUtil.FromJson("{\"name\":null,\"nested\":{\"depth\":9}}", typeof(Record))!;
        Assert.Null(r.name);
        Assert.Equal(9, r.nested!.depth);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Empty_text_reads_as_nothing(string? json)
    {
        using var host = Kesto.Testing.TestHost.Start();
        // Empty, blank and null text are no error: both overloads return null and do not throw.
        Assert.Null(JsonUtil.FromJson<Record>(json));
        Assert.Null(JsonUtil.FromJson(json, typeof(Record)));
    }

    [Theory]
    [InlineData("{\"id\":")]
    [InlineData("{\"id\":\"seven\"}")]
    [InlineData("{\"list\":{}}")]
    [InlineData("not json")]
    public void Bad_text_logs_one_error_line_and_throws(string json)
    {
        using var host = Kesto.Testing.TestHost.Start();
        // ThrowsAny accepts subclasses, which is needed because Newtonsoft.Json uses different
        // exception types for malformed text and for values that do not fit.
        Assert.ThrowsAny<JsonException>(() => JsonUtil.FromJson<Record>(json));
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[Error]"));
    }

    [Fact]
    public void A_reference_loop_is_logged_and_thrown()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var loop = new Loop();
        // The object holds itself, so writing it out would never end; the serialiser's loop check
        // has to stop it.
        loop.self = loop;
        Assert.Throws<JsonSerializationException>(() => JsonUtil.ToJson(loop));
        Assert.True(host.Logs.Contains("[Error]", LogLevel.Error));
    }
}
