/*
 * Tests screens from template loading through showing and closing to destruction. Tests usually
 * start a TestHost and a ChapterFixture, install a fresh LogicManager in Visitor.Logic, request a
 * screen by type and path, and pump the host until the template has arrived. Show then binds the
 * screen to a View in a new layer. Other tests cover failed, late and missing templates, settings
 * made before an asset exists, and whether destroying a screen lets go of its template.
 */
using Brindlemark.Tests.Framework.Loaders;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.Framework.Screens;

/// <summary>
/// The shared collection keeps these tests from running beside others that use the same static
/// Visitor and Probe state.
/// </summary>
[Collection("Engine")]
public class ScreenTests
{
    private static Transform NewLayer() => new GameObject("_Layer_").transform;

    /// <summary>
    /// Loading takes host time, so the request alone gives a screen without a template; the host is
    /// pumped until it arrives or the limit of 30 is reached. Visitor.Logic must be set first.
    /// </summary>
    private static T Loaded<T>(TestHost host, string path)
        where T : KavoLogic, new()
    {
        var screen = Visitor.Logic!.Singleton<T>(path, false, null);
        Assert.True(host.PumpUntil(() => screen.IsTemplateComplete, 30), "The template never loaded.");
        return screen;
    }

    /// <summary>
    /// Repeated calls for one screen make a new View each time, which lets a test reopen a window
    /// that has closed.
    /// </summary>
    private static View Show(KavoScreen screen, Transform layer)
    {
        var view = new View();
        view.SetContainer(layer);
        view.Bind(screen);
        view.Show(screen, new Param());
        return view;
    }

    /// <summary>
    /// Watch is attached after Singleton returns, so OnReady may come earlier but the load events
    /// must not. In each phase the UI component comes first, then the screen, then the controller,
    /// and the event last. The asset is deactivated between the closing and closed phases.
    /// </summary>
    [Fact]
    public void A_screen_runs_its_hooks_in_order_with_the_UI_component_first()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        Visitor.Logic = new LogicManager();
        Probe.Calls.Clear();
        var screen = Visitor.Logic.Singleton<RecordingWindow>("Windows/RecordedWindow", false, null);
        Probe.Watch(screen);
        Assert.True(host.PumpUntil(() => screen.IsTemplateComplete, 30));
        var view = Show(screen, NewLayer());
        Assert.True(screen.IsOpen && screen.IsShowed);
        view.Close(false);
        Assert.False(screen.IsOpen);
        screen.Destroy();

