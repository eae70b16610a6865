/*
 * Runs the package builder's Main in process on a one-chapter source tree and checks how it treats
 * a single scene machine document. Each case writes its text as Door.json under a temporary root,
 * builds into a sibling content folder, then reads the exit code, the error log and the output
 * folder. Dispose deletes the root after each case.
 */
using Kesto.Packages;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.direction;

/// <summary>The game's package builder, as scripts/build-packages runs it, refuses a chapter's scene machine document the game would refuse.</summary>
[Collection("Engine")]
public sealed class MachineDocumentPackageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so the Guid gives each one its own tree and no
    /// output of an earlier build can satisfy or upset a later check.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bm-machines-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A root that was not created, or a file still held open, raises an IOException here; it
        // is swallowed so that cleanup cannot fail the test.
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }

    // a scene machine document of the chapter, its error (none: it builds)
    [Theory]
    [InlineData("", "Spec json is empty.")]
    [InlineData("{\"chapterId\":\"S\u00E9\",\"scene\":\"S\"}", "invalid UTF-8 at byte offset 15")]
    [InlineData("{\"scene\":\"S\",\"scene\":\"T\",\"chapterId\":\"S11\"}", "JSON parse failed: ")]
    [InlineData("{\"chapterId\":\"S11\",\"scene\":\"S\",\"machines\":[]}", "machines is empty.")]
    [InlineData("{\"chapterId\":\"S11\",\"scene\":\"S\",\"machines\":[{\"id\":\"Door\",\"states\":[{\"id\":\"Idle\"}]}]}", null)]
    public void A_scene_machine_document_the_games_validator_refuses_fails_the_build_naming_it(string text, string? error)
    {
        using var host = TestHost.Start();
        string sources = Path.Combine(_root, "sources");
        string chapter = Path.Combine(sources, "S11", "Assets", "Game", "S11", "Sources");
        Directory.CreateDirectory(Path.Combine(chapter, "Machines"));
        File.WriteAllText(Path.Combine(chapter, "Note.txt"), "a note");
        // Latin1 writes one byte per character, so é becomes the lone byte E9, which is not valid
        // UTF-8. It follows 15 ASCII bytes, hence offset 15 in the expected error; writing the
        // text as UTF-8 would make that case well formed.
        File.WriteAllBytes(Path.Combine(chapter, "Machines", "Door.json"), System.Text.Encoding.Latin1.GetBytes(text));
        string content = Path.Combine(_root, "content");

        int code = Brindlemark.PackageBuilder.Program.Main(new[] { "--source", sources, "--out", content });

        const string document = "Assets/Game/S11/Sources/Machines/Door.json";
        if (error == null)
        {
            Assert.Equal(0, code);
            return;
        }
        Assert.Equal(1, code);
        var line = Assert.Single(host.Logs.Entries, e => e.Level == Kesto.Logging.LogLevel.Error);
        // Only the start is compared, because the parse error case lists just the prefix before
        // the parser's own wording.
        Assert.StartsWith("Package build failed: The scene machine document '" + document + "' is not valid: " + document + ": " + error, line.Message);
        // A refused document must leave no built folder for the chapter.
        Assert.False(Directory.Exists(Path.Combine(content, PackageFormat.BuiltinFolderName, "S11")));
    }
}
