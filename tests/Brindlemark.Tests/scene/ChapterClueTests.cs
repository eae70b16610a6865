/*
 * Reads the sample chapter's scene JSON and CSV language tables from the repository and compares
 * the clues they give with the stored answer of the puzzle; the game itself is not started. Answer
 * turns a panel's itemDatas into a list of booleans, and each theory builds a second list of the
 * same form to compare with it: one from the colour words of a text, the other from sprite
 * colours. Panels, which walks every scene file through Scene and Components, supplies both the
 * theory rows and the panel that Answer looks up. The content path is the only state kept between
 * calls; files are read again on each use.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Xunit;

namespace Brindlemark.Tests.scene;

/// <summary>
/// The sample chapter's hints and clues against the answers its level documents hold: every hint text of a panel, the
/// director's screen line, the level hint's squares and the box's dots name the colours of the pieces' answer, left
/// to right, in both languages (red for a piece that must be on, white for one that must be off).
/// </summary>
public class ChapterClueTests
{
    private static readonly string Content = Path.Combine(RepoRoot(), "content");

    /// <summary>Every panel of the chapter's scenes that has a hint text: scene, puzzle id, text id.</summary>
    public static TheoryData<string, string, string> HintTexts()
    {
        // A panel whose tipText is absent, null or empty adds no row, so panels without a hint are
        // passed over and do not fail.
        var data = new TheoryData<string, string, string>();
        foreach (var (scene, puzzle) in Panels())
        {
            string tip = puzzle.GetProperty("fields").TryGetProperty("tipText", out var t) ? t.GetString() ?? "" : "";
            if (tip.Length > 0) data.Add(scene, Id(puzzle), tip);
        }
        return data;
    }

    /// <summary>
    /// The inline row names its text id directly, for a text that is checked against a panel's
    /// answer without being looked up through tipText.
    /// </summary>
    [Theory]
    [MemberData(nameof(HintTexts))]
    [InlineData("S11_13", "MG_S11_13", "S11_13_SCREEN_2")]
    public void A_hint_or_clue_text_names_the_answer_s_colours_in_both_languages(string scene, string puzzle, string textId)
    {
        var answer = Answer(scene, puzzle);
        foreach (var (table, on, off) in new[] { ("localize_EN", "red", "white"), ("localize_CN", "红", "白") })
        {
            // The indexer throws when the id is missing, so a text present in one language only
            // also fails here.
            var text = Table(table)[textId];
            Assert.Equal(answer, Colours(text, on, off));
        }
    }

    [Theory]
    [InlineData("S11_4", "ExampleMiniGame", "LevelTip/Content", "Hint")]
    [InlineData("S11_4", "ExampleMiniGame", "PuzzleBox/Dots", "Dot")]
    public void A_picture_clue_shows_the_answer_red_for_on_and_white_for_off(string scene, string puzzle, string path, string prefix)
    {
        var answer = Answer(scene, puzzle);
        var parent = Find(Scene(scene), path);
        var shown = new List<bool>();
        // Pieces are numbered from 1, so an answer of three values needs Hint1, Hint2 and Hint3.
        // Single makes a missing or doubled number fail.
        for (int i = 1; i <= answer.Count; i++)
        {
            var piece = parent.GetProperty("children").EnumerateArray().Single(c => c.GetProperty("name").GetString() == prefix + i);
            var colour = piece.GetProperty("components").EnumerateArray()
                .Single(c => c.GetProperty("type").GetString() == "SpriteRenderer").GetProperty("fields").GetProperty("color");
            float r = colour.GetProperty("r").GetSingle(), g = colour.GetProperty("g").GetSingle(), b = colour.GetProperty("b").GetSingle();
            // Green tells the two colours apart: red (1, 0, 0) passes through g < 0.3 and is added
            // as true, white (1, 1, 1) passes through g > 0.9 and is added as false. An orange
            // with g at 0.5 fails here before it can be read as either.
            Assert.True(r > 0.8f && (g < 0.3f || g > 0.9f), prefix + i + " is neither red nor white");
            shown.Add(g < 0.3f && b < 0.3f);
        }
        Assert.Equal(answer, shown);
    }

    /// <summary>The colour words of a text in the order they stand: true for the "on" word.</summary>
    private static List<bool> Colours(string text, string on, string off)
    {
        // Tries both words at every position, ignoring case, so "Red, white, red" gives true,
        // false, true. Matches inside longer words count too: "covered" would add a true, so hint
        // texts have to keep such words out.
        var found = new List<bool>();
        for (int i = 0; i < text.Length; i++)
        {
            if (string.Compare(text, i, on, 0, on.Length, System.StringComparison.OrdinalIgnoreCase) == 0) found.Add(true);
            else if (string.Compare(text, i, off, 0, off.Length, System.StringComparison.OrdinalIgnoreCase) == 0) found.Add(false);
        }
        return found;
    }

    private static List<bool> Answer(string scene, string id)
    {
        // Single requires the pair of scene and id to be unique. The type is asserted before
        // itemDatas is read because Panels yields any component with a miniGame string, whatever
        // its type. The order of itemDatas is the order the clues must follow.
        var (_, puzzle) = Panels().Single(p => p.Scene == scene && Id(p.Puzzle) == id);
        Assert.Equal("ExampleMiniGame", puzzle.GetProperty("type").GetString());
        return puzzle.GetProperty("fields").GetProperty("itemDatas").EnumerateArray()
            .Select(d => d.GetProperty("correctValue").GetBoolean()).ToList();
    }

    /// <summary>
    /// Needs a component that has fields.miniGame, which the filter in Panels guarantees.
    /// </summary>
    private static string Id(JsonElement puzzle) => puzzle.GetProperty("fields").GetProperty("miniGame").GetString() ?? "";

    /// <summary>Every component of the chapter's scenes that names a mini-game id of its own.</summary>
    private static IEnumerable<(string Scene, JsonElement Puzzle)> Panels()
    {
        // Sorted because GetFiles promises no order; the theory rows then come out in a steady
        // order.
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "Packages/S11/Assets/Game/S11/Sources/Scenes"), "*.json").OrderBy(f => f))
        {
            string scene = Path.GetFileNameWithoutExtension(file);
            // The ValueKind test has to come before the inner lookup, since TryGetProperty throws
            // on an element that is not an object.
            foreach (var component in Components(Scene(scene)))
                if (component.TryGetProperty("fields", out var f) && f.ValueKind == JsonValueKind.Object
                    && f.TryGetProperty("miniGame", out var id) && id.ValueKind == JsonValueKind.String)
                    yield return (scene, component);
        }
    }

    /// <summary>
    /// Depth first: an object's own components come before those of its children, at any depth.
    /// Either property may be missing.
    /// </summary>
    private static IEnumerable<JsonElement> Components(JsonElement objects)
    {
        foreach (var o in objects.EnumerateArray())
        {
            if (o.TryGetProperty("components", out var comps))
                foreach (var c in comps.EnumerateArray()) yield return c;
            if (o.TryGetProperty("children", out var children))
                foreach (var c in Components(children)) yield return c;
        }
    }

    /// <summary>
    /// Matches one name per level, so "LevelTip/Content" looks for LevelTip among the given objects
    /// and for Content among its children. A name that is missing or doubled fails in Single, and a
    /// path that goes on below an object without children fails on the default element.
    /// </summary>
    private static JsonElement Find(JsonElement objects, string path)
    {
        var current = objects;
        JsonElement found = default;
        foreach (var name in path.Split('/'))
        {
            found = current.EnumerateArray().Single(o => o.GetProperty("name").GetString() == name);
            current = found.TryGetProperty("children", out var c) ? c : default;
        }
        return found;
    }

    private static JsonElement Scene(string name)
    {
        var text = File.ReadAllText(Path.Combine(Content, "Packages/S11/Assets/Game/S11/Sources/Scenes", name + ".json"));
        // Clone detaches the array from its JsonDocument, so callers can keep the element without
        // holding the document.
        return JsonDocument.Parse(text).RootElement.GetProperty("objects").Clone();
    }

    /// <summary>A language table of the chapter: id to text (quoted cells as CSV quotes them).</summary>
    private static Dictionary<string, string> Table(string name)
    {
        // Each file line is one row, so a quoted cell cannot span lines. Rows with fewer than two
        // cells are dropped, and a repeated id keeps its last text.
        var rows = new Dictionary<string, string>();
        foreach (var line in File.ReadAllLines(Path.Combine(Content, "Resources/Config/S11", name + ".csv")))
        {
            var cells = Cells(line);
            if (cells.Count >= 2) rows[cells[0]] = cells[1];
        }
        return rows;
    }

    /// <summary>
    /// Splits one line at the commas outside quotes: a,"x, ""y""" gives the two cells a and x, "y".
    /// An empty line gives one empty cell, which Table then drops.
    /// </summary>
    private static List<string> Cells(string line)
    {
        var cells = new List<string>();
        var cell = new System.Text.StringBuilder();
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                // The doubled quote must be tested before the closing one; ++i steps over the
                // second quote so that it does not end the cell.
                if (c == '"' && i + 1 < line.Length && line[i + 1] == '"') cell.Append(line[++i]);
                else if (c == '"') quoted = false;
                else cell.Append(c);
            }
            else if (c == '"') quoted = true;
            else if (c == ',')
            {
                cells.Add(cell.ToString());
                cell.Clear();
            }
            else cell.Append(c);
        }
        // The last cell has no comma behind it, so it is added after the loop.
        cells.Add(cell.ToString());
        return cells;
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder that holds the solution file. With no such
    /// folder above, dir ends as null and the last line throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
        return dir!.FullName;
    }
}
