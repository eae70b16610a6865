/*
 * Checks which loader, text or clip LoaderEngine and PackageLoaderEngine hand back for a path, and
 * which engine Visitor.Loader yields. Each test starts its own TestHost, adds a ChapterFixture
 * where the chapter matters, and then asks an engine. Template and scene tests stop at the type of
 * the loader and never run it to its end, while configuration and audio tests examine the finished
 * result. The using declarations dispose in reverse order, so the fixture goes before the host it
 * was built on.
 */
using KavoGame;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Framework.Loaders;

[Collection("Engine")]
public class LoaderEngineTests
{
    /// <summary>
    /// The columns are package engine or not, path, chapter selected, and expected loader type. The
    /// last row differs from a white-listed path only in letter case and still goes to the package,
    /// so the match is case-sensitive. The rows without a chapter show that the choice of loader
    /// depends on the path alone.
    /// </summary>
    public static TheoryData<bool, string, bool, Type> UIRequests => new()
    {
        { false, "Windows/TipsWindow", true, typeof(UILoader) },
        { false, "Windows/ItemPanel", true, typeof(UILoader) },
        { true, "Windows/TipsWindow", true, typeof(UILoader) },
        { true, "Windows/TipsWindow", false, typeof(UILoader) },
        { true, "Windows/ItemPanel", true, typeof(PackageTemplateLoader) },
        { true, "Windows/ItemPanel", false, typeof(PackageTemplateLoader) },
        { true, "windows/tipswindow", true, typeof(PackageTemplateLoader) },
    };

