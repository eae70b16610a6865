/*
 * Checks the extension methods for colours, strings, paths, collections and transforms against
 * exact results. Tests that read the log or build game objects start a TestHost first and dispose
 * of it at the end. Random helpers are made predictable by a fixed seed, a single candidate or a
 * single non-zero weight.
 */
using System.Collections.Generic;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.ui.tools;

[Collection("Engine")]
public class ExtensionTests
{
    /// <summary>
    /// Channels are scaled by 255 and rounded, not cut off: 0.0039 gives 0.99 and must be written
    /// as 01, and 0.2 gives 51, which is 33 in hex.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(0.5f, 0.502f, 0f, 0f, "80800000")]
    [InlineData(1f, 1f, 1f, 1f, "FFFFFFFF")]
    [InlineData(0.0039f, 0.2f, 0.6f, 0.8f, "013399CC")]
    public void Colours_write_and_read_as_rgba_hex(float r, float g, float b, float a, string hex)
    {
        Assert.Equal(hex, new Color(r, g, b, a).ToHex());
        // The hex texts are compared, not the colours, because rounding loses detail: 0.5 is
        // written as 80 and reads back as 128/255.
        Assert.Equal(hex, hex.HexToColor().ToHex());
    }

    [Theory]
    [InlineData("a/b/c", "/", "c")]
    [InlineData("abc", "/", "abc")]
    [InlineData("x::y::z", "::", "z")]
    public void Takes_the_part_after_the_last_separator(string text, string separator, string expected) =>
        Assert.Equal(expected, text.GetRemoveLastPreLastIndexOf(separator));

    /// <summary>
    /// Backslashes come back as forward slashes, and a bare file name has an empty folder part.
    /// </summary>
    [Theory]
    [InlineData("a/b/c.png", "a/b")]
    [InlineData("a\\b\\c.png", "a/b")]
    [InlineData("c.png", "")]
    [InlineData("", "")]
    public void Takes_the_folder_part_of_a_path(string path, string expected) => Assert.Equal(expected, path.GetFileLastPath());

    [Fact]
    public void Dictionary_and_list_helpers()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var d = new Dictionary<string, int> { { "a", 1 } };
        // A null key is ignored where the dictionary's own indexer would throw, so the count below
        // is 2, for a and b.
        d.SetValue(null!, 5);
        d.SetValue("b", 2);
        Assert.Equal(2, d.Count);
        Assert.Equal(0, d.GetValue("none"));
        Assert.Equal(9, d.GetData("none", 9));
        Dictionary<string, int>? none = null;
        // Extension methods can be called on a null receiver. GetValue logs an error and returns
        // the default, while GetData returns the caller's fallback.
        Assert.Equal(0, none.GetValue("a"));
        Assert.True(host.Logs.Contains("dictionary is null", LogLevel.Error));
        Assert.Equal(3, none.GetData("a", 3));

        var lists = new Dictionary<int, List<string>>();
        // The first call has to create the list for key 1, and the second must append to that same
        // list.
        lists.AddCEList(1, "x");
        lists.AddCEList(1, "y");
        Assert.Equal(new[] { "x", "y" }, lists[1]);

        var list = new List<string?> { "a" };
        // Adding a value already in the list must not store it again, or the joined text would
        // show a second "a".
        list.AddCE("a");
        list.AddCE(null);
        Assert.Equal("a,", list.ToStringJoin(","));
        Assert.Null(new List<string>().GetRandom());
        Assert.Equal("only", new List<string> { "only" }.GetRandom());
    }

    [Fact]
    public void Transform_helpers_change_one_component_and_keep_the_others()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var parent = new GameObject("parent");
        var go = new GameObject("child");
        go.transform.SetParent(parent.transform, false);
        parent.transform.localPosition = new Vector3(10f, 0f, 0f);
        go.transform.localEulerAngles = new Vector3(30f, 0f, 0f);

        go.transform.SetLocalAngleZ(90f);
        Assert.Equal(30f, go.transform.localEulerAngles.X, 3);
        Assert.Equal(90f, go.transform.localEulerAngles.Z, 3);

        go.transform.SetX(15f);
        // The parent stands at x = 10 with no rotation, so world x 15 is local x 5.
        Assert.Equal(5f, go.transform.GetLocalX(), 4);
        go.transform.SetLocalY(2f);
        Assert.Equal(new Vector3(15f, 2f, 0f), go.transform.position);

        new GameObject("second").transform.SetParent(parent.transform, false);
        Assert.Equal(new[] { "child", "second" }, parent.transform.GetAllChilds().ConvertAll(t => t.gameObject.name));
        Assert.Same(go.GetOrAddComponent<Probe>(), go.GetOrAddComponent<Probe>());
    }

    /// <summary>
    /// In column order the helpers keep the part before the first separator, before the last, after
    /// the first, and after the last slash. Without a separator the whole text comes back.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "/", "a", "a/b", "b/c", "c")]
    [InlineData("abc", "/", "abc", "abc", "abc", "abc")]
    public void Texts_cut_at_the_first_or_last_separator(string text, string sep, string beforeFirst, string beforeLast, string afterFirst, string fileName)
    {
        Assert.Equal(beforeFirst, text.GetRemoveIndexOf(sep));
        Assert.Equal(beforeLast, text.GetRemoveLastIndexOf(sep));
        Assert.Equal(afterFirst, text.GetRemoveLastPreIndexOf(sep));
        Assert.Equal(fileName, text.GetFileName());
    }

    [Fact]
    public void Table_and_random_list_helpers()
    {
        var rows = new List<List<int>> { new() { 1, 2, 3 }, new() { 4, 5 } };
        // Columns count from zero, and a row too short for the column is skipped: the second row
        // has no index 2, so only 3 remains.
        Assert.Equal(new[] { 3 }, rows.GetColumn(2));
        Assert.Equal(new[] { 2, 5 }, rows.ToMatrixTransposed()[1]);
        var list = new List<int> { 1, 2, 3, 4, 5 };
        // Pages also count from zero: page 2 of size 2 starts at index 4 and holds just the 5.
        // Five items make three pages, as the part-filled one counts.
        Assert.Equal(new[] { 5 }, list.GetPage(2, 2));
        Assert.Equal(3, list.GetPages(2));
        Assert.Equal("[1, 2, 3, 4, 5]", list.GetLog());
        Assert.Equal(new[] { 1, 3, 5 }, list.DictionaryGroupBy(x => x % 2)[1]);
        Assert.Equal(2, "<b>x</b>y".ClearTagChars().Length);
        Assert.Equal(7, "7".ToInt());
        Kesto.Maths.Rng.InitState(3);
        var first = new List<int>(list);
        first.RandomSortList();
        // Seeding again with the same number must repeat the shuffle exactly, which is why the
        // generator is reset before the second list.
        Kesto.Maths.Rng.InitState(3);
        var second = new List<int>(list);
        second.RandomSortList();
        Assert.Equal(first, second);
        // The sorted set ignores order, so this shows that the shuffle lost none of the five
        // values.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, new SortedSet<int>(first));
        // Only the third weight is above zero, so the third item must be picked whatever number is
        // drawn.
        Assert.Equal(3, list.GetRandom(new List<float> { 0f, 0f, 2f, 0f, 0f }));
    }

    public class Probe : Behaviour
    {
    }
}
