/*
 * Checks scene loading from JSON content: single, additive and asynchronous loads, the choice of
 * start scene, refused documents and the worker's prefetch. A typical test starts a TestHost,
 * points the resources at a temporary folder, writes documents there, loads them by name, then
 * compares the loaded scenes, the hook order or the log. Asynchronous loads finish only after the
 * test has stepped the host's frames, so the number of steps is part of what is checked.
 * ContentProbe and ActiveSeer record into static lists, which a test clears just before the part
 * it measures.
 */
using System.Collections;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;
using static Kesto.Tests.Scenes.ContentFiles;

namespace Kesto.Tests.Scenes;

/// <summary>
/// The scene manager, the resource root and the probes' lists are static, so these tests must not
/// overlap with others that use them. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Engine")]
public sealed class SceneManagerTests
{
    /// <summary>
    /// Gives each root a probe and one inactive child, which has a probe too. The child shows that
    /// inactive objects are built and listed yet log no hook: with the root GameRoot, GameRootChild
    /// exists but only GameRoot logs Awake.
    /// </summary>
    private static string SceneDoc(string name, params string[] roots)
    {
        var objects = new List<string>();
        foreach (var r in roots) objects.Add("{'name':'" + r + "','components':[{'type':'ContentProbe'}],'children':[{'name':'" + r + "Child','active':false,'components':[{'type':'ContentProbe'}]}]}");
        return J("{'kind':'scene','name':'" + name + "','objects':[" + string.Join(",", objects) + "]}");
    }

    /// <summary>
    /// Covers the default load mode: the old scene goes away with its hooks run, while an object
    /// marked with DontDestroyOnLoad survives the change.
    /// </summary>
    [Fact]
    public void SingleLoadDestroysLoadedObjectsWithHooksAndKeepsPersistentOnes()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        Write(root, "Scenes/Title.json", SceneDoc("Title", "TitleRoot"));
        Write(root, "Scenes/Game.json", SceneDoc("Game", "GameRoot"));

        var title = SceneManager.LoadScene("Title");
        // Created while Title is active, so without the DontDestroyOnLoad call below it would be
        // expected to go down with that scene.
        var kept = new GameObject("Kept");
        kept.AddComponent<ContentProbe>();
        KObject.DontDestroyOnLoad(kept);
        var titleRoot = title.GetRootGameObjects()[0];
        // Drops what the set-up logged, such as TitleRoot's Awake, so that the list holds only the
        // effects of the second load.
        ContentProbe.Events.Clear();

        var game = SceneManager.LoadScene("Game");

