/*
 * Runs a range of path and grid panels through the content loader, to show that the field names
 * and references in the content reach the panel classes. Panels holds one row per panel: its type
 * name, its own fields as text, and the child objects those fields refer to. The theory loads and
 * opens each row and then reads the host's log for errors and unknown fields. The last test reuses
 * two of the rows by index and looks at the values that arrived in the pieces, so the order of the
 * rows matters to it.
 */
using System.Linq;
using KavoGame;
using Kesto.Logging;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

/// <summary>Each path and grid panel read from a minimal content document under the names its scenes use, then opened.</summary>
[Collection("Engine")]
public class PathPuzzlesLoadTests
{
    /// <summary>
    /// Builds the fields shared by the three point-and-line panels: the line that follows the
    /// finger, the drawer for finished segments and two points named A and B. The text in extra is
    /// appended as it stands, so it has to begin with its own comma.
    /// </summary>
    private static string Points(string type, string extra = "") =>
        "\"lineObj\":" + Ref("Follow", "LineRenderer") + ",\"lineObj_N\":" + Ref("Drawn", "DrawLine")
        + ",\"points\":[" + Ref("A", type) + "," + Ref("B", type) + "]" + extra;

    /// <summary>
    /// Makes the objects that Points refers to, so the names A, B, Follow and Drawn must stay the
    /// same in both helpers. The two points connect to each other, which makes the link usable in
    /// both directions. pointFields is written for A; for B the path A/Marker is replaced by
    /// B/Marker, so that B refers to its own marker. Text without that path is copied unchanged.
    /// </summary>
    private static string[] PointChildren(string panel, string point, string pointFields = "") => new[]
    {
        Obj("A", point, "\"ConnectPoint\":[" + Ref("B", point) + "]" + pointFields, Obj("Marker")),
        Obj("B", point, "\"ConnectPoint\":[" + Ref("A", point) + "]" + pointFields.Replace("A/Marker", "B/Marker"), Obj("Marker")),
        Obj("Follow", "LineRenderer"),
        Obj("Drawn", "DrawLine"),
        Obj("Area", panel + "_Drager+BoxCollider2D", "\"main\":" + Ref("", panel)),
    };

    /// <summary>
    /// Gives an answer list with a single segment from A to B, the only link that two points allow.
    /// </summary>
    private static string Segment(string point) => "[{\"pointA\":" + Ref("A", point) + ",\"pointB\":" + Ref("B", point) + "}]";

