/*
 * Cross-checks text keys by reading the CSV tables and JSON documents straight from disk, without
 * starting a TestHost. LanguageFiles decides which languages count, Rows parses one table, and
 * Keys turns a folder into one key set per language. Documents and Walk supply the labels that are
 * compared with those sets. Tests gather their faults in a list and assert once at the end, so a
 * single run names the gaps together. The theory data comes from the folders on disk, so a new
 * chapter folder is covered without a change here.
 */
using System.Globalization;
using System.Text;
using KavoGame;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Brindlemark.Tests.framework.Localization;

/// <summary>
/// The shipped content shows one language at a time: every label a player can see takes its text from a key that
/// every language's table holds, and the language tables of one folder hold the same keys.
/// </summary>
public class ContentTextsTests
{
    /// <summary>Developer samples: opened only with --scene, never reached from the game's own start.</summary>
    private static readonly string[] Samples = { "Resources/Scenes/Samples/", "Resources/Test/", "Resources/Framework/SampleView.json", "Resources/Windows/TestItemWindow.json" };

    /// <summary>
    /// Walk visits only these component types, so a new kind of text component stays unchecked
    /// until its type name is added.
    /// </summary>
    private static readonly string[] TextComponents = { "Text", "StyledText", "TextMesh" };

    /// <summary>
    /// The parent of the resources folder, because the chapter packages lie beside it.
    /// </summary>
    private static string ContentDir => Path.GetDirectoryName(GameContent.ResourcesDir)!;

    private static string ConfigDir => Path.Combine(GameContent.ResourcesDir, "Config");

    /// <summary>The text table files the language table names ("localize_CN", "localize_EN").</summary>
    private static List<string> LanguageFiles()
    {
        var files = new List<string>();
        foreach (var row in Rows(Path.Combine(ConfigDir, "Global", "language.csv"))) files.Add(row["file"]);
        // With a single language the comparisons between tables would pass without comparing
        // anything.
        Assert.True(files.Count >= 2, "the language table lists fewer than two languages");
        return files;
    }