        Assert.Equal(new[]
        {
            "screen.OnReady", "UI_LOAD_COMPLETE",
            "screen.OnAssetComplete", "screen.OnBindAsset", "screen.OnCreationComplete", "screen.OnInitialize",
            "screen.OnActiveDisplay", "UI_ACTIVATE", "UI_CREATE_COMPLETE",
            "ui.OnShowing", "screen.OnShowing", "controller.OnShowing", "SHOW",
            "ui.OnShowed", "screen.OnShowed", "controller.OnShowed", "SHOWED",
            "ui.OnClosing", "screen.OnClosing", "controller.OnClosing", "CLOSE",
            "screen.OnDeActiveDisplay", "UI_DEACTIVATE",
            "ui.OnClosed", "screen.OnClosed", "controller.OnClosed", "CLOSED",
            "UI_DESTROY", "screen.OnTeardownHandle",
        }, Probe.Calls);
        // The controller still refers to its screen after the screen has been destroyed.
        Assert.Same(screen, screen.window!.owner);
    }

    /// <summary>
    /// Columns are path, modal, modal alpha, closes on an outside tap, closes on back, and the
    /// expected screen name. PlainWindow takes its values from the screen, hence the name
    /// "TestWindow"; the others take them from the UI window in the asset.
    /// </summary>
    public static TheoryData<string, bool, float, bool, bool, string> WindowSettings => new()
    {
        { "Windows/PlainWindow", true, 0.6f, false, true, "TestWindow" },
        { "Windows/TipsWindow", true, 0.6f, false, true, "KavoUIWindow" },
        { "Windows/NoBackWindow", true, 0.6f, false, false, "KavoUIWindow" },
        { "Windows/OutsideWindow", true, 0.3f, true, true, "KavoUIWindow" },
    };

    [Theory]
    [MemberData(nameof(WindowSettings))]
    public void Window_settings_come_from_the_UI_window_else_the_screen(string path, bool modal, float alpha, bool closesOnTap, bool closesOnBack, string screenName)
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        Visitor.Logic = new LogicManager();
        var window = Loaded<TestWindow>(host, path);
        var layer = NewLayer();
        Show(window, layer);
        Assert.Equal(modal, window.IsModal);
        Assert.Equal(alpha, window.ModalAlpha);
        Assert.Equal(closesOnTap, window.CloseIfTouchOutside);
        Assert.Equal(closesOnBack, window.CanBackScreen);
        Assert.Equal(screenName, window.ScreenName);
        Assert.Equal(screenName == "TestWindow", window.IsScreen(typeof(TestWindow)));
        // A base type is not accepted, though TestWindow derives from KavoScreen.
        Assert.False(window.IsScreen(typeof(KavoScreen)));

        window.Internal_ClickModal();
        Assert.Equal(!closesOnTap, window.IsOpen);
        // OutsideWindow was closed by the tap, so it is shown again; otherwise the back check
        // would pass without testing anything.
        if (!window.IsOpen) Show(window, layer);
        window.Internal_Back();
        Assert.Equal(!closesOnBack, window.IsOpen);
    }

    [Fact]
    public void A_failed_template_is_reported_and_the_next_request_starts_afresh()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        Visitor.Logic = new LogicManager();
        Visitor.Loader = new PackageLoaderEngine();
        var screen = Visitor.Logic.Singleton<TestWindow>("Windows/Gone", false, null);
        string? reason = null;
        // Attaching after the request is early enough, because the failure is reported while the
        // host is pumped.
        screen.AddListener<string>(KavoLogic.UI_LOAD_FAIL, r => reason = r);
        Assert.True(host.PumpUntil(() => reason != null, 30), "The failure never reached the screen.");

        Assert.StartsWith("UI asset load failed (Windows/Gone): ", reason);
        Assert.True(screen.IsTemplateFail);
        Assert.False(screen.IsTemplateComplete);
        Assert.True(host.Logs.Contains("[LogicManager] Template load failed (Windows/Gone): UI asset load failed (Windows/Gone): ", Kesto.Logging.LogLevel.Error));
        // The failed screen is no longer kept, so the same type and path give a new object that
        // can try again.
        Assert.NotSame(screen, Visitor.Logic.Singleton<TestWindow>("Windows/Gone", false, null));
    }

    /// <summary>
    /// Both type and path form the key: TestWindow and KavoWindow on one path are two objects.
    /// Destroying one frees its place, and the next request builds a live one.
    /// </summary>
    [Fact]
    public void Singletons_are_kept_per_type_and_path_until_destroyed()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        var logic = Visitor.Logic = new LogicManager();
        var a = logic.Singleton<TestWindow>("Windows/TipsWindow", false, null);
        Assert.Same(a, logic.Singleton<TestWindow>("Windows/TipsWindow", false, null));
        Assert.NotSame(a, logic.Singleton<KavoWindow>("Windows/TipsWindow", false, null));
        a.Destroy();
        var b = logic.Singleton<TestWindow>("Windows/TipsWindow", false, null);
        Assert.NotSame(a, b);
        Assert.False(b.IsDistroyed);
    }

    /// <summary>
    /// Activity and parent are set before an asset exists, so they are remembered and applied by
    /// SetAsset; the last value, inactive, wins. An asset that arrives active passes through
    /// UI_ACTIVATE and UI_DEACTIVATE, while an inactive one raises neither. Creation is reported
    /// last in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "UI_ACTIVATE", "UI_DEACTIVATE", "UI_CREATE_COMPLETE" })]
    [InlineData(false, new[] { "UI_CREATE_COMPLETE" })]
    public void Settings_made_before_binding_apply_after_it(bool assetActive, string[] events)
    {
        using var host = TestHost.Start();
        var logic = new LogicManager().Instance<KavoComponent>();
        Probe.Calls.Clear();
        Probe.Watch(logic);
        var parent = NewLayer();
        var asset = new GameObject("Asset");
        asset.SetActive(assetActive);
        logic.SetActive(true);
        logic.SetActive(false);
        logic.SetParent(parent, false);
        logic.SetParent(parent);
        logic.SetAsset(asset);

        Assert.Equal(events, Probe.Calls);
        Assert.False(asset.activeSelf);
        Assert.False(logic.IsActive);
        Assert.Same(parent, asset.transform.parent);
        // Once the parent has been applied, the remembered flag for keeping the world position
        // must be gone.
        Assert.False(logic.HasCache("_WorldPositionStays_"));

        // Deactivating an inactive logic raises nothing, and the second Destroy has no effect,
        // which leaves a single UI_DESTROY.
        Probe.Calls.Clear();
        logic.SetActive(false);
        logic.Destroy();
        logic.Destroy();
        Assert.Equal(new[] { "UI_DESTROY" }, Probe.Calls);
    }

    [Fact]
    public void A_template_at_hand_is_bound_before_Instance_returns_and_a_missing_one_binds_nothing()
    {
        using var host = TestHost.Start();
        var template = new GameObject("Template");
        // The returned tasks are already completed, so no host time is needed and Instance can
        // bind before it returns. Paths other than "Here" succeed with a null template.
        Visitor.Loader = new CustomLoaderEngine(path => Task.FromResult(path == "Here" ? template : null!), _ => Task.CompletedTask);
        var logic = new LogicManager();

        var bound = logic.Instance<KavoComponent>("Here", true, NewLayer());
        Assert.True(bound.IsCreateComplete);
        Assert.Equal("Template(Clone)", bound.Asset!.name);

        // Loading counts as complete even with a null result, so IsTemplateComplete alone does not
        // prove that there is an asset; IsCreateComplete stays false.
        var missing = logic.Instance<KavoComponent>("Gone", true, null);
        Assert.True(missing.IsTemplateComplete);
        Assert.False(missing.IsCreateComplete);
        Assert.True(host.Logs.Contains("资源为空：Gone", Kesto.Logging.LogLevel.Error));
    }

    [Fact]
    public void Destroying_a_screen_releases_its_package_template()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        Visitor.Logic = new LogicManager();
        Visitor.Loader = new PackageLoaderEngine();
        var screen = Loaded<TestWindow>(host, "Windows/ItemPanel");
        var template = screen.Template;
        Assert.NotNull(template);
        Show(screen, NewLayer());
        // Kept before Destroy, so that the instance itself can be checked afterwards.
        var instance = screen.Asset;

        screen.Destroy();
        // Unloading takes just what no handle holds, so the template dies here only if Destroy
        // released the screen's handle.
        chapter.Package.UnloadUnusedAssets();
        host.RunFrames(2);
        Assert.False(KObject.Alive(template));
        Assert.False(KObject.Alive(instance));
    }

    [Fact]
    public void A_template_that_arrives_after_its_screen_was_destroyed_is_released()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        Visitor.Logic = new LogicManager();
        Visitor.Loader = new PackageLoaderEngine();
        var early = Visitor.Logic.Singleton<TestWindow>("Windows/ItemPanel", false, null);
        early.Destroy();
        // A second loader for the same path shows when the template has arrived, since the
        // destroyed screen can no longer report it. The extra frames give the late result time to
        // reach that screen.
        var held = (PackageTemplateLoader)new PackageLoaderEngine().LoadUI("Windows/ItemPanel");
        Assert.True(host.PumpUntil(() => held.IsComplete, 30));
        var template = held.Asset;
        host.RunFrames(2);
        Assert.False(early.IsTemplateComplete);

        // The test drops its own handle first; a handle left behind by the screen would then be
        // the one thing keeping the template alive through the unload.
        held.GC();
        chapter.Package.UnloadUnusedAssets();
        host.RunFrames(2);
        Assert.False(KObject.Alive(template), "No handle of the destroyed screen still holds the template.");
    }

    [Fact]
    public void Destroying_the_template_instance_from_outside_destroys_the_screen()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        Visitor.Logic = new LogicManager();
        var screen = Loaded<TestWindow>(host, "Windows/TipsWindow");
        Show(screen, NewLayer());
        // The asset is destroyed without telling the screen, which must notice by itself; a frame
        // is run so the destruction takes effect.
        KObject.Destroy(screen.Asset);
        host.RunFrames(1);
        Assert.True(screen.IsDistroyed);
    }

    [Fact]
    public void A_main_object_is_rebuilt_under_the_first_child_on_every_showing()
    {
        using var host = TestHost.Start();
        using var chapter = new ChapterFixture(host);
        Visitor.Logic = new LogicManager();
        MainObjectWindow.Main = new GameObject("Main", typeof(RecordingController));
        var window = Loaded<MainObjectWindow>(host, "Windows/PlainWindow");
        var view = Show(window, NewLayer());
        var first = window.window;
        view.Close(false);
        // The same view shows the window again without binding, so a new controller can come only
        // from the showing itself.
        view.Show(window, null);
        // Lets the old controller's object disappear; the single child counted below proves that
        // it was replaced and not added to.
        host.RunFrames(1);

        Assert.NotNull(first);
        Assert.NotSame(first, window.window);
        var holder = window.Asset!.transform.GetChild(0);
        Assert.Equal(1, holder.childCount);
        Assert.Same(holder, window.window!.transform.parent);
        Assert.Same(window, window.window.owner);
    }
}
