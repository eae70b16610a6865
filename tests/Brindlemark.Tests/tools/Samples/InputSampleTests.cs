/*
 * Drives the input samples (clock dial, drag areas, grid of cells, path puzzle and arrow
 * navigation) on a test host without a real pointer. Small subclasses open up the protected drag
 * handlers, so a test calls the drop or the turn directly with the values it wants. Scenes are
 * built in code: objects that need their fields at start-up are kept inactive or wired first, then
 * RunFrames lets the components start, and only then does the test act. PathGrid and Area hold the
 * set-up that several steps share.
 */
using System.Linq;
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.tools.Samples;

[Collection("Engine")]
public class InputSampleTests
{
    /// <summary>
    /// Opens the protected angle handler, so a test can feed an angle and a turn count without
    /// simulating a drag.
    /// </summary>
    private sealed class Dial : ClockDragControl
    {
        public void Move(float angle, int count) => OnDragAngleMoveHandle(angle, count);
    }

    /// <summary>
    /// Opens the protected DragEnd with a chosen target, which may be null for a drop on nothing.
    /// </summary>
    private sealed class Item : DragItemSample
    {
        public void Drop(GameObject? on) => DragEnd(gameObject, on);
    }

    /// <summary>
    /// Passes no target at all, so the cell under the ship can only be worked out from the ship's
    /// position.
    /// </summary>
    private sealed class ShipItem : ShipItemExample
    {
        public void Drop() => DragEnd(gameObject, null);
    }

    /// <summary>
    /// A minute is 6 degrees and clockwise turns are negative, so -42 gives 42 / 6 = 7 minutes and
    /// 90 gives (360 - 90) / 6 = 45. The hour comes from the turn count alone and may be negative,
    /// as in "-01:15".
    /// </summary>
    [Theory]
    [InlineData(90f, 0, 0, 45, "00:45")]
    [InlineData(-42f, 3, 3, 7, "03:07")]
    [InlineData(180f, 1, 1, 30, "01:30")]
    [InlineData(270f, -1, -1, 15, "-01:15")]
    public void TheClockReadsMinutesFromTheAngleAndHoursFromTheTurns(float angle, int turns, int hour, int minutes, string label)
    {
        using var host = TestHost.Start();
        var clockObject = new GameObject("Clock");
        // The object stays inactive until the label is assigned, so code that runs on activation
        // already finds it.
        clockObject.SetActive(false);
        var face = clockObject.AddComponent<ExampleClock>();
        face.label = clockObject.AddComponent<TextMesh>();
        clockObject.SetActive(true);
        var dial = new GameObject("Dial").AddComponent<Dial>();
        dial.clock = face;
        dial.hourStick = new GameObject("Hour").transform;
        dial.mimutesStick = new GameObject("Minute").transform;
        host.RunFrames(1);
        Assert.Equal("00:00", face.label.text);

        dial.Move(angle, turns);
        // The remainder keeps its sign in C#, so -1 % 12 is -1 and the dial is expected to report
        // a negative hour.
        Assert.Equal((hour % 12, minutes), (dial.CurrentHour, dial.CurrentMinutes));
        Assert.Equal(label, face.label.text);
        Assert.Equal(KavoTool.RotationBetween360(-6f * minutes), dial.CurrentAngle, 3);
        // Both sides go through RotationBetween360, so that two readings of the same direction,
        // such as -42 and 318, can be compared as numbers.
        Assert.Equal(KavoTool.RotationBetween360(-6f * minutes), KavoTool.RotationBetween360(dial.mimutesStick.localEulerAngles.Z), 2);
    }

    /// <summary>
    /// Builds an area whose anchor sits half a unit right and up and 3 units deep. The odd depth is
    /// there to show whether a parked item takes over the anchor's z as well.
    /// </summary>
    private static DragAreaSample Area(string name, AreaType type, Vector3 at)
    {
        var area = new GameObject(name).AddComponent<DragAreaSample>();
        area.areaType = type;
        area.transform.position = at;
        var anchor = new GameObject(name + "Anchor");
        anchor.transform.SetParent(area.transform);
        anchor.transform.position = at + new Vector3(0.5f, 0.5f, 3f);
        area.putAnchor = anchor.transform;
        return area;
    }

