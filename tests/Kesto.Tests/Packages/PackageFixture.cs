/*
 * Gives each test a private folder tree holding package sources, the built package and a download
 * cache, so tests cannot see each other's files. The static factories fill the source folder first
 * and then call the private constructor, which builds at once, so a fixture in hand always has a
 * manifest. Parameters turns the same folders into settings for a play mode, and Dispose removes
 * the whole tree.
 */
using System;
using System.IO;
using Kesto.PackageBuilder;
using Kesto.Packages;

namespace Kesto.Tests.Packages;

/// <summary>
/// A package for one test: the repository's TestChapter sources (or generated text files) copied into a temporary
/// folder and built by the package builder, with the paths each play mode reads.
/// </summary>
internal sealed class PackageFixture : IDisposable
{
    /// <summary>
    /// Serves as package name and as folder name; the asset paths below contain it too, so they
    /// have to change together.
    /// </summary>
    public const string Name = "TestChapter";
    public const string Sources = "Assets/Game/TestChapter/Sources/";
    /// <summary>
    /// Asset paths carry no extension; the manifest keeps that separately and finds an entry
    /// without it.
    /// </summary>
    public const string Template = Sources + "Prefabs/UI/ItemPanel";
    public const string Scene = Sources + "Scenes/Level1";
    public const string Icon = Sources + "Images/Icons/Items/Key";
    public const string Sound = Sources + "Audios/Chime";

    /// <summary>
    /// Expects the source folder to be filled already, because the build runs here.
    /// </summary>
    private PackageFixture(string root, string sourceFolder)
    {
        Root = root;
        SourceFolder = sourceFolder;
        BuiltFolder = Path.Combine(root, "built");
        Build = PackageBuilder.PackageBuilder.Build(SourceFolder, Name, BuiltFolder);
    }

    public string Root { get; }

    public string SourceFolder { get; }

    /// <summary>The built package: what ships in the built-in folder and what the content server serves.</summary>
    public string BuiltFolder { get; }

    public BuildResult Build { get; }

    public PackageManifest Manifest => Build.Manifest;

    /// <summary>
    /// Only a path: the fixture does not create the folder. It lies under Root, so a cache survives
    /// a restarted host within a test and goes away with the fixture.
    /// </summary>
    public string CacheFolder => Path.Combine(Root, "cache");

    /// <summary>The repository's TestChapter package.</summary>
    public static PackageFixture TestChapter()
    {
        string root = NewRoot();
        string source = Path.Combine(root, "source");
        Copy(Path.Combine(RepositoryRoot(), "content", "Packages", Name), source);
        return new PackageFixture(root, source);
    }

    /// <summary>A package of <paramref name="count"/> text files of <paramref name="size"/> bytes each, "Texts/T00" …</summary>
    public static PackageFixture OfTexts(int count, int size = 2000)
    {
        string root = NewRoot();
        string source = Path.Combine(root, "source");
        string folder = Path.Combine(source, "Assets", "Game", Name, "Sources", "Texts");
        Directory.CreateDirectory(folder);
        // File i repeats one letter, 'a' + i % 26, so T00 holds "aaa…" and T02 holds "ccc…"; tests
        // can tell from the text which file they loaded. Contents repeat from the 27th file on.
        // The letters are ASCII, so size is also the byte count.
        for (int i = 0; i < count; i++)
            File.WriteAllText(Path.Combine(folder, "T" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".txt"), new string((char)('a' + i % 26), size));
        return new PackageFixture(root, source);
    }

    /// <summary>
    /// Must format the number as OfTexts does: 2 gives "…/Texts/T02".
    /// </summary>
    public static string TextPath(int i) => Sources + "Texts/T" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the first match and fails at the index when the manifest has none.
    /// </summary>
    public PackageFile FileOf(string assetPath) => Manifest.Find(assetPath)[0];

    /// <summary>
    /// In host mode the built-in folder is a path that is never created, and the query denies every
    /// file, so content can only come from the cache or the server. Other modes get the built
    /// folder.
    /// </summary>
    public InitializeParameters Parameters(PlayMode mode, IRemoteServices? remote = null) => new()
    {
        PlayMode = mode,
        SourceFolder = SourceFolder,
        BuiltinFolder = mode == PlayMode.Host ? Path.Combine(Root, "no-builtin") : BuiltFolder,
        CacheFolder = CacheFolder,
        RemoteServices = remote,
        BuiltinFileQuery = new NoBuiltinFiles(),
    };

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
            // A file a finished test still holds must not fail the next one.
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file, so it does
    /// not depend on the working directory. Past the top of the drive dir is null and the method
    /// throws.
    /// </summary>
    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }

    /// <summary>
    /// Only makes up a unique path; the factories create the folder when they write into it.
    /// </summary>
    private static string NewRoot() => Path.Combine(Path.GetTempPath(), "kesto-packages-" + Guid.NewGuid().ToString("N"));

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(from, file);
            if (rel.EndsWith(".png", StringComparison.Ordinal) || rel.EndsWith(".wav", StringComparison.Ordinal)) continue;
            string target = Path.Combine(to, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private sealed class NoBuiltinFiles : IBuiltinFileQuery
    {
        public bool Contains(string package, string fileName) => false;
    }
}
