/*
 * Finds the machine documents in the repository's content folder and runs each through
 * AgentFsmSpecValidator. Documents gathers them in two ways, from the machine folders and from the
 * runners inside scene files, while Repository supplies the root the paths start from. Missing
 * files and validation errors go into one shared list, so a single failing run reports them
 * together.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KavoGame;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Brindlemark.Tests.direction;

/// <summary>Every scene machine document under content/ validates without errors: each runner's and each file of a "Machines" folder.</summary>
public class ShippedMachineDocumentTests
{
    private static string Repository()
    {
        // Walks up from the test's output folder to the one holding the solution file, so the
        // tests have to run from somewhere below it.
        var dir = new DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
        return dir!.FullName;
    }

    /// <summary>Document name to its file: the runners' documents and every file of the documents folders.</summary>
    private static SortedDictionary<string, string> Documents(List<string> problems)
    {
        string root = Repository();
        string content = Path.Combine(root, "content");
        // Keyed by path from the root, so a document found both in its folder and through a runner
        // is validated once. Ordinal order keeps the report the same under any culture.
        var documents = new SortedDictionary<string, string>(System.StringComparer.Ordinal);
        foreach (var folder in Directory.EnumerateDirectories(content, AgentFsmRunner.MachinesFolder.TrimEnd('/'), SearchOption.AllDirectories))
            foreach (var file in Directory.EnumerateFiles(folder))
                documents[Path.GetRelativePath(root, file)] = file;
        foreach (var scene in Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories))
        {
            // These were taken in by the loop above as documents; they are not scenes.
            if (scene.Contains(Path.DirectorySeparatorChar + "Machines" + Path.DirectorySeparatorChar)) continue;
            JObject doc;
            try
            {
                doc = JObject.Parse(File.ReadAllText(scene));
            }
            catch (Newtonsoft.Json.JsonException)
            {
                // JObject.Parse also throws for valid JSON whose top level is not an object, such
                // as an array. Such a file can't be a scene, so it is passed over and not
                // reported.
                continue;
            }
            foreach (var runner in doc.Descendants().OfType<JObject>().Where(o => (string?)o["type"] == nameof(AgentFsmRunner)))
            {
                var fields = runner["fields"] as JObject;
                string where = Path.GetRelativePath(root, scene);
                string? asset = (string?)fields?["specJson"]?["asset"];
                string? name = (string?)fields?["specDocument"];
                string? file = null;
                // An asset reference wins over a document name. It is a path below Resources
                // without extension, so "A/B" looks for B.* in Resources/A and takes the first
                // match.
                if (!string.IsNullOrEmpty(asset)) file = Directory.EnumerateFiles(Path.Combine(content, "Resources", Path.GetDirectoryName(asset) ?? string.Empty), Path.GetFileName(asset) + ".*").FirstOrDefault();
                else if (!string.IsNullOrEmpty(name))
                {
                    // A named document lies in the Machines folder beside the Scenes folder that
                    // holds the scene: X/Scenes/Y/s.json with the name "m" leads to
                    // X/Machines/m.json. The last Scenes in the path counts, and the scene must
                    // lie below one.
                    string sources = scene.Substring(0, scene.LastIndexOf(Path.DirectorySeparatorChar + "Scenes" + Path.DirectorySeparatorChar, System.StringComparison.Ordinal));
                    file = Path.Combine(sources, "Machines", name + ".json");
                }
                if (file == null || !File.Exists(file)) problems.Add(where + ": runner document " + (asset ?? name ?? "<none>") + " not found");
                else documents[Path.GetRelativePath(root, file)] = file;
            }
        }
        return documents;
    }

    [Fact]
    public void Every_shipped_machine_document_validates()
    {
        var problems = new List<string>();
        var documents = Documents(problems);
        // Without this, a search that found nothing would pass as if the documents were valid.
        Assert.NotEmpty(documents);
        foreach (var (name, file) in documents)
        {
            AgentFsmSpecValidator.ValidateJson(File.ReadAllText(file), out var errors, out _);
            foreach (var error in errors) problems.Add(name + ": " + error);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