    [Fact]
    public void ADropParksOnAFreeAreaAtItsAnchorAndElseGoesBack()
    {
        using var host = TestHost.Start();
        var airport = Area("Airport", AreaType.AirPort, new Vector3(5, 0, 0));
        var forbidden = Area("Forbidden", AreaType.Forbidden, new Vector3(-5, 0, 0));
        var item = new GameObject("Plane").AddComponent<Item>();
        var other = new GameObject("Other").AddComponent<Item>();
        host.RunFrames(1);
        // The return positions are set after the first frame, so start-up code cannot overwrite
        // them, and they differ so that a swap between the two items would show.
        item.cachePos = new Vector3(1, 2, 0);
        other.cachePos = new Vector3(-1, -2, 0);

        item.Drop(forbidden.gameObject);
        Assert.Equal(new Vector3(1, 2, 0), item.transform.position);
        item.Drop(null);
        Assert.Equal(new Vector3(1, 2, 0), item.transform.position);
        item.Drop(airport.gameObject);
        // x and y come from the anchor (5 + 0.5 and 0 + 0.5), while z stays 0 and does not become
        // the anchor's 3.
        Assert.Equal(new Vector3(5.5f, 0.5f, 0f), item.transform.position);
        Assert.Same(airport, item.owner);
        Assert.Same(item, airport.inItem);
        // The area already holds the first item, so the second one goes back to its own cachePos.
        other.Drop(airport.gameObject);
        Assert.Equal(new Vector3(-1, -2, 0), other.transform.position);

        var second = Area("Second", AreaType.AirPort, new Vector3(0, 5, 0));
        // Moving in elsewhere has to release the old area too: owner and inItem are two ends of
        // one link and must change together.
        second.MoveIn(item);
        Assert.Null(airport.inItem);
        Assert.Same(second, item.owner);
        Assert.Equal("禁停区", Label(forbidden));
    }

    /// <summary>
    /// UpdateProperty writes into the label, so one is added first when the area has none.
    /// </summary>
    private static string Label(DragAreaSample area)
    {
        area.label ??= area.gameObject.AddComponent<TextMesh>();
        area.UpdateProperty();
        return area.label.text;
    }

    [Fact]
    public void TheGridOfAreasTakesKindsInCreationOrderAndLogsTheDroppedCell()
    {
        using var host = TestHost.Start();
        var template = new GameObject("Cell");
        template.AddComponent<DragAreaSample>();
        template.SetActive(false);
        var list = new GameObject("Grid").AddComponent<ShipInstaceList>();
        list.template = template;
        list.hCount = 2;
        list.vCount = 2;
        list.size = Vector2.One;
        list.space = Vector2.Zero;
        // With autoCreate off, the cells come from the ReCreat call below, after all the fields
        // are set.
        list.autoCreate = false;
        list.typeList = new[] { AreaType.Forbidden, AreaType.AirPort, AreaType.Forbidden };
        var example = new GameObject("Example").AddComponent<InstanceExample>();
        example.shipInstanceList = list;
        host.RunFrames(1);
        list.ReCreat();

        // Cells are filled along a row first: (0,0), (1,0), (0,1), (1,1). The three kinds run out
        // before the fourth cell, which comes out as AirPort; starting the list again or repeating
        // its last entry would both give Forbidden. The mismatch is logged once.
        Assert.Equal(AreaType.Forbidden, list.GetSceneObject(0, 0)!.areaType);
        Assert.Equal(AreaType.AirPort, list.GetSceneObject(1, 0)!.areaType);
        Assert.Equal(AreaType.Forbidden, list.GetSceneObject(0, 1)!.areaType);
        Assert.Equal(AreaType.AirPort, list.GetSceneObject(1, 1)!.areaType);
        Assert.Single(host.Logs.Entries, e => e.Message.Contains("3 kinds for 4 cells"));

        var ship = new GameObject("Ship").AddComponent<ShipItem>();
        ship.example = example;
        ship.cachePos = new Vector3(9, 9, 0);
        // Cells are one unit wide without gaps and rows go down, so x 1.5 falls in column 1 and y
        // -0.5 in row 0.
        ship.transform.position = new Vector3(1.5f, -0.5f, 0f);
        ship.Drop();
        Assert.True(host.Logs.Contains("当前触发索引：1,0"));
        Assert.Same(list.GetSceneObject(1, 0), ship.owner);

        // Both ends of the link are cleared by hand, so the next drop starts with a ship that
        // belongs to no cell.
        ship.owner!.inItem = null;
        ship.owner = null;
        // This point lies in cell 0,0, which is Forbidden, and x 7 further down lies outside the
        // two columns; both drops send the ship back to cachePos.
        ship.transform.position = new Vector3(0.5f, -0.5f, 0f);
        ship.Drop();
        Assert.Equal(new Vector3(9, 9, 0), ship.transform.position);
        ship.transform.position = new Vector3(7f, 0f, 0f);
        ship.Drop();
        Assert.Equal(new Vector3(9, 9, 0), ship.transform.position);
    }

