/*
 * Boots the engine in a TestHost and checks what start-up leaves behind: the services in the
 * static Visitor locator, their creation order, the login route, the stored settings and the
 * logged errors. Most tests call GameContent.Use, prepare static settings or files, and only then
 * load the "Start" scene or add a root component by hand, because the root reads that state as it
 * starts. They then step frames and read Visitor, FrameWork.Current and host.Logs. Small nested
 * subclasses of the root, the base object and the login flow expose moments that can't be seen
 * from outside.
 */
using System.Collections.Generic;
using System.IO;
using KavoGame;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;
using Kesto.Scenes;
using Xunit;

namespace Brindlemark.Tests.framework;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because they share
/// static state such as Visitor, FrameWork.Current, LoginFlow and Resources.Root.
/// </summary>
[Collection("Engine")]
public class StartUpTests
{
    /// <summary>A root that records, as each service is stored, whether its predecessors were already in the locator.</summary>
    private sealed class ProbeFrameWork : FrameWork
    {
        public static readonly List<string> Seen = new();
        /// <summary>
        /// Null until OnInitialized has run. Assert.True fails on null, so the check also proves
        /// that the hook was reached.
        /// </summary>
        public static bool? ReadyInsideInit;

        /// <summary>
        /// The probe is created before the base call, so its reading is taken ahead of whatever the
        /// base does here. The line after it relies on AddComponent running OnAwake before it
        /// returns.
        /// </summary>
        protected override void OnInitialized()
        {
            var probe = new GameObject("probe").AddComponent<ReadyProbe>();
            ReadyInsideInit = probe.ReadyAtAwake;
            base.OnInitialized();
        }
    }

    private sealed class ReadyProbe : BaseObject
    {
        public bool ReadyAtAwake;
        /// <summary>
        /// Null means the hook has not run yet. Both Assert.False and Assert.True fail on null, so
        /// a hook that is skipped can't pass as a false reading.
        /// </summary>
        public bool? StartedInReadyStart;
        public bool? StartedInStart;

        protected override void OnAwake() => ReadyAtAwake = Visitor.IsReady;

        protected override void OnReadyStart() => StartedInReadyStart = IsStarted;

        protected override void OnStart() => StartedInStart = IsStarted;
    }

    /// <summary>
    /// Compared as a whole sequence with the names taken from the log, so a missing, extra or
    /// swapped service fails the test. A service added to the root's start must be entered here at
    /// the position where it is created.
    /// </summary>
    private static readonly string[] Order =
    {
        "GameCenter", "PackageLoaderEngine", "LogicManager", "ViewManager", "DarkModal", "WindowManager", "AdaptionModule",
        "LoginFlow", "LoadingManager", "AudioSystem", "ExampleBackManager", "CameraFade", "DeviceManager", "LocalizationManager",
        "GameManager",
    };

    [Fact]
    public void The_start_scene_builds_the_services_in_order_and_publishes_them()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        // Before any root exists the locator already answers with a plain LoaderEngine. After the
        // scene load the same property must give a PackageLoaderEngine, so the pair of checks
        // shows that start-up replaces it.
        var loader = Visitor.Loader;
        Assert.IsType<LoaderEngine>(loader);
        Assert.Null(Visitor.GameLevel);

        SceneManager.LoadScene("Start", LoadSceneMode.Single);
        host.RunFrames(2);

        var root = FrameWork.Current;
        Assert.NotNull(root);
        Assert.True(root!.IsInitialized);
        Assert.True(Visitor.IsReady);
        // Rebuilds the creation order from the log: entries with the service prefix are cut down
        // to the name behind it, so a line ending in "AudioSystem" adds just that word. Other
        // entries are skipped, and changing the wording of that log message empties this list.
        var built = new List<string>();
        foreach (var e in host.Logs.Entries)
            if (e.Message.StartsWith("[FrameWork] 服务已创建：")) built.Add(e.Message["[FrameWork] 服务已创建：".Length..]);
        Assert.Equal(Order, built);

        Assert.IsType<PackageLoaderEngine>(Visitor.Loader);
        Assert.NotNull(Visitor.GameCenter);
        Assert.NotNull(Visitor.Logic);
        // The layer checks compare by identity, so a second container or canvas that merely looks
        // alike would fail.
        Assert.Same(root.viewLayer, Visitor.View!.Container);
        Assert.Same(root.windowLayer, Visitor.Window!.Container);
        Assert.Same(root.windowLayer, Visitor.Window.Modal!.Asset!.transform.parent);
        Assert.Same(root.topLayer, Visitor.CameraFade!.Asset!.transform.parent);
        Assert.Same(root.rootCamera, Visitor.Adaption!.RootCamera);
        Assert.Same(root.rootCanvas, Visitor.Adaption.RootCanvas);
        Assert.IsType<ExampleBackManager>(Visitor.Back);
        Assert.NotNull(Visitor.GameLevel);
        Assert.NotNull(Visitor.Driver);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.True(Visitor.Localization.IsInit);
        Assert.Equal(LanguageId.English, Visitor.Localization.PreferDefaultLanguageId);
        Assert.Equal(LumoraGameService.ChannelName.TEST, FrameWork.currentChannelName);
        Assert.True(Visitor.LoginFlow!.isInit);
        // The root must sit in the persistent scene, which is what lets it outlive the Single load
        // that follows.
        Assert.Equal(root.gameObject.scene, Engine.PersistentScene);

