/*
 * Tests configuration tables from file to record: loading, chapter switching, cell conversion and
 * the editor's view of the rows. ThingCfg turns each row of a small CSV into a ThingVO keyed by
 * its id, and TempResources supplies the files for a test. The table is reached through
 * ThingCfg.Instance after the host and the files are in place, because it loads on that access.
 * Failures show up as logged errors and default values, not as exceptions.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Logging;
using Xunit;

namespace Brindlemark.Tests.framework.Config;

/// <summary>
/// The value 1 is left out on purpose for the cell tests: a numeric cell is converted even when no
/// member has that number, so "1" gives (Shade)1.
/// </summary>
public enum Shade
{
    Plain = 0,
    Dark = 2,
    Light = 3,
}

/// <summary>
/// A lookup that misses returns a record with these defaults. The tags and other fields also show
/// how a list and a null reference are written to table data.
/// </summary>
public class ThingVO
{
    public string id = string.Empty;
    public int count;
    public string name = string.Empty;
    public List<string> tags = new();
    public ThingVO? other;
}

/// <summary>
/// Only the bare table name is given; the folder in front of it depends on whether a chapter is
/// selected.
/// </summary>
public class ThingCfg : BaseCfg<ThingVO, ThingCfg>
{
    public ThingCfg()
        : base("thing")
    {
    }

    protected override ThingVO OnDecodeCSVHandle(CSVLine line, out string key)
    {
        var vo = new ThingVO { id = line.GetString("id"), count = line.GetInt("count"), name = line.GetString("name") };
        key = vo.id;
        return vo;
    }

    protected override void OnProviderEditorItemHandle(ConfigEditorItem item, ThingVO record) => item.displayName = record.id + "(" + record.name + ")";
}

[Collection("Engine")]
public class ConfigTableTests
{
    /// <summary>
    /// Four rows but three keys: "5" appears twice, while "12" and "012" stay separate because keys
    /// are compared as text.
    /// </summary>
    private const string Global = "id,count,name\n5,1,first\n12,2,twelve\n012,3,padded\n5,4,second\n";

    [Fact]
    public void A_table_loads_at_once_and_keeps_the_first_row_of_a_key()
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = new TempResources(("Config/Global/thing.csv", Global));
        var table = ThingCfg.Instance;
        Assert.True(table.IsInitialize);
        Assert.False(table.IsLoading);
        Assert.Equal("first", table.GetData("5").name);
        // The number is looked up as the text "12", so it finds "twelve" and not the row keyed
        // "012".
        Assert.Equal("twelve", table.GetData(12).name);
        Assert.Equal(3, table.ConfigList.Count);
        Assert.True(host.Logs.Contains("Config/Global/thing文件键值重复:5 行: 6 ====> 3", LogLevel.Error));

        // A miss gives a blank record, never null here, so a null check cannot detect it. HasData
        // is the way to tell.
        var missing = table.GetData("404");
        Assert.NotNull(missing);
        Assert.Equal(("", 0), (missing.id, missing.count));
        Assert.False(table.HasData("404"));
        Assert.False(table.HasData(""));
        Assert.True(host.Logs.Contains("key is null", LogLevel.Error));
    }

    [Fact]
    public void A_chapter_table_follows_the_selected_chapter_on_reload()
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = new TempResources(("Config/Global/thing.csv", Global), ("Config/S12/thing.csv", "id,count,name\n7,9,chapter\n"));
        var table = ThingCfg.Instance;
        var before = table.ConfigList;
        Assert.Equal("Config/Global/thing", table.FileName);
        // This setting is static, so the finally block has to clear it or later tests would load
        // from the chapter folder.
        GlobalManager.currentGameSettingData = Kesto.Resources.DataAsset.CreateInstance<GameSettingData>();
        GlobalManager.currentGameSettingData.FileName = "S12";
        try
        {
            // With chapter S12 selected, these two names still resolve outside its folder.
            Assert.Equal("Config/DanMu", GlobalManager.ExchangeCsvName("DanMu", false));
            Assert.Equal("Config/Global/item", GlobalManager.ExchangeCsvName("item", true));
            table.ReloadConfig();
            // Reloading replaces the content instead of merging: key 7 from the chapter is present
            // and key 5 from the global file is gone.
            Assert.Equal("chapter", table.GetData("7").name);
            Assert.False(table.HasData("5"));
            Assert.NotSame(before, table.ConfigList);
        }
        finally
        {
            GlobalManager.currentGameSettingData = null;
        }
    }

    [Fact]
    public void A_missing_file_leaves_an_empty_initialised_table()
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = new TempResources();
        var table = ThingCfg.Instance;
        // A missing file still counts as initialised, so this flag does not prove that any data
        // was read.
        Assert.True(table.IsInitialize);
        Assert.Empty(table.ConfigList);
        Assert.True(host.Logs.Contains("csv文件不存在：Config/Global/thing", LogLevel.Error));
        Assert.True(host.Logs.Contains("【CSV信息】表结构错误:Config/Global/thing", LogLevel.Error));
    }

    /// <summary>
    /// Integers fall back to the passed default, and spaces around them are ignored. Booleans are
    /// true for "1" and for "true" in the casings tried, but not for "12" or "yes". Enum names are
    /// case-sensitive: "Light" is found, while "light" falls back to Plain.
    /// </summary>
    [Theory]
    [InlineData("12", 12, false, (Shade)12)]
    [InlineData(" 12 ", 12, false, (Shade)12)]
    [InlineData("1.5", -1, false, Shade.Plain)]
    [InlineData("abc", -1, false, Shade.Plain)]
    [InlineData("", -1, false, Shade.Plain)]
    [InlineData("1", 1, true, (Shade)1)]
    [InlineData("True", -1, true, Shade.Plain)]
    [InlineData("TRUE", -1, true, Shade.Plain)]
    [InlineData("yes", -1, false, Shade.Plain)]
    [InlineData("2", 2, false, Shade.Dark)]
    [InlineData("Light", -1, false, Shade.Light)]
    [InlineData("light", -1, false, Shade.Plain)]
    public void Row_cells_convert_to_their_defaults_when_malformed(string cell, int asInt, bool asBool, Shade asEnum)
    {
        var line = new CSVLine();
        line.SetData(new Dictionary<string, string> { { "c", cell } });
        Assert.Equal(asInt, line.Get("c", -1));
        Assert.Equal(asBool, line.GetBool("c"));
        Assert.Equal(asEnum, line.GetStringEnum<Shade>("c"));
        Assert.Equal(-1, line.Get("absent", -1));
        Assert.False(line.GetBool("absent"));
    }

    [Fact]
    public void Editor_items_offer_ids_and_write_records_back()
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = new TempResources(("Config/Global/thing.csv", Global));
        var table = (IConfig)ThingCfg.Instance;
        // Before the editor items are built the list has one entry; afterwards the empty "None"
        // choice comes first and the rows follow.
        Assert.Single(ConfigUtil.GetConfigDropdownItems(table));
        table.InitEditorItems();
        var items = ConfigUtil.GetConfigDropdownItems(table);
        Assert.Equal(new SelectionItem("", "None"), items[0]);
        Assert.Equal(new SelectionItem("5", "5(first)"), items[1]);
        Assert.Equal("id", table.IdName);
        Assert.Same(table, ConfigUtil.TypeToCSVConfig(typeof(ThingCfg)));
        Assert.Null(ConfigUtil.TypeToCSVConfig(typeof(string)));

        var item = table.EditorItems[0];
        item.CsvConfig = table;
        item.displayName = "<color=red>Name</color>";
        // The path drops the colour tags from the display name and the leading Config folder from
        // the file name.
        Assert.Equal("/Global/thing/Name", item.GetTreePath());
        var data = table.GetTableData(new ThingVO { id = "x", count = 3 });
        // An empty list becomes an empty cell, whereas the null reference gets no entry at all.
        Assert.Equal(("x", "3", ""), (data["id"], data["count"], data["tags"]));
        Assert.False(data.ContainsKey("other"));

        item.ModifyState = ConfigEditorItem.ConfigEditorItemState.Modified;
        item.OnValueChanged();
        item.ModifyState = ConfigEditorItem.ConfigEditorItemState.Modified;
        // The first call reports the pending change and clears it, so the second returns false.
        Assert.True(item.EndChangeCheck());
        Assert.False(item.EndChangeCheck());
        var clone = item.Clone()!;
        // The clone has its own data, so editing it leaves the source row alone, but it keeps the
        // id "5" until that is changed.
        Assert.NotSame(item.data, clone.data);
        Assert.Equal("5", clone.GetIdValue(table));
    }

    /// <summary>
    /// The jump from 0 to 3 proves that the dropdown shows the member's value and not its position.
    /// </summary>
    private enum Gap
    {
        A = 0,
        B = 3,
    }

    [Fact]
    public void Enum_dropdowns_show_number_and_name()
    {
        var items = ConfigUtil.GetIntEnumDropdownItems(typeof(Gap));
        Assert.Equal(new[] { new SelectionItem("", "None"), new SelectionItem("0", "0(A)"), new SelectionItem("3", "3(B)") }, items);
        Assert.Single(ConfigUtil.GetIntEnumDropdownItems(null));
    }
}
