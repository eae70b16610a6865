/*
 * Builds a small but complete world for loader tests: a resources folder with windows, config and
 * audio, and a chapter package with prefabs, a scene and a sound. The constructor writes the files
 * first, then registers assemblies, sets the resource root, and initialises the package while
 * pumping the host. Only after that succeeds is the package handed to AssetPackageManager and the
 * chapter selected. These are static settings, so tests using the fixture must not run side by
 * side.
 */
using System.Text;
using KavoGame;
using Kesto.Packages;
using Kesto.Resources;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Framework.Loaders;

/// <summary>
/// A temporary built-in resources folder and a chapter package read from its sources (editor simulation), with the
/// chapter "TestChapter" selected and its package prepared.
/// </summary>
internal sealed class ChapterFixture : IDisposable
{
    public const string Chapter = "TestChapter";
    /// <summary>
    /// Asset paths in the package start with this prefix. It has to match the folders joined for
    /// the sources in the constructor.
    /// </summary>
    public const string Sources = "Assets/Game/" + Chapter + "/Sources/";

    private readonly string _root;

    /// <summary>
    /// The host must already be running, as it drives the package initialisation. Pass false for
    /// selectChapter to test the state before a chapter is chosen; SelectChapter can be called
    /// later.
    /// </summary>
    public ChapterFixture(TestHost host, bool selectChapter = true)
    {
        _root = Path.Combine(Path.GetTempPath(), "bm-chapter-" + Guid.NewGuid().ToString("N"));
        string resources = Path.Combine(_root, "Resources");
        string package = Path.Combine(_root, "package");
        string sources = Path.Combine(package, "Assets", "Game", Chapter, "Sources");

        WriteTemplate(Path.Combine(resources, "Windows", "TipsWindow.json"), "TipsWindow", "KavoUIWindow");
        // With no component given, the root object carries none, which gives tests a window
        // template without a UI script.
        WriteTemplate(Path.Combine(resources, "Windows", "PlainWindow.json"), "PlainWindow", null);
        WriteTemplate(Path.Combine(resources, "Windows", "NoBackWindow.json"), "NoBackWindow", "KavoUIWindow", "\"isSupportBackScreen\": false");
        WriteTemplate(Path.Combine(resources, "Windows", "OutsideWindow.json"), "OutsideWindow", "KavoUIWindow", "\"closeIfTouchOutside\": true, \"modalAlpha\": 0.3");
        // Written by hand because WriteTemplate can place only one component on the root, and this
        // one needs two.
        WriteText(Path.Combine(resources, "Windows", "RecordedWindow.json"), "{\"kind\":\"template\",\"objects\":[{\"name\":\"RecordedWindow\","
            + "\"components\":[{\"type\":\"RecordingUIWindow\"},{\"type\":\"RecordingController\"}],\"children\":[{\"name\":\"Holder\"}]}]}");
        WriteText(Path.Combine(resources, "Config", "Global", "language.csv"), "id,file\nCN,localize_CN\n");
        WriteWav(Path.Combine(resources, "Audios", "Bgm1.wav"));

        // One prefab lies in the Windows folder and the next one a level above it, so lookups in
        // both places can be tested.
        WriteTemplate(Path.Combine(sources, "Prefabs", "UI", "Windows", "ItemPanel.json"), "ItemPanel", null);
        WriteTemplate(Path.Combine(sources, "Prefabs", "UI", "GameMenuMain.json"), "GameMenuMain", null);
        WriteText(Path.Combine(sources, "Scenes", "Level1.json"), "{\"kind\":\"scene\",\"objects\":[{\"name\":\"LevelRoot\"}]}");
        WriteWav(Path.Combine(sources, "Audios", "Chime.wav"));

        Kesto.Core.Engine.RegisterAssembly(typeof(KavoUIScreen).Assembly);
        // The test assembly is registered as well, so component types declared beside the tests
        // can be found by name.
        Kesto.Core.Engine.RegisterAssembly(typeof(ChapterFixture).Assembly);
        Kesto.Resources.Resources.Root = resources;
        PackageSystem.Current.Initialize();
        Package = PackageSystem.Current.GetOrCreatePackage(Chapter);
        var init = Package.InitializeAsync(InitializeParameters.EditorSimulation(package));
        // Initialisation is asynchronous, so frames are pumped until it reports done. Being done
        // does not mean success, which is why the status is checked next.
        Assert.True(host.PumpUntil(() => init.IsDone), "The chapter package did not initialise.");
        Assert.Equal(OperationStatus.Succeed, init.Status);
        AssetPackageManager.package = Package;
        if (selectChapter) SelectChapter();
    }

    public AssetPackage Package { get; }

    public static void SelectChapter()
    {
        var chapter = DataAsset.CreateInstance<GameSettingData>();
        chapter.FileName = Chapter;
        GlobalManager.currentGameSettingData = chapter;
    }

    public void Dispose()
    {
        // The selection is cleared so that later tests do not see a chapter whose folder is gone.
        GlobalManager.currentGameSettingData = null;
        try
        {
            Directory.Delete(_root, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A template whose root carries an optional UI component and whose first child "Holder" is empty.</summary>
    private static void WriteTemplate(string file, string name, string? component, string fields = "")
    {
        // The fields text is pasted in as raw JSON, for example "isSupportBackScreen": false, and
        // is ignored when there is no component. Names are not escaped, so they must not contain
        // quotes or backslashes.
        string components = component == null ? "[]" : "[{\"type\":\"" + component + "\",\"fields\":{" + fields + "}}]";
        WriteText(file, "{\"kind\":\"template\",\"objects\":[{\"name\":\"" + name + "\",\"components\":" + components
            + ",\"children\":[{\"name\":\"Holder\"}]}]}");
    }

    private static void WriteText(string file, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // UTF-8 without a byte order mark, so the file starts directly with its text.
        File.WriteAllText(file, text, new UTF8Encoding(false));
    }

    /// <summary>A short silent 16-bit mono PCM file.</summary>
    private static void WriteWav(string file)
    {
        // 800 samples at 8000 per second last a tenth of a second.
        const int samples = 800, rate = 8000;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var w = new BinaryWriter(File.Create(file));
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out the first 8 bytes of the file: 36 bytes of header plus 1600 of
        // samples gives 1636, for a file of 1644 bytes.
        w.Write(36 + samples * 2);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        // The casts decide the layout, because BinaryWriter writes two bytes for a short and four
        // for an int. The two ones mean PCM and a single channel.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        // Bytes per second: 8000 samples of 2 bytes each, so 16000. The next two values are the
        // bytes per sample frame and the bits per sample.
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)0);
    }
}