        // The exact list fixes three things: the old scene is torn down before the new one wakes,
        // OnDisable comes before OnDestroy, and neither the kept object nor the inactive children
        // log anything.
        Assert.Equal(new[] { "OnDisable TitleRoot", "OnDestroy TitleRoot", "Awake GameRoot" }, ContentProbe.Events);
        Assert.True(titleRoot.IsDestroyed);
        Assert.False(title.isLoaded);
        Assert.True(KObject.Alive(kept));
        Assert.Same(game, SceneManager.GetActiveScene());
        Assert.Equal(new[] { game }, Engine.LoadedScenes);
        Assert.True(SceneManager.GetSceneByName("Game").IsValid());
        Assert.False(SceneManager.GetSceneByName("Title").IsValid());
        // Inactive objects are included here, and the parent is listed before its child.
        Assert.Equal(new[] { "GameRoot", "GameRootChild" }, Names(game.GetAllGameObjects()));
        Assert.Same(game, game.GetRootGameObjects()[0].transform.GetChild(0).gameObject.scene);
    }

    /// <summary>
    /// A hook may look at another object of the same scene, even one declared later in the
    /// document. Both load paths must therefore have settled the active state of the whole scene
    /// before the first hook runs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryObjectOfALoadedSceneIsActiveBeforeAnyOfItsHooksRun(bool async)
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        // The references point in different directions on purpose: First looks ahead to Inner, a
        // child of the later root Second; Own looks up at its parent; Third looks at Off, which
        // the document makes inactive and which must still read so.
        Write(root, "Scenes/Pair.json", J("{'kind':'scene','name':'Pair','objects':["
            + "{'name':'First','components':[{'type':'ActiveSeer','fields':{'other':{'object':'Second/Inner'}}}],"
            + "'children':[{'name':'Own','components':[{'type':'ActiveSeer','fields':{'other':{'object':'First'}}}]}]},"
            + "{'name':'Second','children':[{'name':'Inner'},{'name':'Off','active':false}]},"
            + "{'name':'Third','components':[{'type':'ActiveSeer','fields':{'other':{'object':'Second/Off'}}}]}]}"));
        ActiveSeer.Seen.Clear();

        if (async)
        {
            var op = SceneManager.LoadSceneAsync("Pair")!;
            // Steps frames until the operation is done, as this test is about hook order and not
            // about how many frames the load takes.
            Assert.True(host.PumpUntil(() => op.isDone));
        }
        else
        {
            SceneManager.LoadScene("Pair");
        }

        // The order is also that of the document, a parent before its child and one root after
        // another.
        Assert.Equal(new[] { "First sees Inner active", "Own sees First active", "Third sees Off inactive" }, ActiveSeer.Seen);
    }

    [Fact]
    public void AdditiveLoadKeepsTheActiveSceneAndItsObjects()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        Write(root, "Scenes/Title.json", SceneDoc("Title", "TitleRoot"));
        Write(root, "Scenes/Overlay.json", SceneDoc("Overlay", "OverlayRoot"));
        var title = SceneManager.LoadScene("Title");
        var loaded = new List<string>();
        // Subscribed after Title has loaded, so the list can hold only the overlay's notification.
        SceneManager.sceneLoaded += (s, m) => loaded.Add(s.name + " " + m);

        var overlay = SceneManager.LoadScene("Overlay", LoadSceneMode.Additive);

        Assert.Same(title, SceneManager.GetActiveScene());
        // The additive scene goes to the end of the list, and the active scene stays the one
        // loaded first.
        Assert.Equal(new[] { title, overlay }, Engine.LoadedScenes);
        Assert.True(KObject.Alive(title.GetRootGameObjects()[0]));
        Assert.Equal(new[] { "Overlay Additive" }, loaded);
    }

    /// <summary>
    /// Fixes the frame-by-frame course of an asynchronous load, and the frame in which a routine
    /// waiting on it goes on.
    /// </summary>
    [Fact]
    public void AsyncLoadReportsProgressAndCompletesInALaterFrame()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        Write(root, "Scenes/Game.json", SceneDoc("Game", "GameRoot"));
        var waiter = new GameObject("Waiter").AddComponent<Waiter>();
        // The load below is a single one and would otherwise destroy the waiter, and its routine
        // with it, before it could resume.
        KObject.DontDestroyOnLoad(waiter);

        var op = SceneManager.LoadSceneAsync("Game")!;
        waiter.Wait(op);
        // The first sample is taken before any frame has run, so the four samples stand for the
        // state at the call and after steps one, two and three.
        var seen = new List<(float, bool)> { (op.progress, op.isDone) };
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            seen.Add((op.progress, op.isDone));
        }

        // The load is ready but not activated after the first step (0.9) and done after the
        // second; the third changes nothing more.
        Assert.Equal(new[] { (0f, false), (0.9f, false), (1f, true), (1f, true) }, seen);
        // Three steps have run and the operation was done in the second, so the waiter must have
        // resumed in that same frame, one before the current count, and not a frame later.
        Assert.Equal(Time.frameCount - 1, waiter.ResumedFrame);
        Assert.Equal("Game", op.scene!.name);
        Assert.True(SceneManager.GetSceneByName("Game").IsValid());
    }

    [Fact]
    public void AsyncActivationWaitsWhileHeldBack()
    {
        using var host = TestHost.Start();
        UseTempResources(host.DataDir);
        var op = SceneManager.LoadSceneAsync(SceneManager.EmptySceneName)!;
        // Set before any frame runs; left alone, a load can activate by its second step.
        op.allowSceneActivation = false;

        host.RunFrames(5);
        // Held back, the progress stays at 0.9 however many frames pass, and isDone stays false.
        Assert.Equal((0.9f, false), (op.progress, op.isDone));

        op.allowSceneActivation = true;
        // One step is enough after the release, since only the activation was still to come.
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(SceneManager.EmptySceneName, SceneManager.GetActiveScene().name);
    }

    // objects at the top level, children of each of them; whether the document is built
    [Theory]
    [InlineData(ContentReader.MaxObjects, 0, true)]
    [InlineData(ContentReader.MaxObjects + 1, 0, false)]
    [InlineData(10_000, 4, true)]
    [InlineData(10_001, 4, false)]
    public void ADocumentOfMoreObjectsThanTheCapIsRefusedWholeBeforeAnyIsBuilt(int top, int children, bool built)
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        var sb = new System.Text.StringBuilder("{\"kind\":\"scene\",\"objects\":[");
        // Children count towards the cap as well as roots: 10,000 roots with 4 children each make
        // 50,000 objects, just allowed, while 10,001 make 50,005 and are refused.
        for (int i = 0; i < top; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"name\":\"O\"");
            if (children > 0) sb.Append(",\"children\":[").Append(string.Join(",", Enumerable.Repeat("{\"name\":\"C\"}", children))).Append(']');
            sb.Append('}');
        }
        Write(root, "Scenes/Big.json", sb.Append("]}").ToString());
        var op = SceneManager.LoadSceneAsync("Big")!;
        host.RunFrames(3);
        // A refused load is done too; a caller tells it from a success by the null scene and the
        // error text.
        Assert.True(op.isDone);
        if (built)
        {
            // Only roots are returned here, so the expected number is top without the children.
            Assert.Equal(top, op.scene!.GetRootGameObjects().Length);
            return;
        }
        Assert.Null(op.scene);
        Assert.Contains("the document holds more than 50000 objects", op.error);
        // No half-built scene may be left in the list after the refusal.
        Assert.DoesNotContain(Engine.LoadedScenes, s => s.name == "Big");
    }

    /// <summary>
    /// Sets the ways of failing side by side: a name with no document, a document that cannot be
    /// built and one that is not valid JSON. None of them may disturb the scene already loaded.
    /// </summary>
    [Fact]
    public void FailedLoadsLeaveTheLoadedScenesAlone()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        Write(root, "Scenes/Title.json", SceneDoc("Title", "TitleRoot"));
        Write(root, "Scenes/Broken.json", J("{'kind':'scene','objects':[{'name':'X','components':[{'type':'UnlistedBehaviour'}]}]}"));
        var title = SceneManager.LoadScene("Title");

        // For an unknown name no operation is created: the call returns null at once and logs the
        // reason. A document that exists but is bad gives an operation that fails later.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        Assert.True(host.Logs.Contains("Scene 'Nowhere' couldn't be loaded"));
        Write(root, "Scenes/Garbled.json", "{ 'kind': ");
        var op = SceneManager.LoadSceneAsync("Broken")!;
        var garbled = SceneManager.LoadSceneAsync("Garbled")!;
        host.RunFrames(3);

        Assert.True(op.isDone);
        Assert.Null(op.scene);
        // The error leads to the culprit by content path, object name and member, here the
        // component type that could not be resolved.
        Assert.Contains("Content 'Scenes/Broken', object 'X', member 'UnlistedBehaviour'", op.error);
        // A document that does not decode (on the worker) fails its load the same way.
        Assert.True(garbled.isDone);
        Assert.Null(garbled.scene);
        Assert.Contains("malformed JSON", garbled.error);
        Assert.Equal(new[] { title }, Engine.LoadedScenes);
        // The synchronous load has no operation to carry an error, so it throws: ContentException
        // for a bad document, ArgumentException for an unknown name.
        Assert.Throws<ContentException>(() => SceneManager.LoadScene("Broken"));
        Assert.Throws<System.ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        // Checked last, after the throwing loads as well: a single load must not destroy the old
        // scene before the new document has proved usable.
        Assert.True(KObject.Alive(title.GetRootGameObjects()[0]));
    }

    [Fact]
    public void StartSceneOpensTheBuiltInStartOrAGivenDocument()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);

        // No Scenes/Start document exists yet, so the empty scene is opened instead, and that
        // still counts as success.
        Assert.True(SceneManager.TryOpenStartScene());
        Assert.Equal(SceneManager.EmptySceneName, SceneManager.GetActiveScene().name);

        Write(root, "Scenes/Start.json", SceneDoc("Start", "StartRoot"));
        Assert.True(SceneManager.TryOpenStartScene());
        Assert.Equal("StartRoot", SceneManager.GetActiveScene().GetRootGameObjects()[0].name);

        // This file lies outside the resources and holds a template, not a scene. It is opened as
        // a scene named after the file without its extension, with the template's root as its root
        // object.
        string file = System.IO.Path.Combine(host.DataDir, "viewer.json");
        System.IO.File.WriteAllText(file, J("{'kind':'template','objects':[{'name':'Shown','components':[{'type':'ContentProbe'}]}]}"));
        Assert.True(SceneManager.TryOpenStartScene(file));
        Assert.Equal(("viewer", "Shown"), (SceneManager.GetActiveScene().name, SceneManager.GetActiveScene().GetRootGameObjects()[0].name));

        // A given file that is missing returns false and leaves the empty scene active, not the
        // viewer scene opened before.
        Assert.False(SceneManager.TryOpenStartScene(System.IO.Path.Combine(host.DataDir, "missing.json")));
        Assert.Equal(SceneManager.EmptySceneName, SceneManager.GetActiveScene().name);
    }

    // what is wrong with the document opened as the start, and what the log says of it
    [Theory]
    [InlineData("utf8", "Content 'bad.json': invalid UTF-8 at byte offset 41")]
    [InlineData("two-roots", "Content 'bad.json', member 'objects': a template has exactly one root object")]
    public void ADamagedStartDocumentIsRefusedNamingItsFile(string fault, string logged)
    {
        using var host = TestHost.Start();
        UseTempResources(host.DataDir);
        string file = System.IO.Path.Combine(host.DataDir, "bad.json");
        string doc = fault == "utf8"
            ? J("{'kind':'template','objects':[{'name':'Sh\u00FFwn'}]}")
            : J("{'kind':'template','objects':[{'name':'One'},{'name':'Two'}]}");
        System.IO.File.WriteAllBytes(file, System.Text.Encoding.Latin1.GetBytes(doc));
        Assert.False(SceneManager.TryOpenStartScene(file));
        Assert.Contains(host.Logs.Entries, e => e.Message == "The start scene could not be opened: " + logged);
        // A refused start still leaves a valid active scene, the empty one.
        Assert.Equal(SceneManager.EmptySceneName, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ABuiltInSceneOrTemplateThatIsNotUtf8IsNotReadAndTheLogSaysWhere()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        // The bytes are written directly, so the folders have to exist first.
        System.IO.Directory.CreateDirectory(System.IO.Path.Combine(root, "Scenes"));
        System.IO.Directory.CreateDirectory(System.IO.Path.Combine(root, "Views"));
        // In Latin-1 the accented letter is the lone byte E9, which opens a longer UTF-8 sequence
        // that the closing quote then breaks. It stands at offset 36 here and at 39 below, because
        // "template" is three letters longer than "scene".
        System.IO.File.WriteAllBytes(System.IO.Path.Combine(root, "Scenes", "Bad.json"), System.Text.Encoding.Latin1.GetBytes(J("{'kind':'scene','objects':[{'name':'\u00E9'}]}")));
        System.IO.File.WriteAllBytes(System.IO.Path.Combine(root, "Views", "Bad.json"), System.Text.Encoding.Latin1.GetBytes(J("{'kind':'template','objects':[{'name':'\u00E9'}]}")));
        Kesto.Resources.Resources.Refresh();
        // An unreadable document is treated like an absent one, hence the exception used for
        // unknown names; only the log tells the two apart.
        Assert.Throws<System.ArgumentException>(() => SceneManager.LoadScene("Bad"));
        Assert.Contains(host.Logs.Entries, e => e.Message == "Content 'Scenes/Bad': invalid UTF-8 at byte offset 36");
        Assert.Null(Kesto.Resources.Resources.Load<GameObject>("Views/Bad"));
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains("invalid UTF-8 at byte offset 39", System.StringComparison.Ordinal));
    }

    // The worker's pass, finished before the test goes on.
    private static void PrefetchStartScene(string root) =>
        ((System.IAsyncResult)DocumentPrefetch.Start(System.IO.Path.GetFullPath(root), new[] { "Scenes/Start" })).AsyncWaitHandle.WaitOne();

    /// <summary>
    /// Fixes the life of a prefetched document: it is handed out once, only with its name and text,
    /// and the documents it refers to come along.
    /// </summary>
    [Fact]
    public void TheStartScenesPrefetchIsTakenOnceByItsLoadWithTheDocumentsItRefersTo()
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        // The asset reference to Views/Panel is what the prefetch has to follow, as only
        // Scenes/Start is named to it.
        string start = J("{'kind':'scene','objects':[{'name':'StartRoot','components':[{'type':'ContentProbe','fields':{'other':{'asset':'Views/Panel'}}}]}]}");
        string panel = J("{'kind':'template','objects':[{'name':'Panel'}]}");
        Write(root, "Scenes/Start.json", start);
        Write(root, "Views/Panel.json", panel);

        PrefetchStartScene(root);
        Assert.NotNull(DocumentPrefetch.Take("Scenes/Start", start));
        // The first Take removed the entry, so the same request now finds nothing.
        Assert.Null(DocumentPrefetch.Take("Scenes/Start", start));
        Assert.NotNull(DocumentPrefetch.Take("Views/Panel", panel));

        // Fills the entries again, as the calls above have used them up.
        PrefetchStartScene(root);
        Assert.True(SceneManager.TryOpenStartScene());

        var probe = SceneManager.GetActiveScene().GetRootGameObjects()[0].GetComponent<ContentProbe>()!;
        Assert.Equal("Panel", probe.other!.name);
        // Null for both names shows that opening the scene took the prefetched documents itself
        // rather than leaving them behind.
        Assert.Null(DocumentPrefetch.Take("Scenes/Start", start));
        Assert.Null(DocumentPrefetch.Take("Views/Panel", panel));
    }

    // What the worker read is used only for the very text the game thread reads; else the game thread parses (and fails) itself.
    [Theory]
    [InlineData("Before", "After", "After")]
    [InlineData("{ broken", "After", "After")]
    [InlineData("Before", "{ broken", null)]
    public void AStartSceneChangedOrBrokenAroundItsPrefetchIsReadAsItIsWhenOpened(string before, string after, string? opened)
    {
        using var host = TestHost.Start();
        var root = UseTempResources(host.DataDir);
        // Text that starts with a brace is written as it stands, as a broken document; other text
        // becomes the name of the single root in a sound one.
        static string Doc(string text) => text.StartsWith('{') ? text : SceneDoc("Start", text);
        Write(root, "Scenes/Start.json", Doc(before));
        // The helper waits on the handle and reads no result, so a pass over a broken document
        // does not throw here.
        PrefetchStartScene(root);
        // Replaces the file after the pass. With Before and then After, the loaded root must be
        // After, which shows that the outdated prefetch was not used.
        Write(root, "Scenes/Start.json", Doc(after));

        if (opened == null)
        {
            var e = Assert.Throws<ContentException>(() => SceneManager.LoadScene("Start"));
            Assert.Contains("malformed JSON", e.Message);
            return;
        }
        Assert.Equal(opened, SceneManager.LoadScene("Start").GetRootGameObjects()[0].name);
    }

    // The start scene holds the game's components; the game's tests load it.
    [Theory]
    [InlineData("Empty", 0)]
    public void TheRepositoryScenesLoad(string name, int roots)
    {
        using var host = TestHost.Start();
        // Climbs from the test binaries to the folder that holds the solution file, so the test
        // has to run from within the repository tree.
        var dir = new System.IO.DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir != null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
        // Uses the repository's real content in place of a temporary folder.
        Kesto.Resources.Resources.Root = System.IO.Path.Combine(dir!.FullName, "content", "Resources");

        var scene = SceneManager.LoadScene(name);

        Assert.Equal(("Scenes/" + name, roots), (scene.path, scene.rootCount));
    }

    /// <summary>
    /// Keeps the order of the list, which the comparison relies on.
    /// </summary>
    private static List<string> Names(List<GameObject> objects)
    {
        var names = new List<string>();
        foreach (var o in objects) names.Add(o.name);
        return names;
    }

    /// <summary>
    /// Waits on an operation from inside a routine, the way game code would, and notes the frame in
    /// which it went on.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays at -1 until the routine resumes, so a wait that never ends cannot pass for a real
        /// frame.
        /// </summary>
        public int ResumedFrame = -1;

        public void Wait(IAsyncOperation op) => StartRoutine(Run(op));

        private IEnumerator Run(IAsyncOperation op)
        {
            // Hands the operation to the routine runner, which continues below once it is done.
            yield return op;
            ResumedFrame = Time.frameCount;
        }
    }
}