    /// <summary>
    /// Builds a 3 by 3 path game from the given cell kinds, which may be fewer than nine. The
    /// template and the line holder are inactive while their fields are wired, and the
    /// configuration is assigned before the two frames in which the game starts, so the returned
    /// game is ready for presses.
    /// </summary>
    private static GameF0A PathGrid(TestHost host, params StateF0A.ItemType[] types)
    {
        var template = new GameObject("Cell");
        var cell = template.AddComponent<StateF0A>();
        cell.child = new GameObject("Child");
        cell.child.transform.SetParent(template.transform);
        cell.bg = new GameObject("Bg");
        cell.bg.transform.SetParent(template.transform);
        cell.lightItem = new GameObject("Light");
        cell.lightItem.transform.SetParent(template.transform);
        template.SetActive(false);
        var list = new GameObject("Grid").AddComponent<ItemListF0A>();
        list.template = template;
        list.hCount = 3;
        list.vCount = 3;
        list.size = Vector2.One;
        list.space = Vector2.Zero;
        list.autoCreate = false;
        var game = new GameObject("Game").AddComponent<GameF0A>();
        game.itemList = list;
        var lines = new GameObject("Lines");
        lines.SetActive(false);
        game.drawLine = lines.AddComponent<DrawLine>();
        var line = new GameObject("Line");
        line.AddComponent<Kesto.Rendering.LineRenderer>();
        line.SetActive(false);
        game.drawLine.lineInstance = line;
        lines.SetActive(true);
        game.cfgs = new[] { new GameF0A.Cfg { itemTypes = types } };
        host.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Rows grow downwards, so row y lies at world height -y.
    /// </summary>
    private static Vector3 At(int x, int y) => new(x, -y, 0f);

    /// <summary>
    /// Counts active lines only, so one that stays in the cache but is hidden does not count.
    /// </summary>
    private static int ShownLines(GameF0A game) => game.drawLine!.cacheLines.Count(l => l.gameObject.activeSelf);

    [Fact]
    public void ThePathStepsOrthogonallyIntoEmptyCellsAndCutsBackWhenPressed()
    {
        using var host = TestHost.Start();
        const StateF0A.ItemType E = StateF0A.ItemType.empty, D = StateF0A.ItemType.disable, F = StateF0A.ItemType.full;
        // The full cells are two opposite corners and the disabled one is the middle, so the
        // layout is the same read by rows or by columns. The path starts at (2,2), the last full
        // cell and not the first.
        var game = PathGrid(host, F, E, E, E, D, E, E, E, F);
        var list = game.itemList!;
        Assert.Same(list.GetSceneObject(2, 2), list.HeadItem);
        Assert.Equal(8, list.EmptyCount);
        Assert.Equal("0_0(0)", list.GetSceneObject(0, 0)!.child!.name);
        Assert.Single(game.currentItems);

        // The middle cell is disabled and lies diagonally from the head, so the path keeps its
        // single cell.
        game.OnPress(At(1, 1));
        Assert.Single(game.currentItems);
        // The path grows (2,2), (1,2), (0,2), (0,1): four cells, with one line between each pair,
        // which makes three.
        game.OnPress(At(1, 2));
        game.DragMove(At(0, 2));
        game.DragMove(At(0, 1));
        Assert.Equal(4, game.currentItems.Count);
        Assert.Equal(3, ShownLines(game));
        // Neither move may add a cell: (1,0) is diagonal to the path's end at (0,1), and (0,0) is
        // next to it but full.
        game.DragMove(At(1, 0));
        game.DragMove(At(0, 0));
        Assert.Equal(4, game.currentItems.Count);

        // Pressing the second cell of the path keeps it and drops what follows, so four cells
        // become two; the dropped ones turn empty and dark again.
        game.OnPress(At(1, 2));
        Assert.Equal(2, game.currentItems.Count);
        Assert.Equal(StateF0A.ItemType.empty, list.GetSceneObject(0, 1)!.itemType);
        Assert.False(list.GetSceneObject(0, 1)!.lightItem!.activeSelf);
        Assert.Equal(1, ShownLines(game));
        // A point outside the grid counts as the nearest cell: column -3 becomes 0 and row 7
        // becomes 2, which is free and next to (1,2).
        game.DragMove(At(-3, 7));
        Assert.Equal(3, game.currentItems.Count);
        Assert.Same(list.GetSceneObject(0, 2), game.currentItems[^1]);
    }

    [Fact]
    public void WithoutAFullCellNoPathStarts()
    {
        using var host = TestHost.Start();
        var game = PathGrid(host, StateF0A.ItemType.empty, StateF0A.ItemType.empty);
        Assert.Empty(game.currentItems);
        game.OnPress(At(0, 0));
        Assert.Empty(game.currentItems);
    }

    [Fact]
    public void NavigationMovesOneArrowAFrameSpacePressesAndMessagesRestart()
    {
        using var host = TestHost.Start();
        var a = new GameObject("A").AddComponent<SimpleNavItem>();
        var b = new GameObject("B").AddComponent<SimpleNavItem>();
        var c = new GameObject("C").AddComponent<SimpleNavItem>();
        // The links are set by hand as a chain a, b, c, and the two ends have no neighbour on the
        // outer side.
        a.right = b;
        b.right = c;
        b.left = a;
        c.left = b;
        var clicks = 0;
        var button = b.gameObject.AddComponent<Kesto.UI.Controls.Button>();
        button.onClick.AddListener(() => clicks++);
        var nav = new GameObject("Nav").AddComponent<ExampleKavoNav>();
        nav.firstItem = a;
        nav.messageText = new GameObject("Message").AddComponent<Text>();
        host.RunFrames(2);
        Assert.True(a.IsHover);

        // Both arrows go down within one frame and the hover must still be on a, although the
        // right arrow alone moves it to b further down. The keys are released before the next
        // press so that it counts as a new one.
        InputFeed.KeyDown(KeyCode.RightArrow);
        InputFeed.KeyDown(KeyCode.LeftArrow);
        host.Step();
        InputFeed.KeyUp(KeyCode.RightArrow);
        InputFeed.KeyUp(KeyCode.LeftArrow);
        host.Step();
        Assert.True(a.IsHover);
        host.PressKey(KeyCode.RightArrow);
        Assert.True(b.IsHover);
        host.PressKey(KeyCode.RightArrow);
        Assert.True(c.IsHover);
        host.PressKey(KeyCode.LeftArrow);
        Assert.True(b.IsHover);

        // The arrows have left the hover on b, whose button counts the clicks; Space held over a
        // step and released makes one click.
        host.KeyDown(KeyCode.Space);
        host.Step();
        host.KeyUp(KeyCode.Space);
        host.Step();
        Assert.Equal(1, clicks);

        // The second message comes at 0.4 seconds and must still show at 0.7, then be gone at 1.0.
        // If the first message's timer kept running, it would clear the second one too early.
        nav.ClickBtn(1);
        host.Advance(0.4f);
        nav.ClickBtn(2);
        host.Advance(0.3f);
        Assert.Equal("点击了：2", nav.messageText.text);
        host.Advance(0.3f);
        Assert.Equal(string.Empty, nav.messageText.text);
    }
}
