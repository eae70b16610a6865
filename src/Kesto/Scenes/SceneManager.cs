using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Resources;

namespace Kesto.Scenes;

/// <summary>
/// Scenes by name. A name is looked up in the added sources (newest first), then in the built-in resources at
/// "Scenes/NAME"; "Empty" always exists, as a document or, without one, as a scene with no objects.
/// A single load destroys every object of the loaded scenes (their OnDisable and OnDestroy run) before the new scene's
/// objects wake; objects kept with <see cref="KObject.DontDestroyOnLoad"/> live on. The new scene becomes the active one.
/// An additive load adds the scene and keeps the active one. <see cref="LoadScene"/> is immediate;
/// <see cref="LoadSceneAsync"/> spreads the work over later frames (see <see cref="SceneLoadOperation"/>).
/// Main thread only.
/// </summary>
public static class SceneManager
{
    public const string EmptySceneName = "Empty";

    /// <summary>The scene the desktop opens when no other document is given.</summary>
    public const string StartSceneName = "Start";

    private static readonly List<ISceneSource> Sources = new();
    private static readonly ISceneSource Builtin = new BuiltinSceneSource();
    private static readonly List<SceneLoadOperation> Operations = new();

    static SceneManager() => Engine.AddResetHandler(ResetState);

    /// <summary>After a scene was loaded and its objects woke.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static event Action<Scene>? sceneUnloaded;

    /// <summary>(previous, new) when a load or <see cref="SetActiveScene"/> changes the active scene.</summary>
    public static event Action<Scene, Scene>? activeSceneChanged;

    public static int sceneCount => Engine.LoadedScenes.Count;

    public static Scene GetSceneAt(int index) => Engine.LoadedScenes[index];