    /// <summary>
    /// The theory takes the three values of a row as type, fields and children. A name used in a
    /// Ref has to match an Obj in the same row, with a path such as Layout/0,1 for a nested object.
    /// Append new rows at the end: Content_cells_and_records_reach_the_pieces picks row 4
    /// (MG_S2_10) and row 8 (MG_S18_B1_1) by position, and inserting one earlier would hand it
    /// another panel's content.
    /// </summary>
    public static TheoryData<string, string, string[]> Panels => new()
    {
        { "MG_S16_A18_1", Points("MG_S16_A18_1_Point", ",\"correctLineData\":" + Segment("MG_S16_A18_1_Point")), PointChildren("MG_S16_A18_1", "MG_S16_A18_1_Point") },
        { "MG_S2_7_1", Points("MG_S2_7_1_Point", ",\"correctLineData\":" + Segment("MG_S2_7_1_Point")), PointChildren("MG_S2_7_1", "MG_S2_7_1_Point") },
        { "MG_S5_S1", Points("MG_S5_S1_Point", ",\"correctLineData\":" + Segment("MG_S5_S1_Point")),
            PointChildren("MG_S5_S1", "MG_S5_S1_Point", ",\"isActivatePoint\":" + Ref("A/Marker")) },
        {
            "MG_S20_B1_1",
            "\"pointDatas\":[" + Ref("Cell", "MG_S20_B1_1_Point") + "],\"itemDatas\":[{\"item\":" + Ref("Walker", "MG_S20_B1_1_Item") + ",\"defaultPos\":" + Ref("Cell", "MG_S20_B1_1_Point") + "}],"
            + "\"mainItem\":" + Ref("Walker", "MG_S20_B1_1_Item") + ",\"dirObj\":" + Ref("Arrows") + ",\"top\":" + Ref("Arrows/Top", "Clickable")
            + ",\"moveAudio\":\"Click\",\"targetItems\":[" + Ref("Walker", "MG_S20_B1_1_Item") + "]",
            new[]
            {
                Obj("Cell", "MG_S20_B1_1_Point", "\"pos\":{\"x\":1,\"y\":2}"),
                Obj("Walker", "MG_S20_B1_1_Item", "\"direction\":\"left\",\"level\":2"),
                Obj("Arrows", "", "", Obj("Top", "Clickable+BoxCollider2D")),
            }
        },
        {
            "MG_S2_10",
            "\"tile\":" + Ref("Grid/Tiles", "Tilemap") + ",\"mapGrid\":" + Ref("Grid", "Grid") + ",\"head\":" + Ref("Head", "MG_S2_10_MiniItem")
            + ",\"totalItems\":[" + Ref("Head", "MG_S2_10_MiniItem") + "],\"targetData\":[{\"item\":" + Ref("Head", "MG_S2_10_MiniItem") + ",\"targetPos\":{\"x\":1,\"y\":0,\"z\":0}}]"
            + ",\"targetMapPoint\":[{\"targetPos\":{\"x\":1,\"y\":0,\"z\":0},\"corrent\":" + Ref("Marker", "SpriteRenderer") + "}]"
            + ",\"c_Up\":" + Ref("Up", "MG_S2_10_MoveClickable"),
            new[]
            {
                Obj("Grid", "Grid", "\"cellSize\":{\"x\":10,\"y\":10}", Obj("Tiles", "Tilemap", "\"cells\":[{\"x\":0,\"y\":0},{\"x\":1,\"y\":0}]")),
                Obj("Head", "MG_S2_10_MiniItem", "\"main\":" + Ref("", "MG_S2_10") + ",\"isHead\":true,\"defaultMapPos\":{\"x\":0,\"y\":0,\"z\":0}", Obj("Look")),
                Obj("Marker", "SpriteRenderer"),
                Obj("Up", "MG_S2_10_MoveClickable+SpriteRenderer+BoxCollider2D", "\"main\":" + Ref("", "MG_S2_10") + ",\"pos\":{\"x\":0,\"y\":1}"),
            }
        },
        {
            "MG_S7_3_H2_1",
            "\"rowNum\":1,\"colNum\":3,\"layout\":" + Ref("Layout", "MG_S7_3_H2_1_ItemLayout") + ",\"items\":[" + Ref("A", "MG_S7_3_H2_1_Item") + "," + Ref("B", "MG_S7_3_H2_1_Item") + "]"
            + ",\"answers\":[{\"row\":0,\"col\":2,\"color\":1}],\"slideAudio\":\"Click\"",
            new[]
            {
                Obj("Layout", "MG_S7_3_H2_1_ItemLayout", "\"layoutPoints\":[{\"row\":0,\"col\":0,\"pos\":" + Ref("Layout/0,0") + "},{\"row\":0,\"col\":1,\"pos\":" + Ref("Layout/0,1") + "},{\"row\":0,\"col\":2,\"pos\":" + Ref("Layout/0,2") + "}]",
                    Obj("0,0"), Obj("0,1"), Obj("0,2")),
                Obj("A", "MG_S7_3_H2_1_Item+SpriteRenderer", "\"row\":0,\"col\":0,\"defaultColor\":2,\"tailLine\":" + Ref("AB", "Line") + ",\"spriteRenderer\":" + Ref("A", "SpriteRenderer")
                    + ",\"blocks\":[{\"color\":2,\"sprite\":{\"asset\":\"Images/Placeholders/White\"}}]"),
                Obj("B", "MG_S7_3_H2_1_Item", "\"row\":0,\"col\":1,\"headLine\":" + Ref("AB", "Line")),
                Obj("AB", "Line+LineRenderer", "\"start\":" + Ref("A") + ",\"end\":" + Ref("B") + ",\"lineVo\":{\"color\":{\"r\":0.2,\"g\":0.4,\"b\":0.9},\"lineWidth\":0.08}"),
                Obj("Area", "MG_S7_3_H2_1_DragArea+BoxCollider2D", "\"game\":" + Ref("", "MG_S7_3_H2_1") + ",\"layout\":" + Ref("Layout", "MG_S7_3_H2_1_ItemLayout")),
            }
        },
        {
            "MG_S20_D5_1",
            "\"itemDatas\":[{\"item\":" + Ref("Piece", "MG_S20_D5_1_Item") + ",\"defaultNum\":3,\"defaultPoint\":" + Ref("P0", "MG_S20_D5_1_Point")
            + ",\"color\":{\"r\":1,\"g\":0,\"b\":0},\"lineObj\":" + Ref("Lines", "DrawLine") + "}],\"pointDatas\":[" + Ref("P0", "MG_S20_D5_1_Point") + "," + Ref("P1", "MG_S20_D5_1_Point") + "]",
            new[]
            {
                Obj("Piece", "MG_S20_D5_1_Item", "\"team\":1,\"numObj\":" + Ref("Piece/Num", "TextMesh"), Obj("Num", "TextMesh")),
                Obj("P0", "MG_S20_D5_1_Point", "\"pos\":{\"x\":0,\"y\":0}", Obj("Circle", "SpriteRenderer")),
                Obj("P1", "MG_S20_D5_1_Point", "\"pos\":{\"x\":1,\"y\":0},\"isLimitTeam\":true,\"limitTeam\":2", Obj("Circle", "SpriteRenderer")),
                Obj("Lines", "DrawLine"),
                Obj("Area", "MG_S20_D5_1_Drager+BoxCollider2D", "\"main\":" + Ref("", "MG_S20_D5_1")),
            }
        },
        {
            "MG_S17_4_2",
            "\"itemDatas\":[{\"item\":" + Ref("Piece") + ",\"defaultPoint\":" + Ref("P0", "MG_S17_4_2_Point") + "}],\"pointDatas\":[{\"point\":" + Ref("P0", "MG_S17_4_2_Point") + ",\"defaultVal\":1},{\"point\":" + Ref("P1", "MG_S17_4_2_Point") + ",\"defaultVal\":1}]"
            + ",\"lineDatas\":[{\"line\":" + Ref("Link") + ",\"linkPoint\":[" + Ref("P0", "MG_S17_4_2_Point") + "," + Ref("P1", "MG_S17_4_2_Point") + "]}],\"clickAudio\":\"Click\"",
            new[]
            {
                Obj("Piece"),
                Obj("P0", "MG_S17_4_2_Point+BoxCollider2D", "\"links\":[" + Ref("P1", "MG_S17_4_2_Point") + "],\"circleSide\":" + Ref("P0/Ring") + ",\"valueObjs\":[" + Ref("P0/Dot") + "]", Obj("Ring"), Obj("Dot")),
                Obj("P1", "MG_S17_4_2_Point+BoxCollider2D", "\"links\":[" + Ref("P0", "MG_S17_4_2_Point") + "]"),
                Obj("Link"),
            }
        },
        {
            "MG_S18_B1_1",
            "\"supportItems\":[" + Ref("T0", "MG_S18_B1_1_Item") + "],\"targetItems\":[" + Ref("T1", "MG_S18_B1_1_Item") + "],\"itemDatas\":[{\"item\":" + Ref("T0", "MG_S18_B1_1_Item")
            + "},{\"item\":" + Ref("T1", "MG_S18_B1_1_Item") + ",\"defaultRotateVal\":5}]",
            new[]
            {
                Obj("T0", "MG_S18_B1_1_Item+SpriteRenderer+BoxCollider2D", "\"r\":1,\"pos\":{\"x\":0,\"y\":0},\"lockRotate\":true,\"spriteRenderer\":" + Ref("T0", "SpriteRenderer")),
                Obj("T1", "MG_S18_B1_1_Item+SpriteRenderer+BoxCollider2D", "\"t\":1,\"pos\":{\"x\":1,\"y\":0},\"audioId\":\"Click\",\"spriteRenderer\":" + Ref("T1", "SpriteRenderer")),
            }
        },
        {
            "MG_S9_C1_1",
            "\"itemList\":[" + Ref("C0", "MG_S9_C1_1_Item") + "," + Ref("C1", "MG_S9_C1_1_Item") + "],\"switchAudio\":\"Click\"",
            new[]
            {
                Obj("C0", "MG_S9_C1_1_Item+SpriteRenderer+BoxCollider2D", "\"pos\":{\"x\":0,\"y\":0}"),
                Obj("C1", "MG_S9_C1_1_Item+SpriteRenderer+BoxCollider2D", "\"pos\":{\"x\":0,\"y\":1}"),
            }
        },
        {
            "MG_S17_8_1",
            "\"show\":[" + Ref("Picture0") + "," + Ref("Picture1") + "],\"items\":[" + Ref("Tab0", "MG_S17_8_1_Item") + "," + Ref("Tab1", "MG_S17_8_1_Item") + "]",
            new[]
            {
                Obj("Picture0"),
                Obj("Picture1"),
                Obj("Tab0", "MG_S17_8_1_Item+SpriteRenderer+BoxCollider2D", "\"value\":0,\"audioID\":\"Click\",\"spriteRenderer\":" + Ref("Tab0", "SpriteRenderer")),
                Obj("Tab1", "MG_S17_8_1_Item+SpriteRenderer+BoxCollider2D", "\"value\":1,\"audioID\":\"Click\",\"spriteRenderer\":" + Ref("Tab1", "SpriteRenderer")),
            }
        },
    };