    [Theory]
    [MemberData(nameof(UIRequests))]
    public void Templates_come_from_the_package_unless_white_listed(bool packageEngine, string path, bool chapterSelected, Type expected)
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host, chapterSelected);
        BaseLoaderEngine engine = packageEngine ? new PackageLoaderEngine() : new LoaderEngine();
        var loader = engine.LoadUI(path);
        Assert.IsType(expected, loader);
        // The loader must come back unfinished, so that a listener added after LoadUI returns can
        // still hear how it ends.
        Assert.False(loader.IsComplete);
    }

    /// <summary>
    /// "Empty" is served by the built-in loader even on the package engine. "Level1" gets a package
    /// loader with or without a chapter, so a missing chapter surfaces when the loader runs, not
    /// when it is chosen.
    /// </summary>
    public static TheoryData<bool, string, bool, Type> SceneRequests => new()
    {
        { false, "Level1", true, typeof(SceneLoader) },
        { true, "Empty", true, typeof(SceneLoader) },
        { true, "Level1", true, typeof(PackageSceneLoader) },
        { true, "Level1", false, typeof(PackageSceneLoader) },
    };

    [Theory]
    [MemberData(nameof(SceneRequests))]
    public void Scenes_come_from_the_package_unless_white_listed(bool packageEngine, string scene, bool chapterSelected, Type expected)
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host, chapterSelected);
        BaseLoaderEngine engine = packageEngine ? new PackageLoaderEngine() : new LoaderEngine();
        Assert.IsType(expected, engine.LoadScene(scene, LoadSceneMode.Single));
    }

    [Fact]
    public void The_locator_yields_a_built_in_engine_until_one_is_installed()
    {
        using var host = TestHost.Start();
        // The first read must yield a usable engine although nothing was installed, and the second
        // read must give the same instance rather than a new one.
        var first = Visitor.Loader;
        Assert.IsType<LoaderEngine>(first);
        Assert.Same(first, Visitor.Loader);
        var installed = new PackageLoaderEngine();
        Visitor.Loader = installed;
        Assert.Same(installed, Visitor.Loader);
    }

    /// <summary>
    /// The last two rows expect an empty string, not null, so a caller can parse the result without
    /// a null check.
    /// </summary>
    [Theory]
    [InlineData(false, "Config/Global/language", "id,file\nCN,localize_CN\n")]
    [InlineData(true, "Config/Global/language", "id,file\nCN,localize_CN\n")]
    [InlineData(false, "Config/Global/missing", "")]
    [InlineData(true, "Config/TestChapter/item", "")]
    public void A_configuration_text_is_complete_on_return(bool packageEngine, string file, string expected)
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        BaseLoaderEngine engine = packageEngine ? new PackageLoaderEngine() : new LoaderEngine();
        var loader = engine.LoadConfig(file);
        // No frame runs between LoadConfig and this check, so the text has to be read
        // synchronously inside the call.
        Assert.True(loader.IsComplete);
        Assert.Equal(expected, loader.Asset);
    }

    /// <summary>
    /// The columns are path, chapter selected, and clip found. "Audios/Bgm1" is found without a
    /// chapter and "Audios/Chime" needs one. A doubled "Audios/" prefix still finds the clip, and
    /// an empty path gives null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Audios/Bgm1", true, true)]
    [InlineData("Audios/Chime", true, true)]
    [InlineData("Audios/Audios/Chime", true, true)]
    [InlineData("Audios/Bgm1", false, true)]
    [InlineData("Audios/Chime", false, false)]
    [InlineData("Audios/Missing", true, false)]
    [InlineData("", true, false)]
    public void Audio_comes_from_the_built_in_list_or_the_chapter_package(string path, bool chapterSelected, bool found)
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host, chapterSelected);
        var clip = new PackageLoaderEngine().LoadAudio(path);
        Assert.Equal(found, clip != null);
    }

    [Fact]
    public void A_white_listed_clip_is_the_built_in_one_and_leaves_the_package_alone()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        // With the package gone the clip can come from nowhere but the built-in resources, and the
        // log check below shows that its absence does not even cause a warning.
        AssetPackageManager.package = null;
        var clip = new PackageLoaderEngine().LoadAudio("Audios/Bgm1");
        Assert.Same(Kesto.Resources.Resources.Load<AudioClip>("Audios/Bgm1"), clip);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_clip_the_package_lacks_is_logged_and_its_handle_released()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        // The count is taken before the request, so the comparison holds however many handles the
        // fixture already keeps.
        int held = chapter.Package.HeldHandleCount;
        Assert.Null(new PackageLoaderEngine().LoadAudio("Audios/Missing"));
        Assert.Equal(held, chapter.Package.HeldHandleCount);
        var line = Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Error);
        // The "Audios/" prefix is dropped before the package is asked: "Audios/Missing" is logged
        // as "Missing".
        Assert.StartsWith("[ChapterResources] Audio load failed (Missing): ", line.Message);
        // A longer message proves that the error's own text follows the prefix, without tying the
        // test to its wording.
        Assert.True(line.Message.Length > "[ChapterResources] Audio load failed (Missing): ".Length);
    }

    [Fact]
    public void A_chapter_clip_is_kept_once_per_path_and_let_go_with_its_package()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        var engine = new PackageLoaderEngine();
        var first = engine.LoadAudio("Audios/Chime");
        Assert.NotNull(first);
        Assert.Same(first, engine.LoadAudio("Audios/Chime"));

        // An unload takes assets without a handle, so surviving it and two frames shows that the
        // engine still holds one.
        chapter.Package.UnloadUnusedAssets();
        host.RunFrames(2);
        Assert.True(KObject.Alive(first), "The kept handle holds the clip while the chapter lasts.");
        // "Chime" and "Audios/Chime" must lead to the same kept clip, so the prefix does not make
        // a second entry.
        Assert.Same(first, engine.LoadAudio("Chime"));

        AssetPackageManager.package = null;
        Assert.Null(engine.LoadAudio("Audios/Chime"));
        // The fixture keeps its own reference, so the unload can still run after the static field
        // is null. The clip dying here shows that the repeated loads above left no extra handle
        // behind.
        chapter.Package.UnloadUnusedAssets();
        host.RunFrames(2);
        Assert.False(KObject.Alive(first), "Leaving the package releases the one handle kept for the clip.");
    }
}
