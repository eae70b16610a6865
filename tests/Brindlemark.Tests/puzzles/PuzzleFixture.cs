using System.Collections.Generic;
using System.Numerics;
using System.Text;
using Brindlemark.Tests.framework;
using Brindlemark.Tests.scene;
using KavoGame;
using Kesto.Audio;
using Kesto.Core;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Scenes;
using Kesto.Testing;

namespace Brindlemark.Tests.puzzles;

/// <summary>
/// The puzzle families' test bench: a headless host over a 400 × 400 pixel screen (world (0, 0) at its centre, one
/// unit one pixel), the repository's content, a <see cref="RecordingSounds"/>, a counting reaction state and one
/// puzzle panel under a <see cref="MiniGameRoot"/> (no show or hide motion, <c>hideOnComplete</c> off unless asked).
/// Build the panel with <see cref="Panel{T}"/> (records and pieces made in code) or <see cref="LoadPanel"/> (a minimal
/// content document), then <see cref="Open"/>, <see cref="Press"/> and <see cref="Advance"/>. Dispose ends the host.
/// </summary>
internal sealed class PuzzleFixture : IDisposable
{
    public const string Id = "MG_Fixture";

    public readonly TestHost Host;
    public readonly SceneKit Scene;
    public readonly RecordingSounds Sounds;
    public readonly BehaviorTreeState Reaction;
    private readonly RunningProbe _probe;
    private GameObject? _puzzleObject;
    private string _id = Id;

    public PuzzleFixture()
    {
        Host = TestHost.Start();
        GameContent.Use();
        Scene = new SceneKit(Host);
        Sounds = RecordingSounds.Install();
        Reaction = SceneKit.State("Reaction", out _probe);
    }

    public MiniGameRoot Root { get; private set; } = null!;

    public BaseMiniGame Puzzle => Root.miniGame!;

    /// <summary>How many times the panel's reaction state was entered (once per completion).</summary>
    public int Reactions => _probe.Starts;

    /// <summary>Lines "Complete" in the log: completions of any panel.</summary>
    public int Completions => Scene.CountLogs("Complete");

    public bool Completed => GameManager.MiniGameHasCompleted(_id);

    /// <summary>The stored partial input of the panel's id, null when none.</summary>
    public string? Saved => GameManager.GetMiniGameInputSaveData(_id);

    /// <summary>Chapter saves asked for (each one refused by the test store, see <see cref="SceneKit.Saves"/>).</summary>
    public int Saves => Scene.Saves;

    public bool Shown => Root.gameObject.activeSelf;

    /// <summary>Stores a text as the panel's saved input, as an earlier session would have.</summary>
    public void Store(string text) => GameManager.SetMiniGameInputSaveData(_id, text, false);

    /// <summary>
    /// A panel of T on the object "Puzzle" under an inactive host "Panel"; <paramref name="setUp"/> makes the pieces
    /// (with <see cref="Piece{T}"/>) and the records before anything wakes. The host is left active, hidden at its start.
    /// </summary>
    public T Panel<T>(Action<T>? setUp = null, string id = Id, bool hideOnComplete = false) where T : BaseMiniGame
    {
        _id = id;
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        _puzzleObject = new GameObject("Puzzle");
        _puzzleObject.transform.SetParent(panel.transform, false);
        var puzzle = _puzzleObject.AddComponent<T>();
        puzzle.miniGame = id;
        puzzle.behaviorTreeState = Reaction;
        Root = panel.AddComponent<MiniGameRoot>();
        Root.miniGame = puzzle;
        Root.hideOnComplete = hideOnComplete;
        setUp?.Invoke(puzzle);
        panel.SetActive(true);
        return puzzle;
    }

    /// <summary>A piece object under the panel's puzzle at (x, y) with a 40 × 40 collider, a sprite display when asked, and T set up before it wakes.</summary>
    public T Piece<T>(string name, float x, float y = 0f, Action<T>? setUp = null, bool withSprite = true) where T : Component
    {
        var go = Child(name);
        go.transform.position = new Vector3(x, y, 0f);
        go.AddComponent<BoxCollider2D>().size = new Vector2(40f, 40f);
        if (withSprite) go.AddComponent<SpriteRenderer>().sprite = TestRendering.PlaceholderSprite(name);
        var c = go.AddComponent<T>();
        setUp?.Invoke(c);
        return c;
    }

