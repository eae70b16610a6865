/*
 * Exercises the package builder through its two library entry points, one for a single package and
 * one for a folder of packages, and through its command line. Each test gets a throwaway source
 * tree from PackageFixture, changes or adds a file, builds again, and then reads the output folder
 * back from disk to compare it with the returned manifest. The tests need the sources in different
 * layouts: a single build takes the package folder itself, while the other two take a parent whose
 * subfolders are named after the packages. Refusals show up as InvalidDataException from the
 * library and as exit code 1 plus one logged error from the command line.
 */
using System;
using System.IO;
using System.Linq;
using Kesto.PackageBuilder;
using Kesto.Packages;
using Xunit;

namespace Kesto.Tests.Packages;

// The builder logs through the engine's log, which other tests capture.
[Collection("Engine")]
public sealed class PackageBuilderTests
{
    [Fact]
    public void BuildStoresScrambledFilesThatMatchTheirManifestAndTheVersionFollowsTheContent()
    {
        using var fixture = PackageFixture.TestChapter();
        var manifest = fixture.Manifest;
        Assert.Equal(new[] { ".wav", ".png", ".json", ".json" }, Array.ConvertAll(new[] { PackageFixture.Sound, PackageFixture.Icon, PackageFixture.Template, PackageFixture.Scene }, p => fixture.FileOf(p).Extension));
        foreach (var file in manifest.Files)
        {
            Assert.True(PackageNames.IsSafeName(file.FileName));
            byte[] stored = File.ReadAllBytes(Path.Combine(fixture.BuiltFolder, file.FileName));
            // Check returns null when size and checksums agree, otherwise the reason as text.
            Assert.Null(PackageFileReader.Check(stored, file));
            byte[] source = File.ReadAllBytes(Path.Combine(fixture.SourceFolder, file.AssetPath + file.Extension));
            // The two assertions belong together: the stored bytes differ from the source, and the
            // default read filter turns them back into exactly the source.
            Assert.NotEqual(source, stored);
            Assert.Equal(source, PackageFileReader.ReadBytes(stored, file, XorReadFilter.Default));
        }
        Assert.Equal(manifest.Version, File.ReadAllText(Path.Combine(fixture.BuiltFolder, PackageFormat.VersionFileName(PackageFixture.Name))));
        Assert.Equal(manifest.ToJson(), File.ReadAllText(Path.Combine(fixture.BuiltFolder, PackageFormat.ManifestFileName(PackageFixture.Name, manifest.Version))));
        Assert.StartsWith("\u0089PNG", System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(fixture.SourceFolder, PackageFixture.Icon + ".png")), 0, 4));

        // Building the same sources into another folder must give the same version, so the version
        // cannot depend on the output path or the time of the build.
        string again = Path.Combine(fixture.Root, "again");
        Assert.Equal(manifest.Version, PackageBuilder.PackageBuilder.Build(fixture.SourceFolder, PackageFixture.Name, again).Version);
        // One trailing space leaves the JSON's meaning alone but changes its bytes, which is
        // enough to require a new version.
        File.AppendAllText(Path.Combine(fixture.SourceFolder, PackageFixture.Template + ".json"), " ");
        Assert.NotEqual(manifest.Version, PackageBuilder.PackageBuilder.Build(fixture.SourceFolder, PackageFixture.Name, again).Version);
    }

    /// <summary>
    /// The first two cases are refused with harmless content, so the extension decides; the last
    /// two have data extensions but begin with the ELF and MZ marks of executables, so the leading
    /// bytes decide.
    /// </summary>
    [Theory]
    [InlineData("Plugin.dll", "data")]
    [InlineData("run.sh", "echo")]
    [InlineData("Icon.png", "\u007fELF....")]
    [InlineData("Data.bytes", "MZ......")]
    public void CodeIsRefused(string fileName, string content)
    {
        using var fixture = PackageFixture.OfTexts(1);
        // Latin-1 writes one byte per character and no byte order mark, so the file starts with
        // exactly the bytes given in the case. The Assets folder exists already because OfTexts
        // puts its texts below it.
        File.WriteAllText(Path.Combine(fixture.SourceFolder, "Assets", fileName), content, System.Text.Encoding.Latin1);
        var e = Assert.Throws<InvalidDataException>(() => PackageBuilder.PackageBuilder.Build(fixture.SourceFolder, PackageFixture.Name, Path.Combine(fixture.Root, "out")));
        Assert.Contains("data only", e.Message);
    }

    /// <summary>Refuses every ".note" document whose text holds "bad" and notes every one that holds "odd".</summary>
    private sealed class NoteCheck : IDocumentCheck
    {
        /// <summary>
        /// Becomes part of the build's error text: "The note 'Assets/Door.note' is not valid".
        /// </summary>
        public string Kind => "note";

        public bool Applies(string path) => path.EndsWith(".note", StringComparison.Ordinal);

        /// <summary>
        /// Results are returned by adding to the two lists. Entries in errors fail the build and
        /// are joined with "; " in one message, which is why "bad" adds two; entries in warnings
        /// are only logged, after the path.
        /// </summary>
        public void Check(string path, byte[] content, System.Collections.Generic.List<string> errors, System.Collections.Generic.List<string> warnings)
        {
            string text = System.Text.Encoding.UTF8.GetString(content);
            if (text.Contains("bad", StringComparison.Ordinal)) errors.AddRange(new[] { "bad one", "bad two" });
            if (text.Contains("odd", StringComparison.Ordinal)) warnings.Add("odd");
        }
    }

    // the document's text, the build's error (none: it builds)
    [Theory]
    [InlineData("fine", null)]
    [InlineData("odd", null)]
    [InlineData("bad", "Package build failed: The note 'Assets/Door.note' is not valid: bad one; bad two")]
    public void ADocumentTheCallersCheckRefusesFailsTheBuildNamingItAndWithoutTheCheckItBuilds(string text, string? error)
    {
        // The host has to run before the build, since the assertions read the messages its log
        // captured.
        using var host = Kesto.Testing.TestHost.Start();
        using var fixture = PackageFixture.OfTexts(1);
        string sources = Path.Combine(fixture.Root, "sources");
        Directory.CreateDirectory(sources);
        // The command line takes the parent of the package folders, so the sources move to
        // sources/TestChapter. The parent must exist before the move, and fixture.SourceFolder no
        // longer exists after it.
        Directory.Move(fixture.SourceFolder, Path.Combine(sources, PackageFixture.Name));
        File.WriteAllText(Path.Combine(sources, PackageFixture.Name, "Assets", "Door.note"), text);
        string content = Path.Combine(fixture.Root, "content");
        string[] args = { "--source", sources, "--out", content };

        int code = Program.Run(args, new IDocumentCheck[] { new NoteCheck() });

        // The count is compared, not mere presence: "odd" must be logged once, and the other two
        // texts must give no such warning.
        Assert.Equal(text == "odd" ? 1 : 0, host.Logs.Entries.Count(e => e.Level == Kesto.Logging.LogLevel.Warning && e.Message == "Assets/Door.note: odd"));
        Assert.Equal(error == null ? 0 : 1, code);
        // SingleOrDefault gives null when no error was logged and throws on more than one, so this
        // also proves that both complaints arrive as one message.
        Assert.Equal(error, host.Logs.Entries.Where(e => e.Level == Kesto.Logging.LogLevel.Error).Select(e => e.Message).SingleOrDefault());
        // A refused package must leave no output folder behind.
        Assert.Equal(error == null, Directory.Exists(Path.Combine(content, PackageFormat.BuiltinFolderName, PackageFixture.Name)));
        // The engine's own command line knows no document kinds.
        Assert.Equal(0, Program.Main(args));
    }

    [Fact]
    public void BuildAllWritesBuiltinPackagesAndTheShippedFileList()
    {
        // The fixture's own build under "built" is not used here; only its sources are, moved
        // below a parent folder as BuildAll expects.
        using var fixture = PackageFixture.OfTexts(2);
        string sources = Path.Combine(fixture.Root, "sources");
        Directory.CreateDirectory(sources);
        Directory.Move(fixture.SourceFolder, Path.Combine(sources, PackageFixture.Name));
        string content = Path.Combine(fixture.Root, "content");

        var results = PackageBuilder.PackageBuilder.BuildAll(sources, content);

        var result = Assert.Single(results);
        // The extra file must not be counted, whatever the case of its extension. With two texts
        // the folder then holds five files, and the count is four: two stored files, the version
        // file and the manifest.
        File.WriteAllText(Path.Combine(result.OutputFolder, "x.META"), "");
        Assert.Equal(result.Manifest.Files.Count + 2, PackageFormat.CountShippedFiles(result.OutputFolder));
        // A folder that does not exist counts as zero and does not throw.
        Assert.Equal(0, PackageFormat.CountShippedFiles(Path.Combine(content, "missing")));
        Assert.Equal(Path.Combine(content, PackageFormat.BuiltinFolderName, PackageFixture.Name), result.OutputFolder);
        // The list lies under Resources, beside the packages and not inside them, and names each
        // stored file as "TestChapter/" plus its file name.
        string list = File.ReadAllText(Path.Combine(content, "Resources", PackageFormat.BuiltinFileManifestResource + ".json"));
        foreach (var f in result.Manifest.Files) Assert.Contains(PackageFixture.Name + "/" + f.FileName, list);
    }
}
