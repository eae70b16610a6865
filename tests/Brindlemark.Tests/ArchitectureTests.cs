/*
 * Checks the solution's layering from four sides: references compiled into the assemblies, entries
 * in the project files, names in the source text, and the projects reached by following project
 * references. Everything but the compiled check reads the repository on disk, with paths built
 * from RepositoryRoot, so the tests must run from an output folder inside the checkout. The
 * theories take their rows from Forbidden, EngineFolders and EngineProjects, so a failure points
 * at one pair, folder or project. The last two lists come from a directory listing, which brings a
 * new Kesto* folder under src into the checks without an edit here.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Xunit;

namespace Brindlemark.Tests;

/// <summary>
/// The layers: the engine sees neither the backend nor the game, and the game never sees MonoGame. The engine's folders
/// (every src/Kesto* project) do not even name the game; neither they, the engine's tests nor its bench reach a game
/// project through their references.
/// </summary>
public class ArchitectureTests
{
    /// <summary>
    /// Both theories below run on these rows. "Kesto.MonoGame" needs rows of its own because
    /// IsOrUnder matches a whole name or a dotted prefix, so "MonoGame" does not cover it.
    /// </summary>
    public static TheoryData<string, string> Forbidden => new()
    {
        { "Kesto", "MonoGame" },
        { "Kesto", "Kesto.MonoGame" },
        { "Kesto", "Brindlemark" },
        { "Kesto", "FontStashSharp" },
        { "Brindlemark", "MonoGame" },
        { "Brindlemark", "Kesto.MonoGame" },
        { "Brindlemark", "FontStashSharp" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void Compiled_assembly_does_not_reference_a_forbidden_layer(string assembly, string forbidden)
    {
        var asm = assembly == "Kesto" ? typeof(Kesto.Core.Engine).Assembly : typeof(GameAssembly).Assembly;
        // A row with a third assembly name would fall into the game's branch above; this makes it
        // fail instead of checking the wrong assembly.
        Assert.Equal(assembly, asm.GetName().Name);
        // The compiler records a reference only when the code uses something from it, so an unused
        // one passes here and is left to the project file check.
        foreach (AssemblyName r in asm.GetReferencedAssemblies())
            Assert.False(IsOrUnder(r.Name ?? string.Empty, forbidden), assembly + " references " + r.Name);
    }

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void Project_file_does_not_reference_a_forbidden_layer(string assembly, string forbidden)
    {
        string project = Path.Combine(RepositoryRoot(), "src", assembly, assembly + ".csproj");
        foreach (XElement e in XDocument.Load(project).Descendants())
        {
            // Comparing local names keeps the check working whether or not the project file
            // declares an XML namespace.
            if (e.Name.LocalName is not ("ProjectReference" or "PackageReference" or "Reference")) continue;
            string include = (string?)e.Attribute("Include") ?? string.Empty;
            // A project reference holds a path: "..\Kesto.MonoGame\Kesto.MonoGame.csproj" becomes
            // "Kesto.MonoGame". The slashes are turned first because a backslash separates folders
            // only on Windows.
            string name = Path.GetFileNameWithoutExtension(include.Replace('\\', '/'));
            // A package or assembly reference is already a name, and cutting an "extension" off it
            // would lose a part: "Kesto.MonoGame" would shrink to "Kesto" and slip past the check.
            if (e.Name.LocalName == "PackageReference" || e.Name.LocalName == "Reference") name = include;
            Assert.False(IsOrUnder(name, forbidden), assembly + ".csproj references " + include);
        }
    }

    [Fact]
    public void Nothing_in_the_game_refers_to_a_type_of_its_tools()
    {
        string game = Path.Combine(RepositoryRoot(), "src", "Brindlemark");
        // The trailing separator limits the prefix test below to this folder; a sibling whose name
        // merely starts with "tools" is still scanned.
        string tools = Path.Combine(game, "tools") + Path.DirectorySeparatorChar;
        var declared = new Regex(@"^\s*(?:(?:public|internal|private|protected|sealed|static|abstract|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record)\s+(\w+)", RegexOptions.Multiline);
        var names = new List<string>();
        foreach (string file in Directory.EnumerateFiles(tools, "*.cs", SearchOption.AllDirectories))
            foreach (Match m in declared.Matches(File.ReadAllText(file))) names.Add(m.Groups[1].Value);
        // Two known types prove that the folder and the pattern still yield names. With an empty
        // list the pattern built below would match at any word boundary.
        Assert.Contains("AgentPlaytestPlayerProbe", names);
        Assert.Contains("TipsWindowSample", names);
        // Word boundaries keep a short tool name from matching inside a longer identifier. The
        // captured names consist of word characters, so they need no escaping. Only string
        // literals are blanked before the search, so a mention in a comment counts as well.
        var named = new Regex(@"\b(?:" + string.Join("|", names) + @")\b");
        foreach (string file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string rel = file.Substring(game.Length + 1).Replace('\\', '/');
            if (file.StartsWith(tools, StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            // Resource paths in text ("Windows/TestItemWindow") name templates, not types.
            var hit = named.Match(StringLiteral.Replace(File.ReadAllText(file), "\"\""));
            Assert.False(hit.Success, rel + " refers to the tools' " + hit.Value);
        }
    }

    // The game's tests reach the engine's test hooks (the atomic writer's steps, the preferences' unload): that grant
    // names the test assembly, and it is the one place the engine's folders may name it.
    private const string TestGrant = "<InternalsVisibleTo Include=\"Brindlemark.Tests\" />";

    /// <summary>Every engine project: the engine, its backend, its package builder and whatever joins them under src/.</summary>
    private static List<string> EngineFolderNames() =>
        Directory.GetDirectories(Path.Combine(RepositoryRoot(), "src"), "Kesto*").Select(d => Path.GetFileName(d)).OrderBy(d => d, StringComparer.Ordinal).ToList();

    /// <summary>
    /// Gives one row for each folder, so the failing project shows in the test's name.
    /// </summary>
    public static TheoryData<string> EngineFolders() => new(EngineFolderNames());

    /// <summary>
    /// The rows of the theory below come from the disk, so a folder that vanished from the listing
    /// would just take its row along; these three names must stay.
    /// </summary>
    [Fact]
    public void The_engine_folders_are_found()
    {
        var folders = EngineFolderNames();
        Assert.Contains("Kesto", folders);
        Assert.Contains("Kesto.MonoGame", folders);
        Assert.Contains("Kesto.PackageBuilder", folders);
    }

    [Theory]
    [MemberData(nameof(EngineFolders))]
    public void The_engine_never_names_the_game(string folder)
    {
        string root = Path.Combine(RepositoryRoot(), "src", folder);
        var hits = new List<string>();
        foreach (string file in SourceFiles(root))
        {
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                // Only the exact grant text is cut out, and the rest of the line is still
                // searched. A grant to "Brindlemark" itself, or the same grant with other spacing,
                // is a hit.
                string line = lines[i].Replace(TestGrant, string.Empty, StringComparison.Ordinal);
                if (line.Contains("Brindlemark", StringComparison.OrdinalIgnoreCase))
                    hits.Add(Path.GetRelativePath(root, file).Replace('\\', '/') + ":" + (i + 1) + ": " + lines[i].Trim());
            }
        }
        // Hits are gathered over the whole folder before the assertion, so one run lists each
        // offending line.
        Assert.True(hits.Count == 0, "src/" + folder + " names the game:\n" + string.Join("\n", hits));
    }

    // Without a reference its code cannot reach the game's types, so the project file is where to look.
    [Fact]
    public void The_engine_bench_references_only_the_engine()
    {
        // The bench lies outside src, so the folder listing does not include it.
        string bench = Path.Combine(RepositoryRoot(), "bench", "Kesto.Bench");
        foreach (XElement e in XDocument.Load(Path.Combine(bench, "Kesto.Bench.csproj")).Descendants())
        {
            if (e.Name.LocalName is not ("ProjectReference" or "PackageReference" or "Reference")) continue;
            string include = ((string?)e.Attribute("Include") ?? string.Empty).Replace('\\', '/');
            // The whole path is searched, not just the project's name, so a reference into a
            // folder named after the game is caught too.
            Assert.False(include.Contains("Brindlemark", StringComparison.OrdinalIgnoreCase), "Kesto.Bench.csproj references " + include);
        }
    }

    // The projects reached through project references, the project itself included: a reference to a project that
    // references the game reaches the game as surely as a direct one.
    private static SortedSet<string> ReachedProjects(string project)
    {
        // Doubles as the result and as the record of visited projects. Its entries are full paths,
        // so two relative routes to one project count once.
        var reached = new SortedSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>();
        pending.Push(Path.GetFullPath(project));
        while (pending.Count > 0)
        {
            string current = pending.Pop();
            // Skipping a project already seen ends reference cycles and avoids loading a shared
            // dependency twice.
            if (!reached.Add(current)) continue;
            foreach (XElement e in XDocument.Load(current).Descendants())
            {
                if (e.Name.LocalName != "ProjectReference") continue;
                string include = ((string?)e.Attribute("Include") ?? string.Empty).Replace('\\', '/');
                // An Include is relative to the project that contains it, not to the starting
                // project or the working directory.
                pending.Push(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(current)!, include)));
            }
        }
        return reached;
    }

    public static TheoryData<string> EngineProjects()
    {
        var data = new TheoryData<string>();
        // Relies on each engine project file bearing the name of its folder; if one does not,
        // loading it throws and its row fails.
        foreach (string folder in EngineFolderNames()) data.Add("src/" + folder + "/" + folder + ".csproj");
        data.Add("tests/Kesto.Tests/Kesto.Tests.csproj");
        data.Add("bench/Kesto.Bench/Kesto.Bench.csproj");
        return data;
    }

    [Theory]
    [MemberData(nameof(EngineProjects))]
    public void An_engine_project_and_its_tests_reach_no_game_project(string project)
    {
        string root = RepositoryRoot();
        var game = new List<string>();
        foreach (string reached in ReachedProjects(Path.Combine(root, project)))
            if (Path.GetFileName(reached).StartsWith("Brindlemark", StringComparison.OrdinalIgnoreCase))
                game.Add(Path.GetRelativePath(root, reached).Replace('\\', '/'));
        Assert.True(game.Count == 0, project + " reaches the game through its project references: " + string.Join(", ", game));
    }

    /// <summary>
    /// Yields files of any extension, so project files and other text are searched along with the
    /// code. Only bin and obj directly under the root are left out, since the test is on the start
    /// of the relative path.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string root)
    {
        foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            yield return file;
        }
    }

    /// <summary>
    /// Treats a backslash and the character after it as one unit, so an escaped quote does not end
    /// the literal: "a \"b\" c" is a single match. A match cannot run past the end of a line
    /// through an ordinary character.
    /// </summary>
    private static readonly Regex StringLiteral = new(@"""(?:[^""\\\n]|\\.)*""");

    // "Kesto.MonoGame" is under "Kesto.MonoGame" and "MonoGame.Framework" under "MonoGame", but "Kesto" is not under "Kesto.MonoGame".
    private static bool IsOrUnder(string name, string prefix) =>
        name.Equals(prefix, StringComparison.OrdinalIgnoreCase) || name.StartsWith(prefix + ".", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Climbs from the test output folder to the first parent that holds the solution file. At the
    /// top of the drive Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Brindlemark.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("Brindlemark.sln not found above " + AppContext.BaseDirectory);
    }
}