    /// <summary>
    /// Runs once per row of Panels, so a failure names the panel whose content did not load.
    /// </summary>
    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_read_from_content_opens_under_its_host_without_errors(string type, string fields, string[] children)
    {
        // The fixture is new for each row, so the log entries checked below come from this panel
        // alone and not from a row run before it.
        using var f = new PuzzleFixture();
        var panel = f.LoadPanel(type, fields, children);
        Assert.Equal(type, panel.GetType().Name);
        f.Open();
        f.Advance(0.1f);

        // The short advance before this lets the opened panel run, so problems that appear only
        // after opening are logged too. An error of any kind fails the row. Warnings fail it only
        // when they report a data field the class does not have, which is how a misspelt or
        // renamed field in the content shows up; other warnings are tolerated.
        Assert.True(f.Shown);
        Assert.DoesNotContain(f.Host.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.All(f.Host.Logs.Entries.Where(e => e.Level == LogLevel.Warning), e => Assert.DoesNotContain("no such data field", e.Message));
    }

    [Fact]
    public void Content_cells_and_records_reach_the_pieces()
    {
        using var f = new PuzzleFixture();
        // TheoryData yields its rows as object arrays, hence the cast before indexing. In a row,
        // index 0 is the type name, 1 the fields and 2 the children. The type names are repeated
        // in the LoadPanel calls, so a change in the order of Panels would pair a type with the
        // wrong fields.
        var rows = ((System.Collections.Generic.IEnumerable<object[]>)Panels).ToArray();
        var chain = (MG_S2_10)f.LoadPanel("MG_S2_10", (string)rows[4][1]!, (string[])rows[4][2]!);
        f.Open();
        // The tilemap in the content lists the cells (0, 0) and (1, 0), which gives the two map
        // entries. The head starts on (0, 0) and the target record names (1, 0), so one step to
        // the right stays on the map and is allowed.
        Assert.Equal(2, chain.map.Count);
        Assert.Equal(new Kesto.Rendering.Vector3Int(1, 0, 0), chain.targetData[0].targetPos);
        Assert.True(chain.head!.CanMove(new Kesto.Rendering.Vector3Int(1, 0, 0), true));

        // A second fixture keeps the two panels apart. Both live until the method ends, and using
        // declarations are disposed in reverse order, so g goes before f.
        using var g = new PuzzleFixture();
        var tiles = (MG_S18_B1_1)g.LoadPanel("MG_S18_B1_1", (string)rows[8][1]!, (string[])rows[8][2]!);
        g.Open();
        // The content gives this piece a defaultRotateVal of 5 and it reads back as 1, so the
        // value is reduced on the way in and not stored as written. enableR is true although the
        // content sets no r field for this piece.
        Assert.Equal(1, tiles.itemDatas[1].item!.rotateVal);
        Assert.True(tiles.itemDatas[1].item!.enableR);
    }
}
