/*
 * Checks that config tables turn csv rows into the expected values and that the window registry
 * hands out only window descriptors. Table tests put temporary csv files in place first and then
 * read them through the table's shared Instance. As that instance keeps what it has loaded, a
 * change of chapter shows only after ReloadConfig. The registry tests look classes up by name and
 * use ProbeNotAWindow to catch any read of a static member that should be left alone.
 */
using Brindlemark.Tests.framework.Config;
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene;

/// <summary>Not a window descriptor, though it has a static <c>Instance</c>: the registry must never read it.</summary>
public class ProbeNotAWindow
{
    /// <summary>
    /// Static, and so kept between tests; the test that uses it sets it to zero first.
    /// </summary>
    public static int Reads;

    /// <summary>
    /// Counting inside the getter reveals a read even when the caller throws the returned object
    /// away.
    /// </summary>
    public static object Instance
    {
        get
        {
            Reads++;
            return new object();
        }
    }
}

[Collection("Engine")]
public class TableTests
{
    /// <summary>
    /// Item rows have eight cells in this order, so a test row needs its empty commas for
    /// SpecialWindow to land in the seventh. The second line, starting with #, labels the columns
    /// and is not an item.
    /// </summary>
    private const string ItemHeader = "ID,Name,NameID,Icon,GetDescID,DescID,SpecialWindow,WindowName\n#编号,名称,名称文本,图标,获得描述,描述,特写窗口,窗口名\n";

    [Fact]
    public void Chapter_tables_follow_the_selected_chapter_and_white_listed_ones_stay_in_the_shared_folder()
    {
        using var host = TestHost.Start();
        using var res = new TempResources(
            ("Config/Global/item.csv", ItemHeader + "G_Key,global key,,,,,0,\n"),
            ("Config/S11/item.csv", ItemHeader + "S11_Key,rusty key,,,,,0,\n"),
            ("Config/DanMu.csv", "ID,LoalizationID\nD1,DANMU_1\n"),
            ("Config/Garden.csv", "ID,Name,Seed,Bud,Flower\nRose,rose,RoseSeed,RoseBud,RoseFlower\n"));
        Assert.Equal("global key", ItemCfg.Instance.GetData("G_Key").Name);

        GlobalManager.currentGameSettingData = new GameSettingData { FileName = "S11" };
        try
        {
            // The item table was loaded from the shared folder by the lookup above, so it has to
            // be reloaded to follow the chapter. DanMu and Garden have no copy under S11 and must
            // still be found.
            ItemCfg.Instance.ReloadConfig();
            Assert.Equal("rusty key", ItemCfg.Instance.GetData("S11_Key").Name);
            // The chapter's table replaces the shared one and is not merged with it. An id that is
            // not there yields a row with an empty name, not null.
            Assert.Equal(string.Empty, ItemCfg.Instance.GetData("G_Key").Name);
            Assert.Equal("DANMU_1", DanMuCfg.Instance.GetData("D1").GetContent());
            Assert.Equal("RoseBud", GardenCfg.Instance.GetData("Rose").Bud);
        }
        finally
        {
            // The selected chapter is static, so it is cleared even when an assert fails;
            // otherwise later tests would read chapter tables.
            GlobalManager.currentGameSettingData = null;
        }
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("TrUe", true)]
    [InlineData("yes", false)]
    [InlineData("0", false)]
    [InlineData("", false)]
    public void A_special_window_cell_counts_when_it_is_1_or_true_in_any_case(string cell, bool special)
    {
        using var host = TestHost.Start();
        using var res = new TempResources(("Config/Global/item.csv", ItemHeader + "Book,book,,,,," + cell + ",Item_Book_Window\n"));
        var row = ItemCfg.Instance.GetData("Book");
        Assert.Equal(special, row.SpecialWindow);
        Assert.Equal("Item_Book_Window", row.WindowName);
        // An unknown id still gives a usable row with the special window off, so callers can read
        // its fields without a null check.
        var missing = ItemCfg.Instance.GetData("Nothing");
        Assert.False(missing.SpecialWindow);
        Assert.Equal(string.Empty, missing.Name + missing.Icon + missing.DescID);
    }

    /// <summary>
    /// The cell is neither a flag nor a threshold: 1 and 3, on both sides of 2, leave the value
    /// unfixed.
    /// </summary>
    [Theory]
    [InlineData("2", true)]
    [InlineData("1", false)]
    [InlineData("3", false)]
    public void An_attribute_fixes_below_zero_only_for_2(string cell, bool fix)
    {
        using var host = TestHost.Start();
        using var res = new TempResources(("Config/Global/attribute.csv", "AttributeId,Name,FixBelowZero,FrameColor,Comment\nHp,hp," + cell + ",,life\n"));
        Assert.Equal(fix, AttributeCfg.Instance.GetData("Hp").FixBelowZero);
        // The label joins the id and the comment; the name "hp" does not appear in it.
        Assert.Equal("Hp(life)", Assert.Single(AttributeCfg.Instance.IdSelectionList).guiLabel);
    }

    [Fact]
    public void The_window_registry_reads_no_static_member_of_a_class_outside_the_game_windows()
    {
        using var host = TestHost.Start();
        ProbeNotAWindow.Reads = 0;
        // Both the short and the full name are tried, so neither form may lead the registry to the
        // probe's Instance.
        Assert.Null(ScreenNameConfigData.GetWindow(nameof(ProbeNotAWindow)));
        Assert.Null(ScreenNameConfigData.GetWindow(typeof(ProbeNotAWindow).FullName));
        Assert.Equal(0, ProbeNotAWindow.Reads);
    }

    [Theory]
    [InlineData("ItemCfg")]
    [InlineData("GameManager")]
    [InlineData("NoSuchWindow")]
    [InlineData("")]
    public void The_window_registry_answers_only_window_descriptor_classes(string name)
    {
        using var host = TestHost.Start();
        Assert.Null(ScreenNameConfigData.GetWindow(name));
        // A failed lookup returns null and also logs the requested name. ItemCfg is refused
        // although it too has a static Instance.
        Assert.Contains(host.Logs.Entries, e => e.Message == "找不到反射的目标： " + name);
    }

    [Fact]
    public void The_window_registry_finds_a_window_by_its_class_name_once()
    {
        using var host = TestHost.Start();
        Game.ContentRoot.Use();
        Visitor.Logic = new LogicManager();
        var window = ScreenNameConfigData.GetWindow(nameof(NewGameTipWindow));
        Assert.IsType<NewGameTipWindow>(window);
        // A second lookup must give the same object, so code may compare descriptors by reference.
        Assert.Same(window, ScreenNameConfigData.GetWindow(nameof(NewGameTipWindow)));
    }
}
