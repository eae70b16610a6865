/*
 * Checks a paged list that fills a parent with copies of a template, and a pool component that
 * hands out copies by key. The paging tests build the component and its parent with one helper,
 * pass entries, a display callback and a start page to InitData, then change pages. They compare
 * two views of the result: what the callback was given, and which children of the parent are
 * active. Entries carry their own index as value, so a wrong page offset shows up as a wrong
 * number.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.ui.widgets;

[Collection("Engine")]
public class PageListTests
{
    private sealed class Entry
    {
        public int Value;
    }

    private static List<Entry> Entries(int count)
    {
        var list = new List<Entry>();
        for (int i = 0; i < count; i++) list.Add(new Entry { Value = i });
        return list;
    }

    /// <summary>
    /// The returned list is empty and not connected to the component; a test that wants it filled
    /// must add to it in the callback it gives to InitData. Template and Leftover share the parent,
    /// so the first display has to tell them apart.
    /// </summary>
    private static SimplePageComponent Pages(int perPage, out Transform parent, out List<(string name, int value)> shown)
    {
        var pages = new GameObject("Pages").AddComponent<SimplePageComponent>();
        pages.countOnePage = perPage;
        parent = new GameObject("Parent").transform;
        var template = new GameObject("Template");
        template.transform.SetParent(parent, false);
        new GameObject("Leftover").transform.SetParent(parent, false);
        pages.uiItemTemplate = template;
        pages.uiItemParent = parent;
        shown = new List<(string, int)>();
        return pages;
    }

    /// <summary>
    /// Filters on the object's own active flag, which leaves out the template and items that are
    /// switched off. Children are read in sibling order, so the result is in that order too.
    /// </summary>
    private static List<(string, int)> ActiveItems(Transform parent)
    {
        var items = new List<(string, int)>();
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.gameObject.activeSelf) items.Add((child.name, child.GetSiblingIndex()));
        }
        return items;
    }

    [Fact]
    public void Twenty_entries_at_eight_a_page_show_16_to_19_on_page_2_and_never_mix_pages()
    {
        using var host = TestHost.Start();
        var pages = Pages(8, out var parent, out var shown);
        pages.InitData(Entries(20), (go, entry) => shown.Add((go.name, ((Entry)entry).Value)), 0);
        // 20 entries at 8 a page need two full pages and one of 4, hence 3; pages count from 0, so
        // the last is page 2.
        Assert.Equal(3, pages.TotalPage);
        Assert.Equal(8, shown.Count);

        shown.Clear();
        pages.ChangePage(2);

        // Page 2 starts at entry 2 × 8 = 16 and has 20 − 16 = 4 entries. Item names restart at
        // item_0 on each page, so a name gives the place on the page and not the entry.
        Assert.Equal(new[] { ("item_0", 16), ("item_1", 17), ("item_2", 18), ("item_3", 19) }, shown);
        // Page 0 had 8 active items; the count of 4 shows that the surplus is switched off or gone
        // as soon as ChangePage returns, with no frame run in between.
        var active = ActiveItems(parent);
        Assert.Equal(4, active.Count);
        Assert.Equal("item_3", active[3].Item1);
        // GetData takes an index into the whole list, not into the current page.
        Assert.Equal(19, ((Entry)pages.GetData(19)).Value);
    }

    /// <summary>
    /// With 20 entries the valid pages are 0 to 2. The "none" cases test the clamp of the start
    /// page alone: 10 becomes 2 and −4 becomes 0. The others test that a move stops at either end.
    /// InitData must also accept a null callback here.
    /// </summary>
    [Theory]
    [InlineData(2, "next", 2)]
    [InlineData(0, "pre", 0)]
    [InlineData(10, "none", 2)]
    [InlineData(-4, "none", 0)]
    [InlineData(1, "next", 2)]
    public void Pages_clamp_into_the_page_range(int start, string move, int page)
    {
        using var host = TestHost.Start();
        var pages = Pages(8, out _, out _);
        pages.InitData(Entries(20), null, start);
        if (move == "next") pages.NextPage();
        else if (move == "pre") pages.PrePage();

        Assert.Equal(page, pages.CurrentPage);
        Assert.Equal(page, pages.CurrentPageFixed);
    }

    /// <summary>
    /// No entries still count as one page, and a page size of zero or less puts all five entries on
    /// a single page. The start page 3 is therefore pulled back to 0 in every case.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 0)]
    [InlineData(5, 0, 5)]
    [InlineData(5, -2, 5)]
    public void An_empty_list_or_no_page_size_gives_one_page_page_0(int count, int perPage, int shownCount)
    {
        using var host = TestHost.Start();
        var pages = Pages(perPage, out var parent, out var shown);
        pages.InitData(Entries(count), (go, entry) => shown.Add((go.name, 0)), 3);

        Assert.Equal(1, pages.TotalPage);
        Assert.Equal(0, pages.CurrentPage);
        Assert.Equal(shownCount, shown.Count);
        pages.NextPage();
        Assert.Equal(0, pages.CurrentPage);
        // A refused NextPage must neither add items nor drop those on show.
        Assert.Equal(shownCount, ActiveItems(parent).Count);
    }

    [Fact]
    public void The_first_display_clears_the_parent_but_keeps_the_template_inactive_for_later_copies()
    {
        using var host = TestHost.Start();
        var pages = Pages(8, out var parent, out _);
        var template = pages.uiItemTemplate!;
        pages.InitData(Entries(3), null, 0);
        host.Step();
        // Five entries need more items than the three shown before, so this display relies on a
        // template that outlived the first clearing of the parent.
        pages.InitData(Entries(5), null, 0);
        host.Step();

        Assert.True(KObject.Alive(template));
        Assert.False(template.activeSelf);
        Assert.Null(parent.Find("Leftover"));
        Assert.Equal(5, ActiveItems(parent).Count);
    }

    [Fact]
    public void The_item_pool_is_made_on_first_spawn_and_reuses_keyed_objects()
    {
        using var host = TestHost.Start();
        var pool = new GameObject("Pool").AddComponent<SimplePoolComponent>();
        var parent = new GameObject("Parent").transform;
        var template = new GameObject("Template");
        template.transform.SetParent(parent, false);
        pool.itemTemplate = template;
        pool.itemParent = parent;

        // Before the first Spawn there is no pool, so both calls must pass without effect and must
        // not create one.
        pool.DeSpawn(template, false);
        pool.DespawnAll(true);
        Assert.Null(pool.Pool);

        var a = pool.Spawn("a")!;
        Assert.Same(a, pool.Spawn("a"));
        var b = pool.Spawn(null)!;
        // A key already in use returns its existing object, while a null key yields a separate
        // one.
        Assert.NotSame(a, b);
        Assert.True(a.activeSelf);
        Assert.False(template.activeSelf);
        // With false the objects are switched off but remain, so a can still be read afterwards;
        // the active count drops to 0.
        pool.DespawnAll(false);
        Assert.False(a.activeSelf);
        Assert.Equal(0, pool.Pool!.ActiveCount);
    }
}
