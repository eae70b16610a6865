using System;
using System.IO;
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
            Assert.Null(PackageFileReader.Check(stored, file));
            byte[] source = File.ReadAllBytes(Path.Combine(fixture.SourceFolder, file.AssetPath + file.Extension));
            Assert.NotEqual(source, stored);
            Assert.Equal(source, PackageFileReader.ReadBytes(stored, file, XorReadFilter.Default));
        }
        Assert.Equal(manifest.Version, File.ReadAllText(Path.Combine(fixture.BuiltFolder, PackageFormat.VersionFileName(PackageFixture.Name))));
        Assert.Equal(manifest.ToJson(), File.ReadAllText(Path.Combine(fixture.BuiltFolder, PackageFormat.ManifestFileName(PackageFixture.Name, manifest.Version))));
        Assert.StartsWith("\u0089PNG", System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(fixture.SourceFolder, PackageFixture.Icon + ".png")), 0, 4));

        string again = Path.Combine(fixture.Root, "again");
        Assert.Equal(manifest.Version, PackageBuilder.PackageBuilder.Build(fixture.SourceFolder, PackageFixture.Name, again).Version);
        File.AppendAllText(Path.Combine(fixture.SourceFolder, PackageFixture.Template + ".json"), " ");
        Assert.NotEqual(manifest.Version, PackageBuilder.PackageBuilder.Build(fixture.SourceFolder, PackageFixture.Name, again).Version);
    }

    [Theory]
    [InlineData("Plugin.dll", "data")]
    [InlineData("run.sh", "echo")]
    [InlineData("Icon.png", "\u007fELF....")]
    [InlineData("Data.bytes", "MZ......")]
    public void CodeIsRefused(string fileName, string content)
    {
        using var fixture = PackageFixture.OfTexts(1);
        File.WriteAllText(Path.Combine(fixture.SourceFolder, "Assets", fileName), content, System.Text.Encoding.Latin1);
        var e = Assert.Throws<InvalidDataException>(() => PackageBuilder.PackageBuilder.Build(fixture.SourceFolder, PackageFixture.Name, Path.Combine(fixture.Root, "out")));
        Assert.Contains("data only", e.Message);
    }

    // a scene machine document of the chapter, its error (none: it builds)
    [Theory]
    [InlineData("", "Spec json is empty.")]
    [InlineData("{\"chapterId\":\"S\u00E9\",\"scene\":\"S\"}", "invalid UTF-8 at byte offset 15")]
    [InlineData("{\"scene\":\"S\",\"scene\":\"T\",\"chapterId\":\"S11\"}", "JSON parse failed: ")]
    [InlineData("{\"chapterId\":\"S11\",\"scene\":\"S\",\"machines\":[]}", "machines is empty.")]
    [InlineData("{\"chapterId\":\"S11\",\"scene\":\"S\",\"machines\":[{\"id\":\"Door\",\"states\":[{\"id\":\"Idle\"}]}]}", null)]
    public void ASceneMachineDocumentTheGamesValidatorRefusesFailsTheBuildNamingIt(string text, string? error)
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var fixture = PackageFixture.OfTexts(1);
        string sources = Path.Combine(fixture.Root, "sources");
        Directory.CreateDirectory(sources);
        Directory.Move(fixture.SourceFolder, Path.Combine(sources, PackageFixture.Name));
        string machines = Path.Combine(sources, PackageFixture.Name, "Assets", "Game", PackageFixture.Name, "Sources", "Machines");
        Directory.CreateDirectory(machines);
        File.WriteAllBytes(Path.Combine(machines, "Door.json"), System.Text.Encoding.Latin1.GetBytes(text));
        string content = Path.Combine(fixture.Root, "content");

        int code = Kesto.PackageBuilder.Program.Main(new[] { "--source", sources, "--out", content });

        string document = "Assets/Game/" + PackageFixture.Name + "/Sources/Machines/Door.json";
        if (error == null)
        {
            Assert.Equal(0, code);
            return;
        }
        Assert.Equal(1, code);
        var line = Assert.Single(host.Logs.Entries, e => e.Level == Kesto.Logging.LogLevel.Error);
        Assert.StartsWith("Package build failed: The scene machine document '" + document + "' is not valid: " + document + ": " + error, line.Message);
        Assert.False(Directory.Exists(Path.Combine(content, PackageFormat.BuiltinFolderName, PackageFixture.Name)));
    }

    [Fact]
    public void BuildAllWritesBuiltinPackagesAndTheShippedFileList()
    {
        using var fixture = PackageFixture.OfTexts(2);
        string sources = Path.Combine(fixture.Root, "sources");
        Directory.CreateDirectory(sources);
        Directory.Move(fixture.SourceFolder, Path.Combine(sources, PackageFixture.Name));
        string content = Path.Combine(fixture.Root, "content");

        var results = PackageBuilder.PackageBuilder.BuildAll(sources, content);

        var result = Assert.Single(results);
        File.WriteAllText(Path.Combine(result.OutputFolder, "x.META"), "");
        Assert.Equal(result.Manifest.Files.Count + 2, PackageFormat.CountShippedFiles(result.OutputFolder));
        Assert.Equal(0, PackageFormat.CountShippedFiles(Path.Combine(content, "missing")));
        Assert.Equal(Path.Combine(content, PackageFormat.BuiltinFolderName, PackageFixture.Name), result.OutputFolder);
        string list = File.ReadAllText(Path.Combine(content, "Resources", PackageFormat.BuiltinFileManifestResource + ".json"));
        foreach (var f in result.Manifest.Files) Assert.Contains(PackageFixture.Name + "/" + f.FileName, list);
    }
}