    /// <summary>A plain object under the given parent (the panel's puzzle by default).</summary>
    public GameObject Child(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent ?? _puzzleObject?.transform ?? throw new InvalidOperationException("Make the panel first."), false);
        return go;
    }

    /// <summary>Placeholder sprites named "S0", "S1", ….</summary>
    public static Sprite[] Sprites(int count)
    {
        var sprites = new Sprite[count];
        for (int i = 0; i < count; i++) sprites[i] = TestRendering.PlaceholderSprite("S" + i);
        return sprites;
    }

    /// <summary>Lets the host start, shows the panel (its opening runs) and runs one more frame.</summary>
    public void Open()
    {
        Host.Step();
        Root.Show();
        Host.Step();
    }

    public void Hide() => Root.Hide(true);

    /// <summary>Hides the panel and shows it again: a second opening.</summary>
    public void Reopen()
    {
        Hide();
        Host.Step();
        Open();
    }

    /// <summary>A left press on the piece's world position and its release: one frame each (pieces act on the press).</summary>
    public void Press(Component piece)
    {
        Down(piece);
        Up(piece);
    }

    /// <summary>Only the press, one frame; the button stays down until <see cref="Up"/>.</summary>
    public void Down(Component piece) => Host.PointerDown(ScreenOf(piece));

    public void Up(Component piece) => Host.PointerUp(ScreenOf(piece));

    public void Advance(float seconds) => Host.Advance(seconds);

    public void Frames(int count) => Host.RunFrames(count);

    public static Vector2 ScreenOf(Component c) => SceneKit.Screen(c.transform.position.X, c.transform.position.Y);

    /// <summary>
    /// Builds a panel from a minimal content document: a host "Panel" (hideOnComplete off) over the object "Puzzle"
    /// with the component <paramref name="panelType"/> (id <see cref="Id"/>, the fixture's reaction state) and the
    /// fields in <paramref name="panelFields"/> (JSON members without braces), with <paramref name="children"/> (from
    /// <see cref="Obj"/>) under "Puzzle". The copy joins the scene and wakes; references use <see cref="Ref"/>.
    /// </summary>
    public BaseMiniGame LoadPanel(string panelType, string panelFields, params string[] children)
    {
        _id = Id;
        var json = Document(panelType, panelFields, children);
        var template = ContentLoader.ReadTemplate("Tests/" + panelType, json);
        var panel = KObject.Instantiate(template);
        Root = panel.GetComponent<MiniGameRoot>()!;
        _puzzleObject = Root.miniGame!.gameObject;
        Root.miniGame.behaviorTreeState = Reaction;
        return Root.miniGame;
    }

    /// <summary>
    /// Builds a shipped panel from its own content document (a template whose root holds the <see cref="MiniGameRoot"/>),
    /// under the id the content gives it; the fixture's reaction state stands in for the panel's own.
    /// </summary>
    public BaseMiniGame LoadDocument(string document, string json, string id)
    {
        _id = id;
        var panel = KObject.Instantiate(ContentLoader.ReadTemplate(document, json));
        Root = panel.GetComponent<MiniGameRoot>()!;
        _puzzleObject = Root.miniGame!.gameObject;
        Root.miniGame.behaviorTreeState = Reaction;
        return Root.miniGame;
    }

    /// <summary>The document <see cref="LoadPanel"/> reads.</summary>
    public static string Document(string panelType, string panelFields, params string[] children)
    {
        var fields = "\"miniGame\":\"" + Id + "\"" + (string.IsNullOrWhiteSpace(panelFields) ? "" : "," + panelFields);
        var sb = new StringBuilder();
        sb.Append("{\"kind\":\"template\",\"objects\":[{\"name\":\"Panel\",\"components\":[{\"type\":\"MiniGameRoot\",\"fields\":{");
        sb.Append("\"hideOnComplete\":false,\"miniGame\":{\"object\":\"Panel/Puzzle\",\"component\":\"").Append(panelType).Append("\"}}}],");
        sb.Append("\"children\":[");
        sb.Append(Obj("Puzzle", panelType, fields, children));
        sb.Append("]}]}");
        return sb.ToString();
    }

    /// <summary>
    /// One object of a document: its name, a component (none when <paramref name="type"/> is empty) with the given
    /// fields (JSON members without braces) and child objects. A component type "A+B" puts A and B on the object, the
    /// fields going to A.
    /// </summary>
    public static string Obj(string name, string type = "", string fields = "", params string[] children)
    {
        var sb = new StringBuilder();
        sb.Append("{\"name\":\"").Append(name).Append("\",\"components\":[");
        if (type.Length > 0)
        {
            var types = type.Split('+');
            for (int i = 0; i < types.Length; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append("{\"type\":\"").Append(types[i]).Append("\",\"fields\":{").Append(i == 0 ? fields : "").Append("}}");
            }
        }
        sb.Append("],\"children\":[").Append(string.Join(",", children)).Append("]}");
        return sb.ToString();
    }

    /// <summary>A reference to an object below "Puzzle" by its path ("Item0/Core"), or to a component of it.</summary>
    public static string Ref(string path, string? component = null) =>
        "{\"object\":\"Panel/Puzzle" + (path.Length > 0 ? "/" + path : "") + "\"" + (component != null ? ",\"component\":\"" + component + "\"" : "") + "}";

    /// <summary>References to the built-in placeholder images (the pieces' sprites in content).</summary>
    public static string SpriteRefs(int count)
    {
        var parts = new string[count];
        for (int i = 0; i < count; i++) parts[i] = "{\"asset\":\"Images/Placeholders/White\"}";
        return "[" + string.Join(",", parts) + "]";
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>
/// The game's sound manager over the headless audio backend, recording what starts: <see cref="Played"/> lists clip
/// names (the audio settings map an id to its clip; the piece sounds used in tests have clips of their own name).
/// </summary>
internal sealed class RecordingSounds
{
    private readonly SilentAudioBackend _backend;

    private RecordingSounds(SilentAudioBackend backend) => _backend = backend;

    public static RecordingSounds Install()
    {
        Visitor.GameCenter ??= new GameCenter();
        Visitor.Audio = new AudioSystem();
        var backend = new SilentAudioBackend();
        AudioEngine.Use(backend);
        return new RecordingSounds(backend);
    }

    public IReadOnlyList<string> Played
    {
        get
        {
            var names = new List<string>();
            var calls = _backend.Calls;
            for (int i = 0; i < calls.Count; i++)
            {
                if (calls[i].Kind == AudioCallKind.Start) names.Add(calls[i].Clip.name);
            }
            return names;
        }
    }

    public int Count(string clip)
    {
        int n = 0;
        var played = Played;
        for (int i = 0; i < played.Count; i++) n += played[i] == clip ? 1 : 0;
        return n;
    }

    public void Clear() => _backend.ClearCalls();
}