    /// <summary>The data rows of a table by column name (the header's comment row skipped); reads without logging.</summary>
    private static List<Dictionary<string, string>> Rows(string path)
    {
        // A byte order mark left in place would become part of the first column's name, and
        // row["id"] would then throw.
        var records = CSV.ParseCSV(File.ReadAllText(path).TrimStart('\uFEFF'));
        var rows = new List<Dictionary<string, string>>();
        // Record 0 is the header that names the columns, so data starts at 1.
        for (int i = 1; i < records.Length; i++)
        {
            // Skips records without cells, those whose first cell starts with '#', and those whose
            // cells are all empty.
            if (records[i].Length == 0 || records[i][0].StartsWith('#') || records[i].All(string.IsNullOrEmpty)) continue;
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            // A short record is padded: with the header id,text a record holding just 9001 gets an
            // empty text, so a lookup by column name does not throw. Cells beyond the header are
            // dropped.
            for (int j = 0; j < records[0].Length; j++) row[records[0][j]] = j < records[i].Length ? records[i][j] : string.Empty;
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Every language's keys of one table folder ("Global", "S11").</summary>
    private static Dictionary<string, HashSet<string>> Keys(string folder)
    {
        var keys = new Dictionary<string, HashSet<string>>();
        foreach (var file in LanguageFiles())
        {
            var path = Path.Combine(ConfigDir, folder, file + ".csv");
            var set = new HashSet<string>(StringComparer.Ordinal);
            // A missing file leaves an empty set instead of throwing, so callers report each key
            // they look for as lacking.
            if (File.Exists(path))
                foreach (var row in Rows(path)) set.Add(row["id"]);
            keys[file] = set;
        }
        return keys;
    }

    /// <summary>
    /// One language's file is enough for a folder to count. A folder with only localize_CN.csv is
    /// therefore still tested, and its missing localize_EN.csv is reported instead of being passed
    /// over.
    /// </summary>
    public static TheoryData<string> TableFolders()
    {
        var data = new TheoryData<string>();
        var files = LanguageFiles();
        foreach (var dir in Directory.GetDirectories(ConfigDir).OrderBy(d => d, StringComparer.Ordinal))
            if (files.Any(f => File.Exists(Path.Combine(dir, f + ".csv")))) data.Add(Path.GetFileName(dir));
        return data;
    }

    [Theory]
    [MemberData(nameof(TableFolders))]
    public void The_language_tables_of_a_folder_hold_the_same_keys_each_once_with_a_text(string folder)
    {
        var faults = new List<string>();
        // The union of the keys of each language, sorted so that faults come out in a stable
        // order.
        var all = new SortedSet<string>(StringComparer.Ordinal);
        var tables = new Dictionary<string, Dictionary<string, string>>();
        foreach (var file in LanguageFiles())
        {
            var path = Path.Combine(ConfigDir, folder, file + ".csv");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            if (!File.Exists(path)) faults.Add(file + ".csv is missing");
            else
                foreach (var row in Rows(path))
                {
                    // TryAdd keeps the first text and returns false for a repeated id, which is
                    // how duplicates are found.
                    if (!texts.TryAdd(row["id"], row["text"])) faults.Add(file + ": " + row["id"] + " twice");
                    if (string.IsNullOrWhiteSpace(row["text"])) faults.Add(file + ": " + row["id"] + " has no text");
                    all.Add(row["id"]);
                }
            // A missing file is entered with no texts, so it is reported once as missing and again
            // for each key it lacks.
            tables[file] = texts;
        }
        // This needs a second pass, since a key may first turn up in the last table read. An id
        // found only in localize_CN gives "localize_EN lacks" followed by that id.
        foreach (var key in all)
            foreach (var (file, texts) in tables)
                if (!texts.ContainsKey(key)) faults.Add(file + " lacks " + key);
        Assert.True(faults.Count == 0, folder + ":\n" + string.Join("\n", faults));
    }

    public static TheoryData<string> ChapterFolders()
    {
        var data = new TheoryData<string>();
        // Global is left out because it is the side the chapters are compared with.
        foreach (string folder in TableFolders())
            if (folder != "Global") data.Add(folder);
        return data;
    }

    /// <summary>Inside a chapter only its own table answers, so it carries every shared text (it may word one its own way).</summary>
    [Theory]
    [MemberData(nameof(ChapterFolders))]
    public void A_chapters_tables_hold_every_shared_text(string folder)
    {
        var chapter = Keys(folder);
        var faults = new List<string>();
        // The check runs one way: a chapter may hold keys that Global does not.
        foreach (var (file, keys) in Keys("Global"))
            foreach (var key in keys)
                if (!chapter[file].Contains(key)) faults.Add(folder + "/" + file + " lacks " + key);
        Assert.True(faults.Count == 0, faults.Count.ToString(CultureInfo.InvariantCulture) + " shared texts:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_text_a_player_can_see_is_bound_to_a_key_that_every_language_holds_or_has_no_letters()
    {
        var global = Keys("Global");
        // Key sets by chapter, filled when a label first needs them, so the tables are not parsed
        // again for each document of the same chapter.
        var chapters = new Dictionary<string, Dictionary<string, HashSet<string>>>();
        var faults = new List<string>();
        foreach (var file in Documents())
        {
            // Forward slashes are forced so that the Samples prefixes and "Packages/" also match
            // on Windows.
            var name = Path.GetRelativePath(ContentDir, file).Replace('\\', '/');
            if (Samples.Any(s => name.StartsWith(s, StringComparison.Ordinal))) continue;
            var doc = JObject.Parse(File.ReadAllText(file));
            // JSON without an "objects" array has no object tree to walk.
            if (doc["objects"] is not JArray objects) continue;
            // A chapter package's documents read the chapter's own tables; shared screens read the global table, whose
            // texts every chapter's table carries as well.
            string? chapter = name.StartsWith("Packages/", StringComparison.Ordinal) ? name.Split('/')[1] : null;
            foreach (var o in objects.OfType<JObject>()) Walk(o, string.Empty, label =>
            {
                var where = name + ": " + label.Path;
                // A label without a key passes only if its text reads the same in each language:
                // "12:30" is fine, "Start" is a fault.
                if (label.Key.Length == 0)
                {
                    if (HasLetters(label.Text)) faults.Add(where + " shows \"" + label.Text + "\" without a text key");
                    return;
                }
                // The label's global flag wins even inside a package. Otherwise a document under
                // Packages/S11/ is checked against the S11 tables, and one outside Packages
                // against Global.
                var tables = label.Global || chapter == null ? global : chapters.TryGetValue(chapter, out var c) ? c : (chapters[chapter] = Keys(chapter));
                // Comparing tables with global is a reference check, which picks the folder name
                // for the message.
                foreach (var (table, keys) in tables)
                    if (!keys.Contains(label.Key))
                        faults.Add(where + " names " + label.Key + ", which " + (tables == global ? "Global" : chapter) + "/" + table + " lacks");
            });
        }
        Assert.True(faults.Count == 0, faults.Count.ToString(CultureInfo.InvariantCulture) + " texts:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_text_id_the_tables_and_chapter_settings_name_is_in_every_language()
    {
        var faults = new List<string>();
        // An empty id means that the row names no text, and it passes; another id must be in the
        // table of each language.
        void Need(string where, string id, Dictionary<string, HashSet<string>> tables, string folder)
        {
            if (id.Length == 0) return;
            foreach (var (table, keys) in tables)
                if (!keys.Contains(id)) faults.Add(where + " names " + id + ", which " + folder + "/" + table + " lacks");
        }
        // The columns that hold text ids, by table file. The names must match the headers exactly,
        // because row[column] throws on a column the table does not have.
        var columns = new Dictionary<string, string[]>
        {
            ["item.csv"] = new[] { "NameID", "GetDescID", "DescID" },
            ["dialogue.csv"] = new[] { "LoalizationID" },
            ["achievement.csv"] = new[] { "title", "lockDesc", "unlockDesc" },
        };
        foreach (var dir in Directory.GetDirectories(ConfigDir))
        {
            var folder = Path.GetFileName(dir);
            var tables = Keys(folder);
            foreach (var (file, names) in columns)
            {
                var path = Path.Combine(dir, file);
                // A folder need not have each of these tables.
                if (!File.Exists(path)) continue;
                foreach (var row in Rows(path))
                    foreach (var column in names) Need(folder + "/" + file + " " + row[row.Keys.First()], row[column], tables, folder);
            }
        }
        var global = Keys("Global");
        // DanMu.csv lies directly in the Config folder, so the loop over subfolders does not reach
        // it. It belongs to no chapter and is checked against Global.
        foreach (var row in Rows(Path.Combine(ConfigDir, "DanMu.csv"))) Need("DanMu.csv " + row["ID"], row["LoalizationID"], global, "Global");
        // A settings file without LocalizeName yields an empty id, which Need lets pass.
        foreach (var file in Directory.GetFiles(Path.Combine(GameContent.ResourcesDir, "Chapters"), "*.json"))
            Need(Path.GetFileName(file), (string?)JObject.Parse(File.ReadAllText(file))["fields"]?["LocalizeName"] ?? string.Empty, global, "Global");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static IEnumerable<string> Documents()
    {
        foreach (var file in Directory.GetFiles(GameContent.ResourcesDir, "*.json", SearchOption.AllDirectories)) yield return file;
        foreach (var package in Directory.GetDirectories(Path.Combine(ContentDir, "Packages")))
            foreach (var file in Directory.GetFiles(package, "*.json", SearchOption.AllDirectories)) yield return file;
    }

    /// <summary>
    /// One visible text: Path joins the object names from the root, and Key is empty when the
    /// object has no LocalizationLabel.
    /// </summary>
    private readonly record struct Label(string Path, string Text, string Key, bool Global);

    /// <summary>
    /// Visits the texts of an object and then those of its children. Key and flag are locals of
    /// each call, so a child does not inherit its parent's key and needs a LocalizationLabel of its
    /// own.
    /// </summary>
    private static void Walk(JObject o, string parent, Action<Label> visit)
    {
        // Unnamed objects appear as "?", so a path can read "Window/?/Title".
        var path = parent.Length == 0 ? (string?)o["name"] ?? "?" : parent + "/" + ((string?)o["name"] ?? "?");
        var components = o["components"] as JArray ?? new JArray();
        string key = string.Empty;
        bool global = false;
        // The key is looked up in a pass of its own, so the label may stand before or after the
        // text component in the array. If there are several, the last one counts.
        foreach (var c in components.OfType<JObject>())
            if ((string?)c["type"] == "LocalizationLabel")
            {
                key = (string?)c["fields"]?["key"] ?? string.Empty;
                global = (bool?)c["fields"]?["global"] ?? false;
            }
        foreach (var c in components.OfType<JObject>())
            if (TextComponents.Contains((string?)c["type"]))
                visit(new Label(path, (string?)c["fields"]?["_text"] ?? string.Empty, key, global));
        if (o["children"] is JArray children)
            foreach (var child in children.OfType<JObject>()) Walk(child, path, visit);
    }

    private static bool HasLetters(string text)
    {
        // Tags are stripped first, or the letters in markup such as a color tag would count as
        // visible text. Runes keep characters outside the basic plane whole, and Chinese
        // characters count as letters too, while "5 / 10" has none.
        foreach (var rune in Kesto.Text.RichTextTokenizer.StripTags(text).EnumerateRunes())
            if (Rune.IsLetter(rune)) return true;
        return false;
    }
}