        // A Single load replaces the current scene. The root and the ready flag must both come
        // through it.
        SceneManager.LoadScene("Empty", LoadSceneMode.Single);
        host.RunFrames(2);
        Assert.True(KObject.Alive(root));
        Assert.True(Visitor.IsReady);
    }

    [Fact]
    public void Ready_is_set_before_initialisation_and_started_only_in_start()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var go = new GameObject("root");
        // Adding the component to an inactive object holds back its awake step. SetActive(true)
        // then runs initialisation before it returns, so the flag is read without stepping a
        // frame.
        go.SetActive(false);
        go.AddComponent<ProbeFrameWork>();
        go.SetActive(true);
        Assert.True(ProbeFrameWork.ReadyInsideInit);

        // This probe is made once the root is up. The two frames let both start hooks run, and
        // IsStarted must turn true between OnReadyStart and OnStart.
        var probe = new GameObject("p").AddComponent<ReadyProbe>();
        host.RunFrames(2);
        Assert.False(probe.StartedInReadyStart);
        Assert.True(probe.StartedInStart);

        // Immediate destruction needs no frame, so the ready flag has to drop together with the
        // root.
        KObject.DestroyImmediate(go);
        Assert.False(Visitor.IsReady);
    }

    [Fact]
    public void Quitting_posts_the_quit_event_once()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        SceneManager.LoadScene("Start", LoadSceneMode.Single);
        host.RunFrames(2);
        int quits = 0;
        // The listener can only be added after the frames above, since GameCenter is one of the
        // services the start creates. A counter is used instead of a flag so that a second post
        // would show as 2.
        Visitor.GameCenter!.AddListener(EventName.APPLICATION_Quit, () => quits++);
        host.Quit();
        Assert.Equal(1, quits);
    }

    /// <summary>A login that never answers by itself, so the test calls the root's success handler when the stores are in.</summary>
    private sealed class HeldLoginFlow : BaseLoginFlow
    {
        /// <summary>
        /// Left empty so that no success or failure is reported, which leaves the login pending
        /// until the test calls LoginSuccess on the root.
        /// </summary>
        protected override void OnLoginHandle()
        {
        }
    }

    /// <summary>
    /// Stands for the view expected at the end: Hub for GameSelectLandScapeView, Login for
    /// GameLoginView. It is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Place
    {
        Hub,
        Login,
    }

    /// <summary>
    /// Login success in the framework's root and in the game's: the stored volumes raised once each, the chapter store
    /// "Global" installed with automatic backup, the channel reported (the game's root only online; no address here, so
    /// the post fails at once), and the route the settings give.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, Place.Hub)]
    [InlineData(false, false, true, Place.Login)]
    [InlineData(true, true, false, Place.Hub)]
    [InlineData(true, false, true, Place.Login)]
    public void A_login_success_installs_the_chapter_store_applies_the_volumes_reports_and_routes(bool gameRoot, bool offline, bool reports, Place place)
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        var settings = GlobalGameSettingData.Instance!;
        // With autoLogin on in all four rows, the route follows this setting alone: true ends at
        // Hub and false at Login. The report is absent only where the game's root meets offline
        // mode.
        settings.OfflineMode = offline;
        settings.autoLogin = true;
        // Installed before the scene load, so that the login begun by start-up is already the held
        // one.
        LoginFlow.InitLoginFlow(new HeldLoginFlow(), true);
        string scene = Path.Combine(Resources.Root, "Scenes", "Start.json");
        if (!gameRoot)
        {
            // The start scene with the framework's own root in place of the game's.
            string copy = Path.Combine(host.DataDir, "FrameworkStart.json");
            // The quotes are part of the search text, so only the complete string "FrameWork_BM"
            // is swapped and longer names containing it stay as they are.
            File.WriteAllText(copy, File.ReadAllText(scene).Replace("\"FrameWork_BM\"", "\"FrameWork\""));
            scene = copy;
        }
        SceneManager.LoadSceneFile(scene);
        host.RunFrames(2);
        // Guards the swap above: if the replacement had matched nothing, the copy would still hold
        // the game's root and the row would test the wrong class.
        Assert.Equal(gameRoot, FrameWork.Current is FrameWork_BM);
        var global = new SaveDataForFile(null, host.DataDir, "settings");
        Visitor.SaveData.Global = global;
        // Loaded before the listeners are added, because loading the global store can itself raise
        // volume events. The list then holds only what LoginSuccess raises.
        global.LoadData();
        var volumes = new List<string>();
        Visitor.UserData.AddListener(EventName.MUSIC_VOLUME_CHANGED, () => volumes.Add("music"));
        Visitor.UserData.AddListener(EventName.SOUND_VOLUME_CHANGED, () => volumes.Add("sound"));

        FrameWork.Current!.LoginSuccess();
        host.RunFrames(60);

        Assert.Equal(new[] { "music", "sound" }, volumes);
        var store = Assert.IsType<SaveDataForFile>(Visitor.SaveData.Default);
        Assert.Equal("Global", store.InitFileName);
        Assert.True(Assert.IsType<SaveSettingForFile>(store.Setting).autoBackup);
        Assert.Equal(reports, host.Logs.Contains("failHandle:服务地址未配置", LogLevel.Info));
        if (reports) Assert.Equal(FrameWork.ProjectName, Visitor.trackingPoint!.projectName);
        // The view may open some time after the login handler returns, so the test waits for one
        // to exist before it checks the type.
        Assert.True(host.PumpUntil(() => Visitor.View!.CurrentView != null, 300));
        Assert.IsType(place == Place.Hub ? typeof(GameSelectLandScapeView) : typeof(GameLoginView), Visitor.View!.CurrentView);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"ints\":{\"x\":{}}}")]
    public void A_damaged_preferences_file_is_set_aside_and_the_start_reaches_login(string prefs)
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        // The damaged file has to be in place before start-up. The first row is not JSON at all;
        // the second parses, but has an object under "ints" where a number would be, so a syntax
        // check alone would not catch it.
        System.IO.File.WriteAllText(Kesto.Storage.Prefs.FilePath, prefs);
        LoginFlow.InitLoginFlow(new DefaultLoginFlow(), true);

        SceneManager.LoadScene("Start", LoadSceneMode.Single);
        host.RunFrames(10);

        Assert.True(host.Logs.Contains("FrameWork_BM 登录成功", LogLevel.Info));
        // Assert.Single returns the only match, so exactly one copy was set aside. The wildcard
        // leaves its suffix open, and the next check shows that the damaged text was kept
        // unchanged.
        string aside = Assert.Single(System.IO.Directory.GetFiles(host.DataDir, Kesto.Storage.Prefs.FileName + ".corrupt*"));
        Assert.Equal(prefs, System.IO.File.ReadAllText(aside));
    }

    [Fact]
    public void The_language_and_volumes_come_from_the_players_stores_once_they_load()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        SceneManager.LoadScene("Start", LoadSceneMode.Single);
        host.RunFrames(2);
        Assert.Equal(LanguageId.English, Visitor.Localization.CurrentLanguage);
        // This instance only writes the file. A second one with the same folder and name reads it
        // back below, so the values asserted have really gone through disk.
        var chosen = new SaveDataForFile(null, host.DataDir, "settings");
        chosen.SetInt("Current_Language", (int)LanguageId.Chinese);
        chosen.SetFloat("MusicVolume", 0.25f);
        chosen.SaveDataNow();
        int music = 0;
        Visitor.UserData.AddListener(EventName.MUSIC_VOLUME_CHANGED, () => music++);

        var store = new SaveDataForFile(null, host.DataDir, "settings");
        // The store becomes the global one before it loads, and the listener is already attached.
        // Language, event and volume are then checked with no frame in between, so they must be
        // applied during LoadData.
        Visitor.SaveData.Global = store;
        store.LoadData();

        Assert.Equal(LanguageId.Chinese, Visitor.Localization.CurrentLanguage);
        Assert.Equal(1, music);
        Assert.Equal(0.25f, Visitor.Audio!.Music.VolumeFactor, 3);
    }

    private sealed class FailingClient
    {
        /// <summary>
        /// Throws from the constructor, so MakeClient has to catch the exception, log the class
        /// name and return null.
        /// </summary>
        public FailingClient() => throw new System.InvalidOperationException("no address");
    }

    [Fact]
    public void A_service_client_that_fails_to_construct_is_logged_and_left_empty()
    {
        using var host = Kesto.Testing.TestHost.Start();
        Assert.Null(Visitor.MakeClient<FailingClient>());
        Assert.True(host.Logs.Contains("服务客户端创建失败：FailingClient", LogLevel.Error));
        // The counterpart with a working constructor, which shows that null is not simply the
        // answer for every type.
        Assert.NotNull(Visitor.MakeClient<List<int>>());
    }

    [Fact]
    public void Without_the_project_settings_start_up_stops_with_an_error_naming_them()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        // Points resource loading at the host's data folder, where the project settings can't be
        // found.
        Resources.Root = host.DataDir;
        var root = new GameObject("root").AddComponent<FrameWork>();
        host.RunFrames(2);
        Assert.False(root.IsInitialized);
        Assert.Null(Visitor.GameCenter);
        Assert.True(host.Logs.Contains("\"KavoSetting\"", LogLevel.Error));
        // Ready holds although initialisation stopped. The flag tells that a root is present, not
        // that its services exist; that is what IsInitialized is for.
        Assert.True(Visitor.IsReady);
    }
}
