/*
 * Holds RecordJsonWriter to the general serialiser's output, byte for byte. Record types with
 * awkward shapes and values are written by both, and the writer either matches or declines by
 * returning false. For declined records the tests go through TableRecords and TableJson, where the
 * saved bytes, or the exception message, must equal those of the general path. A last test
 * compares seeded random GameData records with the writer's static PackBytes switch on and off.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using KavoGame;
using Kesto.Core;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Xunit;

namespace Brindlemark.Tests.Game;

public class RecordJsonWriterTests
{
    /// <summary>
    /// Has a negative value and a gap, and the data adds 42, which has no name.
    /// </summary>
    public enum Mood
    {
        Calm = -1,
        Glad = 3,
    }

    /// <summary>
    /// This value does not fit in a long, so a writer that converts enums through signed numbers
    /// would print it wrong or overflow.
    /// </summary>
    public enum Wide : ulong
    {
        Top = ulong.MaxValue,
    }

    /// <summary>
    /// A | B gives 3, a value without a name of its own, on a byte-sized enum.
    /// </summary>
    [Flags]
    public enum Marks : byte
    {
        A = 1,
        B = 2,
    }

    /// <summary>
    /// The converter makes Newtonsoft write the name "One" where a plain enum gives its number, so
    /// the writer has to decline it.
    /// </summary>
    [JsonConverter(typeof(StringEnumConverter))]
    public enum Named
    {
        One,
    }

    /// <summary>A value in every place a record holds one: a member, a list, an array, a dictionary.</summary>
    public class Typed<T>
    {
        public T value = default!;
        public List<T> list = new();
        public T[] array = Array.Empty<T>();
        public Dictionary<string, T> map = new();
    }

    /// <summary>
    /// The member is declared as object, so the type to write is known only from the value at run
    /// time.
    /// </summary>
    public class Holder
    {
        public object? value;
    }

    public class Nullables
    {
        public int? number;
        public float? real;
        public Vector2? point;
        public Rect? area;
        public Mood? mood;
    }

    public class Base
    {
        public string? name = "base";

        public int Counted { get; set; } = 2;
    }

    public class Derived : Base
    {
        public double extra = 0.5;
    }

    /// <summary>
    /// Gathers the contract rules in one type. By default Newtonsoft leaves out static members,
    /// ignored members, setters without a getter and indexers, while a read-only property is
    /// written.
    /// </summary>
    public class Shaped
    {
        public static int shared = 9;

        /// <summary>
        /// Members without an order count as -1 in Newtonsoft, so -5 puts this one ahead of them,
        /// under its new name.
        /// </summary>
        [JsonProperty("first", Order = -5)]
        public string last = "renamed and first";

        [JsonIgnore]
        public string hidden = "never";

        public Base? member;

        public List<Base?> many = new();

        public string ReadOnly => "read \"only\"";

        public string WriteOnly
        {
            set => hidden = value;
        }

        public int this[int i] => i;
    }

    public class Node
    {
        public string id = "n";
        public Node? next;
        public List<Node> children = new();
    }

    /// <summary>
    /// Newtonsoft wraps an exception from a getter in a JsonSerializationException, which is the
    /// type the failure test expects.
    /// </summary>
    public sealed class Throws
    {
        public string Boom => throw new InvalidOperationException("no value");
    }

    public class WithDate
    {
        public DateTime when = new(2026, 12, 27, 22, 0, 0, DateTimeKind.Utc);
    }

    public class WithSet
    {
        public HashSet<string> names = new() { "a", "b\"" };
    }

    public class WithIntKeys
    {
        public Dictionary<int, string> byNumber = new() { [3] = "three" };
    }

    /// <summary>
    /// A null here drops the whole member, where other records write null.
    /// </summary>
    public class WithIgnoredNull
    {
        [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
        public string? gone;

        public string kept = "k";
    }

    public class WithCondition
    {
        public string shown = "s";

        /// <summary>
        /// Newtonsoft finds this method by joining ShouldSerialize to the exact member name, so the
        /// lower-case s is needed. Returning false keeps the member out of the JSON.
        /// </summary>
        public bool ShouldSerializeshown() => false;
    }

    public class WithNamedEnum
    {
        public Named named = Named.One;
    }

    public class WithDecimal
    {
        public decimal money = 1.50m;
        public char letter = '"';
        public Guid id = Guid.Empty;
    }

    public struct Pair
    {
        public int a;
        public int b;
    }

    public class WithStruct
    {
        public Pair pair = new() { a = 1, b = 2 };
    }

    /// <summary>
    /// Besides escapes and lone surrogates, which have no valid UTF-8 form, several texts place
    /// special characters around 16-character runs. One has a quote as its 16th character and a
    /// backslash as its 32nd, and another turns from ASCII to Chinese after exactly 16.
    /// </summary>
    public static readonly string[] AwkwardTexts =
    {
        "",
        "plain",
        "quote \" back \\ slash / apostrophe ' <tag> &amp;",
        "\b\t\n\f\r \u0001\u001f\u007f \u0085 \u2028\u2029",
        "中文存档 ümlaut 😀",
        "lone \ud800 surrogate \udc00",
        "\ud800",
        "ends high \ud83d",
        "0123456789abcde\"0123456789abcde\\0123456789abcdef\u0085",
        "{\"pieces\":[1,2,3],\"turn\":4,\"marks\":\"abcdefgh\"}",
        "sixteen chars!!!中文文文文文文文文文文文文文文文文文文😀😀\u2028",
        new string('x', 300) + "\"" + new string('y', 17),
    };

    public static TheoryData<object> AwkwardValues()
    {
        var data = new TheoryData<object>();
        foreach (string text in AwkwardTexts) data.Add(text);
        foreach (float f in new[] { 0f, -0f, 1f, -1.5f, 0.1f, 1e20f, 1e-5f, 123456789f, float.MaxValue, float.MinValue, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity })
            data.Add(f);
        // 9007199254740993 is 2^53 + 1, which a double cannot hold, so it is already rounded
        // before it is written. Negative zero, NaN and the infinities have their own spellings.
        foreach (double d in new[] { 0d, -0d, 2d, 0.1, 1.0 / 3, 1e21, 1e-7, 9007199254740993d, double.MaxValue, double.Epsilon, double.NaN, double.PositiveInfinity, double.NegativeInfinity })
            data.Add(d);
        data.Add(int.MinValue);
        data.Add(int.MaxValue);
        data.Add(long.MinValue);
        data.Add(ulong.MaxValue);
        data.Add(uint.MaxValue);
        data.Add(short.MinValue);
        data.Add(ushort.MaxValue);
        data.Add(sbyte.MinValue);
        data.Add(true);
        data.Add(false);
        data.Add(Mood.Calm);
        data.Add((Mood)42);
        data.Add(Wide.Top);
        data.Add(Marks.A | Marks.B);
        data.Add(new Vector2(1.5f, -0f));
        data.Add(new Vector3(1, 2, float.NaN));
        data.Add(new Vector4(0.1f, 1e-9f, 3, 4));
        data.Add(new Quaternion(0, 0, 0, 1));
        data.Add(new Rect(1, 2, 3.25f, 4));
        data.Add(new List<string?> { "a", null, "b\"" });
        // Keys need escaping just as values do, and an empty key and a null value are both
        // allowed.
        data.Add(new Dictionary<string, string?> { ["k\"\n\u2028"] = null, [""] = "v" });
        data.Add(new Derived());
        return data;
    }

    /// <summary>What the table's file holds for the record: its JSON text from the general serialiser as a table value.</summary>
    private static byte[] Expected(object record) =>
        TableJson.ToUtf8(new Dictionary<string, string?> { ["k"] = JsonUtil.ToJson(record) })[5..^1];

    /// <summary>
    /// Gives null when the writer declines the record, which the tests for unknown types rely on.
    /// </summary>
    private static byte[]? Written(object record, int capacity = 0)
    {
        if (!RecordJsonWriter.TryWrite(record, capacity, out byte[]? bytes, out int length)) return null;
        // The rented buffer may be longer than the text, so only the first length bytes count.
        // They are copied out because the array must not be read once it is back in the pool.
        byte[] copy = bytes.AsSpan(0, length).ToArray();
        ArrayPool<byte>.Shared.Return(bytes!);
        return copy;
    }

    private static void AssertSame(object record)
    {
        byte[]? written = Written(record);
        Assert.NotNull(written);
        // Comparing text first gives a readable failure. The byte comparison is still needed,
        // since decoding turns invalid bytes into replacement characters and could hide a
        // difference. Expected has the five bytes {"k": and the closing brace cut off, so what
        // remains is one quoted JSON string with the record's own quotes escaped inside it.
        Assert.Equal(Encoding.UTF8.GetString(Expected(record)), Encoding.UTF8.GetString(written!));
        Assert.Equal(Expected(record), written);
    }

    [Theory]
    [MemberData(nameof(AwkwardValues))]
    public void EveryAwkwardValueIsWrittenAsTheGeneralSerialiserWritesIt(object value)
    {
        // The type argument comes from the boxed value, so a float gives Typed<float> and the
        // writer meets it as a declared type. Everything after this has to go through reflection.
        var typed = Activator.CreateInstance(typeof(Typed<>).MakeGenericType(value.GetType()))!;
        var type = typed.GetType();
        type.GetField("value")!.SetValue(typed, value);
        var list = type.GetField("list")!.GetValue(typed)!;
        list.GetType().GetMethod("Add")!.Invoke(list, new[] { value });
        // Added twice so that a separator between elements is covered too.
        list.GetType().GetMethod("Add")!.Invoke(list, new[] { value });
        var array = Array.CreateInstance(value.GetType(), 1);
        array.SetValue(value, 0);
        type.GetField("array")!.SetValue(typed, array);
        var map = type.GetField("map")!.GetValue(typed)!;
        map.GetType().GetMethod("Add")!.Invoke(map, new[] { "ke\"y\u0001", value });
        AssertSame(typed);
        // The same value once more behind a member declared as object, where it is chosen by its
        // run-time type.
        AssertSame(new Holder { value = value });
    }

    [Fact]
    public void MembersFollowTheSerialisersContractNullsAndSubtypesIncluded()
    {
        AssertSame(new Nullables());
        AssertSame(new Nullables { number = -7, real = 2.5f, point = new Vector2(1, 2), area = new Rect(0, 0, 1, 1), mood = Mood.Glad });
        AssertSame(new Shaped());
        // Derived objects sit where Base is declared, so their extra member must be written too,
        // beside null entries and a null name.
        AssertSame(new Shaped { member = new Derived { name = null }, many = { null, new Base(), new Derived() } });
        AssertSame(new Holder { value = byte.MaxValue });
        AssertSame(new Holder { value = new object[] { 1, "two", 3.0, new List<Base> { new Derived() }, Mood.Calm } });
        var deep = new Node();
        // Each turn wraps the previous node, giving a chain of 41 nodes, deep enough to show
        // trouble with nesting while containing no loop.
        for (int i = 0; i < 40; i++) deep = new Node { id = "n" + i, next = deep, children = { new Node() } };
        AssertSame(deep);
    }

    /// <summary>
    /// Each record has something the writer must decline. The Holder hides its date behind object,
    /// so this comes out only when the value is reached. A byte array is here because Newtonsoft
    /// writes it as Base64 text, not as a list of numbers.
    /// </summary>
    public static TheoryData<object> Unknown() => new()
    {
        new WithDate(),
        new WithSet(),
        new WithIntKeys(),
        new WithIgnoredNull(),
        new WithCondition(),
        new WithNamedEnum(),
        new WithDecimal(),
        new WithStruct(),
        new Holder { value = new WithDate() },
        new Typed<DateTime> { list = { DateTime.UnixEpoch } },
        new Typed<byte> { array = new byte[] { 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(Unknown))]
    public void ARecordTheWriterDoesNotKnowTakesTheGeneralSerialiserAndSavesTheSameBytes(object record)
    {
        Assert.Null(Written(record));
        var records = new TableRecords();
        records.Set("r", record);
        // The marker stands in the table for the record kept in records, while the other table
        // carries the finished JSON text. Both must save to the same bytes.
        var table = new Dictionary<string, string?> { ["a"] = "1", ["r"] = TableRecords.Marker };
        var asText = new Dictionary<string, string?> { ["a"] = "1", ["r"] = JsonUtil.ToJson(record) };
        Assert.Equal(TableJson.ToUtf8(asText), TableJson.ToUtf8(table, records));
    }

    [Fact]
    public void ALoopOrAThrowingMemberFailsAsTheGeneralSerialiserFails()
    {
        var loop = new Node();
        // The node is its own child, so following children would never end.
        loop.children.Add(loop);
        var throws = new Throws();
        foreach (object record in new object[] { loop, throws })
        {
            // The writer declines and does not throw, leaving the general serialiser to raise the
            // error, so callers see the same message on either path.
            Assert.Null(Written(record));
            var general = Assert.Throws<JsonSerializationException>(() => JsonUtil.ToJson(record));
            var records = new TableRecords();
            records.Set("r", record);
            var table = new Dictionary<string, string?> { ["r"] = TableRecords.Marker };
            var saved = Assert.Throws<JsonSerializationException>(() => TableJson.ToUtf8(table, records));
            Assert.Equal(general.Message, saved.Message);
        }
    }

    private static readonly string[] Pieces =
    {
        "a", "Z", "7", " ", "_", "\"", "\\", "/", "'", "\n", "\t", "\r", "\b", "\f", "\u0000", "\u0001", "\u001f", "\u007f",
        "\u0080", "\u0085", "\u00ff", "\u0100", "é", "中", "\u2028", "\u2029", "\u7fff", "\u8000", "\uffff", "😀", "\ud800", "\udc00",
        "{\"k\":[1,2]}", "abcdefghijklmnop",
    };

    private static string RandomText(Random random)
    {
        // One text in five may run to 59 pieces, the rest stop at 11. Zero pieces gives an empty
        // string.
        int pieces = random.Next(5) == 0 ? random.Next(60) : random.Next(12);
        var text = new StringBuilder();
        for (int i = 0; i < pieces; i++) text.Append(random.Next(3) == 0 ? Pieces[random.Next(Pieces.Length)] : "plain");
        return text.ToString();
    }

    private static List<string> RandomList(Random random)
    {
        var list = new List<string>();
        for (int i = random.Next(8); i > 0; i--) list.Add(RandomText(random));
        return list;
    }

    private static Dictionary<string, T> RandomMap<T>(Random random, Func<T> value)
    {
        var map = new Dictionary<string, T>();
        // Assigned through the indexer because random keys can repeat. A duplicate overwrites the
        // earlier entry where Add would throw, so the map may end up smaller than the number
        // drawn.
        for (int i = random.Next(8); i > 0; i--) map[RandomText(random)] = value();
        return map;
    }

    private static float RandomFloat(Random random) => random.Next(4) switch
    {
        0 => BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31)),
        1 => random.Next(-1000, 1000),
        2 => (float)random.NextDouble(),
        _ => new[] { float.NaN, float.PositiveInfinity, -0f, float.Epsilon, float.MaxValue }[random.Next(5)],
    };

    private static GameData RandomGameData(Random random)
    {
        var data = new GameData { testValue = random.Next(3) == 0 ? null : RandomText(random) };
        // Init has to run first, because the lines below use the record's parts without checking
        // for null.
        data.Init();
        var player = data.gamePlayerData!;
        player.currentLevel = RandomText(random);
        player.itemDatas = RandomList(random);
        player.enterLevelList = RandomList(random);
        player.levelTipList = RandomList(random);
        player.miniGameTipList = RandomList(random);
        player.dialogueSaveData = RandomList(random);
        player.startTime = random.Next(3) == 0 ? BitConverter.Int64BitsToDouble(((long)random.Next() << 32) | (uint)random.Next()) : random.NextDouble() * 1e9;
        // Null lists, and further down a null part, must be written as null and not as empty.
        if (random.Next(6) == 0) player.itemDatas = null!;
        data.gameSwitchData!.isOnGameSwitchList = RandomList(random);
        data.gameItemData!.acquiredItemList = RandomList(random);
        data.miniGameData!.miniGameInputDatas = RandomMap(random, () => RandomText(random));
        data.miniGameData.completedMiniGame = RandomList(random);
        var extra = data.gameExtraData!;
        extra.extraIntData = RandomMap(random, () => random.Next(int.MinValue, int.MaxValue));
        extra.extraFloatData = RandomMap(random, () => RandomFloat(random));
        extra.extraBoolData = RandomMap(random, () => random.Next(2) == 0);
        extra.extraStringData = RandomMap(random, () => random.Next(5) == 0 ? null! : RandomText(random));
        if (random.Next(8) == 0) data.gameExtraData = null;
        return data;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RandomProgressRecordsAreWrittenAsTheGeneralSerialiserWritesThem(bool packBytes)
    {
        // The fixed seed makes a failure repeatable and gives both PackBytes settings the same
        // records.
        var random = new Random(20261227);
        RecordJsonWriter.PackBytes = packBytes;
        try
        {
            for (int i = 0; i < 400; i++)
            {
                var data = RandomGameData(random);
                // Starts from either no requested capacity or 65536 bytes, as the result must not
                // depend on how often the buffer has to grow.
                byte[]? written = Written(data, random.Next(2) == 0 ? 0 : 1 << 16);
                Assert.NotNull(written);
                Assert.Equal(Expected(data), written);
            }
        }
        finally
        {
            // The switch is static, so it is put back to true even when a comparison fails.
            RecordJsonWriter.PackBytes = true;
        }
    }
}