    public static Scene GetActiveScene() => Engine.ActiveScene;

    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.IsValid() || !Contains(scene)) return false;
        var previous = Engine.ActiveScene;
        if (previous == scene) return true;
        Engine.ActiveScene = scene;
        SafeCall.Raise(activeSceneChanged, previous, scene);
        return true;
    }

    /// <summary>The first loaded scene with the name, or null: test the result with <see cref="SceneExtensions.IsValid"/>.</summary>
    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in Engine.LoadedScenes)
            if (s.name == name && s.isLoaded) return s;
        return null;
    }

    /// <summary>Adds a place scenes come from; sources added later are asked first. An engine reset removes them.</summary>
    public static void AddSceneSource(ISceneSource source)
    {
        if (!Sources.Contains(source)) Sources.Add(source);
    }

    public static void RemoveSceneSource(ISceneSource source) => Sources.Remove(source);

    public static bool SceneExists(string name) => name == EmptySceneName || Find(name, out _, out _);

    /// <summary>Loads now. Throws <see cref="ArgumentException"/> for an unknown name and <see cref="ContentException"/> for a bad document.</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var build = Read(name) ?? throw new ArgumentException("Scene '" + name + "' is not in the content.", nameof(name));
        return Activate(build, mode);
    }

    /// <summary>
    /// Starts a load; null (with an error logged) when no scene has the name. A load of "Empty" always starts.
    /// </summary>
    public static SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (string.IsNullOrEmpty(name) || !SceneExists(name))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded: it is not in the content.");
            return null;
        }
        var op = new SceneLoadOperation(name, mode);
        // The document is decoded on a pool worker while this frame runs; its objects are made on the game thread.
        if (Find(name, out var document, out var json))
        {
            op.Document = document;
            op.Parsed = Task.Run(() => ContentReader.Parse(document, json));
        }
        Operations.Add(op);
        OperationQueue.Enqueue(() => Step(op));
        return op;
    }

    /// <summary>
    /// Loads a scene or template document from a file (a tool for viewing content). A template becomes the one root of
    /// a new scene. The scene is named by the document's "name", else by the file name.
    /// </summary>
    public static Scene LoadSceneFile(string filePath, LoadSceneMode mode = LoadSceneMode.Single)
    {
        string full = Path.GetFullPath(filePath);
        string document = Path.GetFileName(full);
        var root = ContentReader.Parse(document, ContentReader.DocumentText(document, Kesto.Storage.WholeFile.ReadAllBytes(full, Kesto.Storage.WholeFile.DocumentCap)));
        var roots = ContentLoader.ReadSceneRoots(document, root);
        string name = (root["name"] as Newtonsoft.Json.Linq.JValue)?.Value as string ?? Path.GetFileNameWithoutExtension(full);
        return Activate(new SceneBuild(name, full, roots), mode);
    }

    /// <summary>
    /// What the desktop calls once the engine is initialised: the document at <paramref name="scenePath"/> when one is
    /// given, else the built-in "Start" scene (or "Empty" without one). On failure the error is logged, "Empty" is
    /// opened instead and the result is false.
    /// </summary>
    public static bool TryOpenStartScene(string? scenePath = null)
    {
        try
        {
            if (!string.IsNullOrEmpty(scenePath)) LoadSceneFile(scenePath);
            else LoadScene(SceneExists(StartSceneName) ? StartSceneName : EmptySceneName);
            return true;
        }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("The start scene could not be opened: " + e.Message);
            LoadScene(EmptySceneName);
            return false;
        }
    }

    /// <summary>
    /// Starts reading, on pool workers, what opening the built-in start scene needs first: the resource index, the
    /// scene's document, <paramref name="alsoDocuments"/> (resources the game loads by name as it starts), the documents
    /// they refer to, and the types they name. Call on the game thread after the engine is initialised and the game's
    /// assembly registered; <see cref="TryOpenStartScene"/> still opens the scene, taking what is ready.
    /// </summary>
    public static void PrefetchStartScene(params string[] alsoDocuments)
    {
        Kesto.Resources.Resources.PrefetchIndex();
        var documents = new List<string>(alsoDocuments.Length + 1) { BuiltinSceneSource.Folder + StartSceneName };
        documents.AddRange(alsoDocuments);
        DocumentPrefetch.Start(Path.GetFullPath(Kesto.Resources.Resources.Root), documents);
    }

    /// <summary>Unloads a loaded scene in a later frame; its objects are destroyed with their hooks. The last loaded scene cannot be unloaded.</summary>
    public static IAsyncOperation? UnloadSceneAsync(Scene scene)
    {
        if (!scene.IsValid() || !Contains(scene) || Engine.LoadedScenes.Count < 2) return null;
        var op = new UnloadOperation();
        OperationQueue.Enqueue(() =>
        {
            if (Time.frameCount <= op.StartFrame) return false;
            Unload(scene);
            op.isDone = true;
            return true;
        });
        return op;
    }

    private static bool Step(SceneLoadOperation op)
    {
        if (Time.frameCount <= op.StartFrame) return false;
        if (op.Build == null)
        {
            try
            {
                op.Build = op.Parsed != null
                    ? Build(op.sceneName, op.Document, op.Parsed.GetAwaiter().GetResult())
                    : Read(op.sceneName) ?? throw new ArgumentException("Scene '" + op.sceneName + "' is no longer in the content.");
            }
            catch (Exception e) when (e is ContentException or ArgumentException or IOException)
            {
                Log.Error("Scene '" + op.sceneName + "' could not be loaded: " + e.Message);
                Operations.Remove(op);
                op.Finish(null, e.Message);
                return true;
            }
            op.progress = 0.9f;
            return false;
        }
        if (!op.allowSceneActivation || Operations.Count == 0 || Operations[0] != op) return false;
        Operations.Remove(op);
        var scene = Activate(op.Build, op.mode);
        op.Finish(scene, null);
        return true;
    }

    private static SceneBuild? Read(string name)
    {
        if (!Find(name, out var document, out var json))
            return name == EmptySceneName ? new SceneBuild(EmptySceneName, EmptySceneName, new List<GameObject>()) : null;
        return Build(name, document, ContentReader.Parse(document, json));
    }

    private static SceneBuild Build(string name, string document, Newtonsoft.Json.Linq.JObject root) =>
        new(name, document, ContentLoader.ReadSceneRoots(document, root));

    private static bool Find(string name, out string document, out string json)
    {
        for (int i = Sources.Count - 1; i >= 0; i--)
            if (Sources[i].TryGetScene(name, out document, out json)) return true;
        return Builtin.TryGetScene(name, out document, out json);
    }

    private static Scene Activate(SceneBuild build, LoadSceneMode mode)
    {
        var world = Engine.World;
        var scene = Engine.CreateScene(build.Name);
        scene.path = build.Document;
        var previous = Engine.ActiveScene;
        if (mode == LoadSceneMode.Single)
        {
            Engine.ActiveScene = scene;
            var old = new List<Scene>(Engine.LoadedScenes);
            foreach (var s in old)
                if (s != scene) Unload(s);
        }
        foreach (var root in build.Roots) world.AddRoot(root, scene);
        world.Activation.PropagateRoots(build.Roots);
        Log.Info("Scene '" + scene.name + "' loaded (" + (mode == LoadSceneMode.Single ? "single" : "additive") + ") from " + build.Document + ".");
        if (mode == LoadSceneMode.Single) SafeCall.Raise(activeSceneChanged, previous, scene);
        SafeCall.Raise(sceneLoaded, scene, mode);
        return scene;
    }

    private static void Unload(Scene scene)
    {
        if (!scene.isLoaded) return;
        Engine.UnloadScene(scene);
        SafeCall.Raise(sceneUnloaded, scene);
    }

    private static bool Contains(Scene scene)
    {
        foreach (var s in Engine.LoadedScenes)
            if (s == scene) return true;
        return false;
    }

    private static void ResetState()
    {
        Operations.Clear();
        Sources.Clear();
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
    }

    private sealed class UnloadOperation : IAsyncOperation
    {
        public int StartFrame { get; } = Time.frameCount;

        public bool isDone { get; set; }

        public float progress => isDone ? 1f : 0f;
    }
}
